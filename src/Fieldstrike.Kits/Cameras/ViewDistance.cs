using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Kits.Cameras;

/// <summary>
/// Keeps the camera beside it at the profile's view distance: it reads the distance when enabled and again
/// whenever the kit settings report it changed, so the settings sliders only store the value.
/// </summary>
public sealed class ViewDistance : Component
{
    private Camera? view;

    protected override void OnCreated() => view = GetComponent<Camera>();

    protected override void OnEnabled()
    {
        Loop.Services.GetOrAdd<KitSettings>().FarClipChanged += ReadFarClip;
        ReadFarClip();
    }

    protected override void OnDisabled() => Loop.Services.GetOrAdd<KitSettings>().FarClipChanged -= ReadFarClip;

    private void ReadFarClip()
    {
        if (view is not null)
        {
            view.farClipPlane = Loop.Services.GetOrAdd<KitSettings>().FarClip();
        }
    }
}
