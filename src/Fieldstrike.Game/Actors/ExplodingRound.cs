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

    /// <summary>
    /// Set by whoever drops this round again once it is spent (a bomber): the round is then kept, not destroyed,
    /// and its explosion is kept and played again at its next blast.
    /// </summary>
    public bool reused;

    private readonly List<Collider> found = [];
    private readonly List<RaycastHit> ahead = [];
    private readonly Func<float> playerDamage;
    /// <summary>Explosions kept for a reused round, and when each last went off; two cover a round dropped again within a show.</summary>
    private readonly SceneObject?[] keptBooms = new SceneObject?[2];
    private readonly float[] keptAt = new float[2];

    protected ExplodingRound(float explosionDamage)
    {
        this.explosionDamage = explosionDamage;
        playerDamage = PlayerDamage;
    }

    /// <summary>Whether this round's blast harms and pushes anything.</summary>
    protected virtual bool Harms => true;

    /// <summary>The damage one player takes from the blast.</summary>
    protected virtual float PlayerDamage() => explosionDamage;

    /// <summary>What becomes of the round once it has exploded and been deactivated.</summary>
    protected virtual void Spent()
    {
    }

    /// <summary>Readies a spent round to fly again; the caller places it and wakes it.</summary>
    public void Rearm() => exploded = false;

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
        var boom = reused ? KeptExplosion(centre) : ShellBlast.Explode(explosion, centre);

        if (Harms)
        {
            ShellBlast.Strike(Loop, Owner, centre, radius, blastMask, blastForce, playerDamage, found);
        }

        partSys = ShellBlast.Burst(boom);
        Owner.SetActive(false);
        Spent();
    }

    /// <summary>A kept explosion whose last show is over played again, or a new one kept in a free slot; a copy of its own when both still show.</summary>
    private SceneObject? KeptExplosion(Vector3 centre)
    {
        var now = (float)Time.Time;
        for (var i = 0; i < keptBooms.Length; i++)
        {
            var kept = keptBooms[i];
            if (kept is null || kept.IsDestroyed || now - keptAt[i] >= ShellBlast.ExplosionLifetime)
            {
                keptBooms[i] = ShellBlast.Explode(explosion, centre, kept, keep: true);
                keptAt[i] = now;
                return keptBooms[i];
            }
        }

        return ShellBlast.Explode(explosion, centre);
    }
}
