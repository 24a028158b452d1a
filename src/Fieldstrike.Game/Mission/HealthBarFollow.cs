using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Game.Mission;

/// <summary>Keeps its widget on the screen just above <see cref="target"/>, as seen by the main camera.</summary>
public sealed class HealthBarFollow : Component
{
    // Far off the canvas, where nothing is drawn.
    private static readonly Vector2 Away = new(-100000f, -100000f);

    public Transform? target;

    /// <summary>Metres above the target's origin.</summary>
    public float height = 3f;

    protected override void OnLateFrame()
    {
        if (target is null || GetComponent<Widget>() is not { } widget)
        {
            return;
        }

        var camera = Camera.FindMain(Loop);
        var canvas = GetComponentInParent<Canvas>();
        if (camera is null || canvas is null)
        {
            widget.position = Away;
            return;
        }

        var size = canvas.Size;
        var point = camera.WorldToViewportPoint(target.Position + Vector3.UnitY * height, size.X / MathF.Max(1f, size.Y));
        widget.anchorMin = widget.anchorMax = new Vector2(point.X, point.Y);
        widget.position = point.Z > 0.5f ? Vector2.Zero : Away;
    }
}
