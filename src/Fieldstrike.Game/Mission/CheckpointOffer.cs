using Fieldstrike.Engine.Core;

namespace Fieldstrike.Game.Mission;

/// <summary>On the failure screen: offers the retry from the last checkpoint only when a step of the run was done.</summary>
public sealed class CheckpointOffer : Component
{
    public SceneObject? button;

    protected override void OnEnabled() =>
        button?.SetActive(Loop.Services.Get<GameStateManager>()?.currentActiveLevel is { missionId.Length: > 0 } level
            && Loop.Services.GetOrAdd<CheckpointMemory>().CanResume(level.missionId));
}
