using Fieldstrike.Engine;

namespace Fieldstrike.Kits.Minimap;

/// <summary>The running markers of one game loop, one of its services.</summary>
internal sealed class MarkerRegistry
{
    public List<MinimapMarker> Markers { get; } = [];

    public static MarkerRegistry Of(GameLoop loop) => loop.Services.GetOrAdd<MarkerRegistry>();
}
