using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Services;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// Shows each newly unlocked achievement for a few seconds, one after the other, in the mission and in the
/// menus. It keeps real time, so it also runs over a result screen, where the world all but stands still.
/// </summary>
public sealed class AchievementToastView : Component
{
    public const float ShownSeconds = 3.5f;

    public SceneObject? toast;
    public Text? titleText;
    public Text? descriptionText;

    private double hideAt;

    protected override void OnFirstRun() => toast?.SetActive(false);

    protected override void OnFrame()
    {
        var now = Time.UnscaledTime;
        if (toast is { ActiveSelf: true } && now < hideAt)
        {
            return;
        }

        if (Loop.Services.Get<Achievements>() is not { PendingToasts: > 0 } achievements)
        {
            toast?.SetActive(false);
            return;
        }

        var next = achievements.TakeToast()!;
        SetText(titleText, next.Title);
        SetText(descriptionText, next.Description);
        toast?.SetActive(true);
        hideAt = now + ShownSeconds;
    }

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.text = value;
        }
    }
}
