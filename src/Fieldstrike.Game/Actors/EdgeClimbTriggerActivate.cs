using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;

namespace Fieldstrike.Game.Actors;

/// <summary>Arms an edge-climb trigger, kept disabled until then, when anything enters this trigger.</summary>
public sealed class EdgeClimbTriggerActivate : Component
{
    public BoxCollider? triggerToActivate;

    protected override void OnTriggerEnter(Collider other)
    {
        if (triggerToActivate is not null)
        {
            triggerToActivate.Enabled = true;
        }
    }
}
