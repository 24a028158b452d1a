using Fieldstrike.Engine.Animation;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;

namespace Fieldstrike.Game.Actors;

/// <summary>
/// A range station's zone: while the player stands in it, the boards still standing are up, the trainer points
/// at them and their minimap markers show; stepping out hides them and the trainer beckons again. Unless
/// <see cref="inventoryCheck"/> is set, each entry also has the HUD point at the weapon inventory a moment later.
/// </summary>
public sealed class ShootingPoint : Component
{
    private const string PlayerTag = "Player";

    public Animator? trainerAnim;
    public List<SceneObject> targets = [];
    public EnemyManager? enemyMan;
    public bool inventoryCheck;

    public void RemoveTargets(SceneObject target) => targets.Remove(target);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != PlayerTag)
        {
            return;
        }

        foreach (var target in targets)
        {
            target.SetActive(true);
        }

        if (!inventoryCheck)
        {
            Loop.Services.Get<IInventoryTutorial>()?.ShowInvectoryTutorial();
        }

        trainerAnim?.SetTrigger("Point");
        enemyMan?.ActivateTargets();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Tag != PlayerTag)
        {
            return;
        }

        foreach (var target in targets)
        {
            target.SetActive(false);
        }

        trainerAnim?.SetTrigger("ComeHere");
    }
}
