using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Actors;

namespace Fieldstrike.Game.Mission;

/// <summary>
/// The HUD's defusal ring: shown while the player keeps the gun on a mine and the defusal runs, filling with its
/// progress, and for a moment after the mine is safe. It only shows what the mine reports to <see cref="MineWatch"/>.
/// </summary>
public sealed class DefusalRing : Component
{
    /// <summary>Seconds the full ring stays after a defusal completes.</summary>
    public const float DoneHold = 0.7f;

    public SceneObject? panel;
    public Image? fill;
    public Text? title;

    private double doneAt = double.NegativeInfinity;
    private bool shownDone;

    protected override void OnEnabled() => panel?.SetActive(false);

    protected override void OnLateFrame()
    {
        if (panel is null)
        {
            return;
        }

        var watch = Loop.Services.Get<MineWatch>();

        // The mine reports in its own late step, which may come after this one: a report of the frame before counts.
        var running = watch is not null && Time.FrameCount - watch.DefusalFrame <= 1;
        if (running && watch!.DefusalProgress >= 1f && !shownDone)
        {
            shownDone = true;
            doneAt = Time.Time;
        }
        else if (running && watch!.DefusalProgress < 1f)
        {
            shownDone = false;
        }

        var holding = shownDone && Time.Time - doneAt < DoneHold;
        var show = (running && watch!.DefusalProgress < 1f) || holding;
        if (panel.ActiveSelf != show)
        {
            panel.SetActive(show);
        }

        if (show)
        {
            fill?.fillAmount = holding ? 1f : watch!.DefusalProgress;
            title?.text = holding ? "MINE SAFE" : "DEFUSING";
        }
    }
}
