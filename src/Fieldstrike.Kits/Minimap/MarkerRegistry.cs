using System.Runtime.CompilerServices;
using Fieldstrike.Engine;

namespace Fieldstrike.Kits.Minimap;

/// <summary>The running markers of one game loop; kept beside the loop so that tests with their own loops never share one.</summary>
internal sealed class MarkerRegistry
{
    private static readonly ConditionalWeakTable<GameLoop, MarkerRegistry> ByLoop = [];

    public List<MinimapMarker> Markers { get; } = [];

    public static MarkerRegistry Of(GameLoop loop) => ByLoop.GetValue(loop, static _ => new MarkerRegistry());
}
