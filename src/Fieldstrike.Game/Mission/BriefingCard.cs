using Fieldstrike.Engine.Core;

namespace Fieldstrike.Game.Mission;

/// <summary>
/// On the briefing screen: its card shows only together with the play button, so a cut-scene plays on a clear
/// screen and the objective comes up with the button that starts the mission.
/// </summary>
public sealed class BriefingCard : Component
{
    public SceneObject? card;
    public SceneObject? playButton;

    protected override void OnEnabled() => Follow();

    protected override void OnLateFrame() => Follow();

    private void Follow() => card?.SetActive(playButton?.ActiveSelf ?? true);
}
