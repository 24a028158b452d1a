/*
 * Aims and fires a tank turret from two sensors, once per frame. OnFrame turns the turret toward
 * the wide sensor's first target and calls Fire only when the muzzle sensor's first target is the
 * same one; Fire then applies its own conditions before copying the shell. OnFirstRun has to come
 * first, since it sets the transform that OnFrame turns.
 */
using System.Numerics;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Kits.Sensors;

namespace Fieldstrike.Game.Actors;

/// <summary>
/// A tank's turret: it yaws toward the first target its wide sensor sees and fires a shell whenever the muzzle
/// sensor sees that same target and the interval has passed.
/// </summary>
public sealed class TurrentShoot : Component
{
    public FieldOfViewSensor? fovDetection;
    public FieldOfViewSensor? fovShooting;
    public float dampingSpeed = 1f;
    public bool canShoot;
    public float fireRate = 3f;
    public Rigidbody? projectile;
    public int projectileSpeed = 10;
    public float lastShoot;
    public Transform? turrent;
    public AudioSource? source;
    public AudioClip? tankShootClip;

    protected override void OnFirstRun()
    {
        turrent = Transform;
        source = GetComponent<AudioSource>();

        // Each turret keeps its own rhythm, so a column of tanks does not fire in step.
        fireRate = 2f + 2.5f * (float)Loop.Random.NextDouble();
        if (fovShooting is not null && fovDetection is not null)
        {
            fovShooting.viewRadius = fovDetection.viewRadius;
        }
    }

    protected override void OnFrame()
    {
        if (fovDetection is not { HasTarget: true } || turrent is null)
        {
            return;
        }

        var target = fovDetection.visibleTargets[0];
        // Only the horizontal direction counts, so the turret does not pitch. A target straight
        // above or below leaves almost no length, which could not be normalized into a usable
        // direction.
        var toTarget = target.Position - turrent.Position;
        toTarget.Y = 0f;
        if (toTarget.LengthSquared() > 1e-8f)
        {
            var look = EulerMath.LookRotation(Vector3.Normalize(toTarget), Vector3.UnitY);
            // Each frame covers a share of the angle still left: with dampingSpeed 1 and a frame
            // of 0.02 s that is 2%, so the turn slows as it closes in.
            turrent.Rotation = Quaternion.Slerp(turrent.Rotation, look, Time.DeltaTime * dampingSpeed);
        }

        if (fovShooting is null)
        {
            return;
        }

        fovShooting.Owner.SetActive(true);
        if (fovShooting.HasTarget && fovShooting.visibleTargets[0] == target)
        {
            Fire();
        }
    }

    private void Fire()
    {
        var now = (float)Time.Time;
        // With lastShoot at its default 0, even the first shell waits until Time.Time has passed
        // fireRate.
        if (!canShoot || now <= fireRate + lastShoot || projectile is null || fovShooting is null || turrent is null)
        {
            return;
        }

        var muzzle = fovShooting.Transform;
        var shell = projectile.Owner.CopyAt(muzzle.Position, muzzle.Rotation);
        shell.SetActive(true);
        source?.PlayOneShot(tankShootClip);
        if (shell.GetComponent<Rigidbody>() is { } body)
        {
            // The shell starts at the muzzle but flies along the turret's forward axis.
            body.velocity = turrent.TransformDirection(new Vector3(0f, 0f, projectileSpeed));
        }

        lastShoot = now;
    }
}
