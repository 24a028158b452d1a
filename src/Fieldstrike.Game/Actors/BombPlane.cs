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

    // Its own bombs, dropped again once spent: a bomber drops one a second or so for a whole mission.
    private readonly List<BombDrop> dropped = [];
    private readonly List<float> droppedAt = [];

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
        if (copy.GetComponent<BombDrop>() is { } drop)
        {
            drop.reused = true;
            dropped.Add(drop);
            droppedAt.Add(lastShoot);
        }

        copy.SetActive(true);
    }

    private int? Spent()
    {
        for (var i = 0; i < dropped.Count; i++)
        {
            var round = dropped[i];
            if (!round.Owner.IsDestroyed && ((round.exploded && !round.Owner.ActiveSelf) || lastShoot - droppedAt[i] > LostAfter))
            {
                return i;
            }
        }

        return null;
    }

    // Only the designer's setting and the cut-scene allow bombing; a plane switched off or destroyed stops.
    protected override void OnDisabled() => canShoot = false;
}
