using System.Globalization;
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Actors;
using Fieldstrike.Kits.Minimap;

namespace Fieldstrike.Game.Mission;

/// <summary>
/// Shows the player where the last enemies are once few are left or the time runs short: a marker over each on
/// the HUD with its distance, held on the screen's edge when he is out of view, and their minimap icons held on
/// the map's rim, enlarged. Markers are pooled; distances are texts made once, so a frame allocates nothing.
/// </summary>
public sealed class LastEnemyMarkers : Component
{
    /// <summary>At or below this many enemies left, they are marked.</summary>
    public int fewLeft = 2;

    /// <summary>With a time limit, every enemy is marked once no more than this many seconds are left.</summary>
    public float shortTimeSeconds = 30f;

    /// <summary>Pooled markers, children of this object placed from its centre; as many show as there are enemies to mark.</summary>
    public List<SceneObject> markers = [];

    /// <summary>The distance label of each marker.</summary>
    public List<Text> distances = [];

    /// <summary>Metres above an enemy's feet that its marker floats at.</summary>
    public float headHeight = 2.4f;

    /// <summary>Canvas units kept between an edge-held marker and the screen's edge.</summary>
    public float edgeMargin = 48f;

    /// <summary>Minimap icon size of a marked enemy.</summary>
    public float mapIconSize = 16f;

    private const int LongestDistance = 999;

    private static readonly string[] Metres = [.. Enumerable.Range(0, LongestDistance + 1).Select(static m => m.ToString(CultureInfo.InvariantCulture) + " m")];

    private readonly List<Widget?> widgets = [];

    /// <summary>Enemies marked this frame.</summary>
    public int Marked { get; private set; }

    protected override void OnLateFrame()
    {
        var manager = Loop.Services.Get<EnemyManager>();
        var enemies = manager is { gameMode: EnemyManager.Mode.Normal } ? manager.activeEnemies : null;
        var gsm = Loop.Services.Get<GameStateManager>();
        var timeShort = gsm is { useTimeLimit: true, timeCheck: true } && gsm.minutes * 60f + gsm.seconds <= shortTimeSeconds;
        var count = enemies?.Count ?? 0;
        Marked = count > 0 && (count <= fewLeft || timeShort) ? count : 0;

        var camera = Marked > 0 ? Camera.FindMain(Loop) : null;
        var rect = Widget.RectOf(Owner);
        var half = new Vector2(rect.Width, rect.Height) * 0.5f;
        while (widgets.Count < markers.Count)
        {
            widgets.Add(markers[widgets.Count].GetComponent<Widget>());
        }

        for (var i = 0; i < markers.Count; i++)
        {
            var enemy = i < Marked ? enemies![i] : null;
            var shown = enemy is not null && camera is not null && widgets[i] is not null;
            markers[i].SetActive(shown);
            if (shown)
            {
                Place(i, camera!, enemy!.Transform.Position + Vector3.UnitY * headHeight, half);
            }
        }

        for (var i = 0; i < Marked; i++)
        {
            if (enemies![i].GetComponent<MinimapMarker>() is { } icon)
            {
                icon.pinToEdge = true;
                icon.size = MathF.Max(icon.size, mapIconSize);
            }
        }
    }

    private void Place(int index, Camera camera, Vector3 head, Vector2 half)
    {
        var aspect = half.Y > 0f ? half.X / half.Y : 1f;
        var view = camera.WorldToViewportPoint(head, aspect);
        var offset = new Vector2((view.X - 0.5f) * 2f * half.X, (view.Y - 0.5f) * 2f * half.Y);
        var inside = new Vector2(MathF.Max(1f, half.X - edgeMargin), MathF.Max(1f, half.Y - edgeMargin));
        if (view.Z <= 0f)
        {
            // Behind the camera the projection comes out mirrored; straight behind it points down.
            offset = offset.LengthSquared() > 1e-4f ? -offset : new Vector2(0f, inside.Y);
            offset *= 1e4f;
        }

        var reach = MathF.Max(MathF.Abs(offset.X) / inside.X, MathF.Abs(offset.Y) / inside.Y);
        if (reach > 1f)
        {
            offset /= reach;
        }

        widgets[index]!.position = offset;
        if (index < distances.Count)
        {
            var metres = (int)MathF.Round(Vector3.Distance(camera.Transform.Position, head));
            distances[index].text = Metres[Math.Clamp(metres, 0, LongestDistance)];
        }
    }
}
