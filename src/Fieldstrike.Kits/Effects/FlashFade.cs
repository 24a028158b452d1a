using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Kits.Effects;

/// <summary>
/// A light that flares when its object wakes and dies out over <see cref="seconds"/>, brightest at once and falling
/// fast: a blast lighting the ground and walls round it for a moment.
/// </summary>
public sealed class FlashFade : Component
{
    public float seconds = 0.45f;

    private Light? light;
    private float peak;
    private float startedAt;

    protected override void OnCreated()
    {
        light = GetComponent<Light>();
        peak = light?.intensity ?? 0f;
    }

    protected override void OnEnabled()
    {
        startedAt = (float)Time.Time;
        if (light is not null)
        {
            light.intensity = peak;
            light.Enabled = true;
        }
    }

    protected override void OnFrame()
    {
        if (light is not { Enabled: true })
        {
            return;
        }

        var left = 1f - ((float)Time.Time - startedAt) / Math.Max(seconds, 1e-3f);
        if (left <= 0f)
        {
            light.Enabled = false;
            return;
        }

        light.intensity = peak * left * left;
    }
}
