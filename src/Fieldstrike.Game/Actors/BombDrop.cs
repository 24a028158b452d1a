using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Game.Actors;

/// <summary>
/// A plane's bomb: on its first contact it explodes; when it is meant to hurt, the blast damages the player by
/// a little more or less than <see cref="explosionDamage"/> and pushes bodies around it.
/// </summary>
public sealed class BombDrop : Component
{
    private const float DamageSpread = 10f;
    private const float RemainsLifetime = 0.5f;

    public SceneObject? explosion;
    public ParticleSystem? partSys;
    public bool exploded;
    public bool costDamage;
    public float explosionDamage = 50f;
    public float blastForce = 15f;
    public float radius = 3f;
    public int blastMask;

    private readonly List<Collider> found = [];
    private readonly List<RaycastHit> ahead = [];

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
        if (costDamage)
        {
            ShellBlast.Strike(Loop, Owner, centre, radius, blastMask, blastForce, RandomDamage, found);
        }

        partSys = ShellBlast.Burst(boom);
        Owner.SetActive(false);
        Owner.Destroy(RemainsLifetime);
    }

    private float RandomDamage() =>
        explosionDamage - DamageSpread + 2f * DamageSpread * (float)Loop.Random.NextDouble();
}
