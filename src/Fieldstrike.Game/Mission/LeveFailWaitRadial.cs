/*
 * Drains an image's fill while the component is enabled, then raises a notice kept in the loop's
 * services, so listeners need no reference to the ring. Enabling refills and restarts it.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Game.Mission;

/// <summary>A countdown ring that empties over five seconds of game time and then tells its listeners, once.</summary>
public sealed class LeveFailWaitRadial : Component
{
    private const float Seconds = 5f;

    public bool stop;
    public Image? radial;

    public static event Action? Radial
    {
        add => GameLoop.Current!.Services.GetOrAdd<FailRingNotice>().Radial += value;
        remove => GameLoop.Current!.Services.GetOrAdd<FailRingNotice>().Radial -= value;
    }

    public void Stop()
    {
        // Show refills the ring even when hiding it, so this flag is what keeps OnFrame from
        // draining it again.
        stop = true;
        Show(false);
    }

    protected override void OnEnabled()
    {
        stop = false;
        Show(true);
    }

    protected override void OnFrame()
    {
        if (stop || radial is null || radial.fillAmount <= 0f)
        {
            return;
        }

        // A 0.5 s frame takes 0.1 off the fill. The clamp ends on exactly 0, where the guard above
        // blocks a second notice.
        radial.fillAmount = Math.Clamp(radial.fillAmount - Time.DeltaTime / Seconds, 0f, 1f);
        if (radial.fillAmount <= 0f)
        {
            Loop.Services.Get<FailRingNotice>()?.Raise();
        }
    }

    private void Show(bool shown)
    {
        if (radial is null)
        {
            return;
        }

        radial.Owner.SetActive(shown);
        radial.fillAmount = 1f;
    }
}
