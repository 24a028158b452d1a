using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Kits.Effects;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Game.Weapons;

/// <summary>
/// A spent casing thrown from the breech: it flies on its own rigid body and goes back to its pool once it has
/// lain long enough, so casings are reused shot after shot.
/// </summary>
public sealed class EjectedShell : Component
{
    public SceneObject? playerObj;
    public bool dzAiming;
    public Rigidbody? playerRb;
    public WeaponBehavior? weapon;
    public Rigidbody? rb;
    public PlayerController? playerController;
    public SceneObject? gunObj;
    public int poolIndex;

    private float age;
    private bool flying;

    /// <summary>Starts the casing's life; the weapon has placed and pushed it already.</summary>
    public void Initialize()
    {
        age = 0f;
        flying = true;
    }

    protected override void OnFrame()
    {
        if (!flying)
        {
            return;
        }

        age += Time.DeltaTime;
        if (age < (weapon?.shellDuration ?? 5))
        {
            return;
        }

        flying = false;
        if (GetComponent<PooledObject>() is { } pooled)
        {
            pooled.ReturnToPool();
        }
        else
        {
            Owner.SetActive(false);
        }
    }
}
