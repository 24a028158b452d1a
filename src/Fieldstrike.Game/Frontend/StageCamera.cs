using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;
using Fieldstrike.Kits.Cameras;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// A camera that films a showroom stage only while its panel is open: the gear panel leaves its orbit camera
/// behind when it closes, and the menus' backdrop must show again then. With a side card it turns a little
/// after the orbit has aimed it, so the stage stands in the middle of the window's part left of the card.
/// </summary>
public sealed class StageCamera : Component
{
    public SceneObject? panel;

    /// <summary>The card on the right of the panel, covering that part of the view; none frames the stage in the middle.</summary>
    public Widget? sidePanel;

    protected override void OnFirstRun() => Follow();

    protected override void OnLateFrame() => Follow();

    private void Follow()
    {
        if (GetComponent<Camera>() is not { } camera)
        {
            return;
        }

        camera.Enabled = panel?.ActiveInHierarchy ?? false;
        var window = Loop.Input.WindowSize;
        // The orbit aims the camera afresh each frame; without it the turn would add up frame after frame.
        if (!camera.Enabled || sidePanel is null || GetComponent<OrbitCamera>() is not { target: not null } || window.X <= 0 || window.Y <= 0)
        {
            return;
        }

        // Where the free part's middle lies across the view, -1 at the left edge and 1 at the right.
        var free = Math.Clamp(sidePanel.ScreenRect.X, 0f, window.X);
        var across = free / window.X - 1f;
        var tanX = MathF.Tan(camera.fieldOfView * MathF.PI / 360f) * window.X / window.Y;
        Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan(-across * tanX));
    }
}
