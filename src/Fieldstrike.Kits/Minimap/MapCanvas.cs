using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Kits.Minimap;

/// <summary>
/// The minimap of a HUD corner, on a UI object whose rectangle is the map (a round or square panel or image).
/// Each late step it lays out one child icon per running <see cref="MinimapMarker"/> around the tracked
/// <see cref="player"/>, who sits in the centre as a dot with a heading nose. East is to the right and north up,
/// unless the map turns with the player, when the player's forward is up. Icons are pooled child images, so a
/// steady scene allocates nothing per frame.
/// </summary>
public sealed class MapCanvas : Component
{
    /// <summary>The transform in the map's centre; the mission fills it when the player spawns.</summary>
    public Transform? player;

    /// <summary>Metres from the player to the map's edge.</summary>
    public float worldRadius = 60f;

    /// <summary>Turns the map with the player's heading, so that ahead is always up.</summary>
    public bool rotateWithPlayer = true;

    /// <summary>Clips icons to the largest circle in the map's rectangle; otherwise to the rectangle.</summary>
    public bool round = true;

    public Color playerColor = Color.White;

    /// <summary>Diameter of the player's dot in canvas units; the heading nose is a third of it.</summary>
    public float playerSize = 14f;

    private readonly List<Image> icons = [];
    private readonly List<Widget> iconWidgets = [];
    private readonly List<MinimapMarker> iconMarkers = [];
    private SceneObject? iconLayer;
    private Image? playerDot;
    private Widget? playerNose;

    /// <summary>The player dot in the centre, hidden while there is no player.</summary>
    public Image? PlayerIcon => playerDot;

    /// <summary>The icons showing markers this frame.</summary>
    public int IconCount => iconMarkers.Count;

    public void SetPlayer(Transform? target) => player = target;

    /// <summary>The icon that shows <paramref name="marker"/> this frame, or null when it is not on the map.</summary>
    public Image? IconOf(MinimapMarker marker)
    {
        var index = iconMarkers.IndexOf(marker);
        return index >= 0 ? icons[index] : null;
    }

    protected override void OnFirstRun()
    {
        // A copy of a map that has run brings its layer and dot along.
        if (iconLayer is not null)
        {
            return;
        }

        // Markers go in a layer of their own below the player's dot, so the dot is always drawn on top.
        iconLayer = UiFactory.Group(Owner, "Markers", Placement.Fill).Owner;
        playerDot = UiFactory.Image(Owner, "Player", Placement.Centered(new Vector2(playerSize, playerSize)), playerColor, ImageShape.Circle);
        var noseSize = playerSize / 3f;
        playerNose = UiFactory.Image(playerDot.Owner, "Heading", Placement.Centered(new Vector2(noseSize, noseSize)), playerColor, ImageShape.Circle)
            .Owner.GetComponent<Widget>();
    }

    protected override void OnLateFrame()
    {
        iconMarkers.Clear();
        var tracking = player is { Owner.IsDestroyed: false } && iconLayer is not null;
        playerDot?.Owner.SetActive(tracking);
        if (tracking)
        {
            LayOut(player!);
        }

        for (var i = iconMarkers.Count; i < icons.Count; i++)
        {
            icons[i].Owner.SetActive(false);
        }
    }

    private void LayOut(Transform centre)
    {
        var rect = Widget.RectOf(Owner);
        var half = new Vector2(rect.Width, rect.Height) * 0.5f;
        var radius = MathF.Min(half.X, half.Y);
        var scale = radius / MathF.Max(0.01f, worldRadius);
        var forward = centre.Forward;
        var heading = MathF.Atan2(forward.X, forward.Z);
        var turn = rotateWithPlayer ? heading : 0f;
        var (sin, cos) = MathF.SinCos(turn);
        var origin = centre.Position;

        var markers = MarkerRegistry.Of(Loop).Markers;
        for (var i = 0; i < markers.Count; i++)
        {
            var marker = markers[i];
            if (marker.Transform == centre)
            {
                continue;
            }

            var offset = marker.Transform.Position - origin;
            // Into the player's frame when the map turns: x along the player's right, y along their forward.
            var right = offset.X * cos - offset.Z * sin;
            var ahead = offset.X * sin + offset.Z * cos;
            var point = new Vector2(right, -ahead) * scale;
            if (!Clip(ref point, half, radius, marker.pinToEdge))
            {
                continue;
            }

            Show(marker, point);
        }

        var (headingSin, headingCos) = MathF.SinCos(heading - turn);
        playerNose!.position = new Vector2(headingSin, -headingCos) * (playerSize * 0.5f);
    }

    private bool Clip(ref Vector2 point, Vector2 half, float radius, bool pin)
    {
        var beyond = round ? point.Length() / radius : MathF.Max(MathF.Abs(point.X) / half.X, MathF.Abs(point.Y) / half.Y);
        if (beyond <= 1f)
        {
            return true;
        }

        if (!pin)
        {
            return false;
        }

        point /= beyond;
        return true;
    }

    private void Show(MinimapMarker marker, Vector2 point)
    {
        var index = iconMarkers.Count;
        if (index == icons.Count)
        {
            var image = UiFactory.Image(iconLayer!, "Marker", Placement.Centered(Vector2.One), Color.White);
            icons.Add(image);
            iconWidgets.Add(image.Owner.GetComponent<Widget>()!);
        }

        iconMarkers.Add(marker);
        var icon = icons[index];
        icon.color = marker.color;
        icon.shape = marker.shape;
        var widget = iconWidgets[index];
        widget.position = point;
        widget.size = new Vector2(marker.size, marker.size);
        icon.Owner.SetActive(true);
    }
}
