using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Content.Scenes.Menus;

/// <summary>
/// A camera that films a showroom stage only while its panel is open: the gear panel leaves its orbit camera
/// behind when it closes, and the menus' backdrop must show again then.
/// </summary>
public sealed class StageCamera : Component
{
    public SceneObject? panel;

    protected override void OnFirstRun() => Follow();

    protected override void OnLateFrame() => Follow();

    private void Follow()
    {
        if (GetComponent<Camera>() is { } camera)
        {
            camera.Enabled = panel?.ActiveInHierarchy ?? false;
        }
    }
}
