using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;

namespace Fieldstrike.Game.Actors;

/// <summary>A bomber plane that drops a bomb every <see cref="fireRate"/> seconds while it is allowed to.</summary>
public sealed class BombPlane : Component
{
    public SceneObject? bomb;
    public Transform? insPoint;
    public bool canShoot;
    public float fireRate = 3f;
    public float lastShoot;

    /// <summary>A bomb still falling this long after its drop has missed everything (past the ground's edge) and is dropped again.</summary>
    private const float LostAfter = 20f;

    private const int SharedExplosions = 4;

    /// <summary>Bombs made with the plane, about as many as fall at once at one drop a second or so.</summary>
    private const int ReadyBombs = 4;

    // Its own bombs, dropped again once spent: a bomber drops one a second or so for a whole mission.
    private readonly List<BombDrop> dropped = [];
    private readonly List<float> droppedAt = [];

    // The explosions its bombs share: at a drop a second or so, four cover every show still going on.
    private readonly SceneObject?[] explosions = new SceneObject?[SharedExplosions];
    private readonly float[] explodedAt = new float[SharedExplosions];

    // The bombs and explosions a bomber keeps dropping are made with the scene, so its first minute of bombing
    // copies next to nothing while it finds how many bombs it needs.
    protected override void OnFirstRun()
    {
        if (bomb is null || bomb.GetComponent<BombDrop>() is not { } template)
        {
            return;
        }

        for (var i = 0; i < ReadyBombs; i++)
        {
            Keep(bomb.CopyAt(Transform.Position, Quaternion.Identity), float.NaN);
        }

        for (var i = 0; template.explosion is not null && i < SharedExplosions; i++)
        {
            explosions[i] = template.explosion.CopyAt(Transform.Position, Quaternion.Identity);
            explodedAt[i] = float.NegativeInfinity;
        }
    }

    protected override void OnFrame()
    {
        if (!canShoot || bomb is null || insPoint is null || Time.Time <= fireRate + lastShoot)
        {
            return;
        }

        lastShoot = (float)Time.Time;
        if (Spent() is { } index)
        {
            var round = dropped[index];
            droppedAt[index] = lastShoot;
            round.Owner.SetActive(false);

            // Placed while asleep, so its body enters the physics world at the bay, then set falling afresh.
            round.Transform.Position = insPoint.Position;
            round.Transform.Rotation = insPoint.LocalRotation;
            round.Rearm();
            round.Owner.SetActive(true);
            if (round.GetComponent<Rigidbody>() is { } body)
            {
                body.velocity = Vector3.Zero;
                body.angularVelocity = Vector3.Zero;
            }

            return;
        }

        // The bomb template waits inactive in the scene and a copy keeps that state.
        var copy = bomb.CopyAt(insPoint.Position, insPoint.LocalRotation);
        Keep(copy, lastShoot);
        copy.SetActive(true);
    }

    // A copy of the bomb (inactive, as its template) joins this plane's own; NaN for one not dropped yet.
    private void Keep(SceneObject copy, float dropTime)
    {
        if (copy.GetComponent<BombDrop>() is { } drop)
        {
            drop.reused = true;
            drop.ShareKeptExplosions(explosions, explodedAt);
            dropped.Add(drop);
            droppedAt.Add(dropTime);
        }
    }

    private int? Spent()
    {
        for (var i = 0; i < dropped.Count; i++)
        {
            var round = dropped[i];
            var ready = !round.Owner.ActiveSelf && (round.exploded || float.IsNaN(droppedAt[i]));
            if (!round.Owner.IsDestroyed && (ready || lastShoot - droppedAt[i] > LostAfter))
            {
                return i;
            }
        }

        return null;
    }

    // Only the designer's setting and the cut-scene allow bombing; a plane switched off or destroyed stops.
    protected override void OnDisabled() => canShoot = false;
}
