using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Game.Actors;

/// <summary>
/// A round that explodes on its first contact, or just before it when it flies too fast to touch: the
/// explosion shows, the blast may hurt the player and pushes bodies around it, and the round is spent.
/// </summary>
public abstract class ExplodingRound : Component
{
    public SceneObject? explosion;
    public ParticleSystem? partSys;
    public bool exploded;
    public float explosionDamage;
    public float blastForce = 15f;
    public float radius = 3f;
    public int blastMask;

    private readonly List<Collider> found = [];
    private readonly List<RaycastHit> ahead = [];

    protected ExplodingRound(float explosionDamage) => this.explosionDamage = explosionDamage;

    /// <summary>Whether this round's blast harms and pushes anything.</summary>
    protected virtual bool Harms => true;

    /// <summary>The damage one player takes from the blast.</summary>
    protected virtual float PlayerDamage() => explosionDamage;

    /// <summary>What becomes of the round once it has exploded and been deactivated.</summary>
    protected virtual void Spent()
    {
    }

    protected override void OnCollisionEnter(Collision collision) => Explode(Transform.Position);

    protected override void OnPhysicsStep()
    {
        if (!exploded && GetComponent<Rigidbody>() is { } body && ShellBlast.Ahead(Loop, body, ahead, out var point))
        {
            Explode(point);
        }
    }

    private void Explode(Vector3 centre)
    {
        if (exploded)
        {
            return;
        }

        exploded = true;
        var boom = ShellBlast.Explode(explosion, centre);
        if (Harms)
        {
            ShellBlast.Strike(Loop, Owner, centre, radius, blastMask, blastForce, PlayerDamage, found);
        }

        partSys = ShellBlast.Burst(boom);
        Owner.SetActive(false);
        Spent();
    }
}
