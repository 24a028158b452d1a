using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Game.Mission;

/// <summary>
/// On the failure screen: offers the retry from the last checkpoint only when a step of the run was done, the
/// card growing to make room for it and keeping its plain height otherwise.
/// </summary>
public sealed class CheckpointOffer : Component
{
    public SceneObject? button;
    public Widget? card;
    public float plainHeight = 500f;
    public float offerHeight = 570f;

    protected override void OnEnabled()
    {
        var offered = Loop.Services.Get<GameStateManager>()?.currentActiveLevel is { missionId.Length: > 0 } level
            && Loop.Services.GetOrAdd<CheckpointMemory>().CanResume(level.missionId);
        button?.SetActive(offered);
        if (card is not null)
        {
            card.size.Y = offered ? offerHeight : plainHeight;
        }
    }
}
