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

    // Its own bombs, dropped again once spent: a bomber drops one a second or so for a whole mission.
    private readonly List<BombDrop> dropped = [];

    protected override void OnFrame()
    {
        if (!canShoot || bomb is null || insPoint is null || Time.Time <= fireRate + lastShoot)
        {
            return;
        }

        lastShoot = (float)Time.Time;
        if (Spent() is { } round)
        {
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
        }

        copy.SetActive(true);
    }

    private BombDrop? Spent()
    {
        foreach (var round in dropped)
        {
            if (round.exploded && !round.Owner.IsDestroyed && !round.Owner.ActiveSelf)
            {
                return round;
            }
        }

        return null;
    }

    // Only the designer's setting and the cut-scene allow bombing; a plane switched off or destroyed stops.
    protected override void OnDisabled() => canShoot = false;
}
