using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Kits.Minimap;

/// <summary>
/// Puts its object on every map canvas as a small icon while the marker is enabled on an active object. Templates
/// leave it disabled until the mission wakes the actor; destroying the marker or its object takes the icon off.
/// </summary>
public sealed class MinimapMarker : Component
{
    public Color color = Color.Red;

    public ImageShape shape = ImageShape.Circle;

    /// <summary>Width and height of the icon in canvas units.</summary>
    public float size = 10f;

    /// <summary>Keeps the icon on the map's rim when the object is beyond the radius shown, so it still points the way.</summary>
    public bool pinToEdge;

    protected override void OnEnabled() => MarkerRegistry.Of(Loop).Markers.Add(this);

    protected override void OnDisabled() => MarkerRegistry.Of(Loop).Markers.Remove(this);
}
