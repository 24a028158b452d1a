using Fieldstrike.Engine.Animation;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Game.Services;
using Fieldstrike.Kits.Npc;

namespace Fieldstrike.Game.Actors;

/// <summary>
/// The hostage's trigger zone: the player who arrives without the key is told to find it; with the key the
/// hostage is freed and the mission won.
/// </summary>
public sealed class Hostage : Component
{
    public const string FreeTrigger = "Free";

    public bool haveKey;
    public Animator? hostageAnim;
    public Animator? doorAnim;
    public string msg = "Please find key to release me.";

    public void FoundKey() => haveKey = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != NpcController.PlayerTag)
        {
            return;
        }

        if (!haveKey)
        {
            Loop.Services.Get<IMissionGoals>()?.SetObjectiveInGameplay(msg, 5f);
            return;
        }

        hostageAnim?.SetTrigger(FreeTrigger);

        // Only the zone goes: the figure keeps playing its animation, and the zone cannot free twice.
        Owner.SetActive(false);
        Loop.Services.Get<RunTally>()?.HostageFreed();
        Loop.Services.Get<IMissionGoals>()?.LevelCompleted(3f);
    }
}
