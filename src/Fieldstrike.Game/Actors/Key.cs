using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Kits.Npc;

namespace Fieldstrike.Game.Actors;

/// <summary>The key's trigger zone: the player who touches it takes the key to its hostage.</summary>
public sealed class Key : Component
{
    public Hostage? hostage;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != NpcController.PlayerTag)
        {
            return;
        }

        hostage?.FoundKey();
        Owner.SetActive(false);
    }
}
