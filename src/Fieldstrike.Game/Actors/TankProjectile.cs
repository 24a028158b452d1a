using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Game.Actors;

/// <summary>A tank's shell: on its first contact it explodes, hurting the player and pushing bodies around it.</summary>
public sealed class TankProjectile : Component
{
    public SceneObject? explosion;
    public ParticleSystem? partSys;
    public bool exploded;
    public float explosionDamage = 200f;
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
        ShellBlast.Strike(Loop, Owner, centre, radius, blastMask, blastForce, () => explosionDamage, found);
        partSys = ShellBlast.Burst(boom);

        // Spent shells stay as inactive objects.
        Owner.SetActive(false);
    }
}
