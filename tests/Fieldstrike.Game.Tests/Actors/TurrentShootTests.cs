/*
 * Checks how a turret turns toward a target, when it fires, and when it must hold fire. Build sets
 * up a target, an inactive shell template and a turret with two sensors: a wide lookout that finds
 * what to turn to, and a narrow muzzle sensor that must see the same target before a shot. Each
 * test runs the world and then reads the turret's rotation and the roots named "Shell(Clone)".
 */
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Game.Actors;
using Fieldstrike.Kits.Sensors;

namespace Fieldstrike.Game.Tests.Actors;

/// <summary>A turret at the origin facing +Z, a player-layer target up and to the right, and a shell template.</summary>
public sealed class TurrentShootTests
{
    private TurrentShoot turret = null!;
    private FieldOfViewSensor muzzle = null!;

    private ActorWorld Build(bool canShoot = true, int muzzleMask = 1 << PhysicsLayers.Player, Vector3? targetAt = null)
    {
        return new ActorWorld(scene =>
        {
            var player = scene.CreateObject("Target");
            player.Layer = PhysicsLayers.Player;
            // Equal x and z put the target at a yaw of 45 degrees, and the 3 m height would show
            // up as pitch if the turret tilted.
            player.Transform.Position = targetAt ?? new Vector3(12f, 3f, 12f);
            player.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 1f);

            var shell = scene.CreateObject("Shell");
            shell.SetActive(false);
            shell.AddComponent<SphereCollider>().radius = 0.1f;
            // Without gravity a shell keeps its launch velocity, so it can be compared with the
            // turret's forward axis later.
            shell.AddComponent<Rigidbody>().useGravity = false;

            var gun = scene.CreateObject("Turret");
            var lookout = gun.CreateChild("Lookout").AddComponent<FieldOfViewSensor>();
            lookout.viewAngle = 360f;
            lookout.viewRadius = 40f;
            lookout.scanInterval = 0.1f;
            var muzzleObj = gun.CreateChild("Muzzle");
            muzzleObj.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
            muzzle = muzzleObj.AddComponent<FieldOfViewSensor>();
            muzzle.viewAngle = 30f;
            // A deliberately short radius: the turret is expected to replace it with the lookout's
            // 40 once the world is built.
            muzzle.viewRadius = 1f;
            muzzle.targetMask = muzzleMask;
            muzzle.scanInterval = 0.1f;
            // Starts off, so finding it active later shows that the turret switched it on.
            muzzleObj.SetActive(false);

            turret = gun.AddComponent<TurrentShoot>();
            turret.fovDetection = lookout;
            turret.fovShooting = muzzle;
            turret.dampingSpeed = 4f;
            turret.canShoot = canShoot;
            turret.projectile = shell.GetComponent<Rigidbody>();
            turret.projectileSpeed = 30;
        });
    }

    [Fact]
    public void The_turret_yaws_to_the_first_target_and_fires_at_its_random_interval_along_its_forward_axis()
    {
        var world = Build();
        // The interval has already been picked by the time Build returns, and it stays the
        // yardstick for the shot times below.
        Assert.InRange(turret.fireRate, 2f, 4.5f);
        Assert.Equal(40f, muzzle.viewRadius);

        var shotTimes = new List<double>();
        var seen = 0;
        // Even at the longest interval of 4.5 s, three shots need 13.5 s, which fits in the 14 s
        // run.
        world.Run(14, () =>
        {
            var shells = world.Roots("Shell(Clone)");
            if (shells.Count > seen)
            {
                shotTimes.Add(world.Loop.Time.Time);
                seen = shells.Count;
            }
        });

        // Only the yaw turns, though the target stands higher.
        var euler = turret.Transform.EulerAngles;
        Assert.Equal(45f, euler.Y, 0.5f);
        Assert.Equal(0f, EulerMath.Wrap180(euler.X), 0.01f);
        Assert.True(muzzle.Owner.ActiveSelf);

        Assert.True(shotTimes.Count >= 3, $"{shotTimes.Count} shots");
        // A shot may come a little after the interval has passed but never before it; the first
        // one also waits a full interval from the start.
        Assert.InRange(shotTimes[0], turret.fireRate, turret.fireRate + 0.25);
        for (var i = 1; i < shotTimes.Count; i++)
        {
            Assert.InRange(shotTimes[i] - shotTimes[i - 1], turret.fireRate, turret.fireRate + 0.25);
        }

        var last = world.Roots("Shell(Clone)")[^1];
        Assert.True(last.ActiveSelf);
        var velocity = last.GetComponent<Rigidbody>()!.velocity;
        Assert.True(Vector3.Distance(turret.Transform.Forward * 30f, velocity) < 0.5f, $"velocity {velocity}");
        // lastShoot must hold the world time of the newest shot, to three decimals.
        Assert.Equal(turret.lastShoot, (float)shotTimes[^1], 3);
    }

    [Theory]
    [InlineData(true, 0)] // the muzzle sees nothing: tracked, not fired at
    [InlineData(true, 1 << PhysicsLayers.Npc)] // the muzzle's first target is another one
    [InlineData(false, 1 << PhysicsLayers.Player)] // not allowed to shoot
    public void Nothing_is_fired_unless_allowed_and_both_sensors_see_the_same_first_target(bool canShoot, int muzzleMask)
    {
        var world = Build(canShoot, muzzleMask);
        // This object stands on the same 45 degree line as the target but nearer, so the muzzle
        // sensor, which looks only for the Npc layer here, finds it instead of the player.
        if (muzzleMask == 1 << PhysicsLayers.Npc)
        {
            var other = world.Scene.CreateObject("Other");
            other.Layer = PhysicsLayers.Npc;
            other.Transform.Position = new Vector3(8f, 0f, 8f);
            other.AddComponent<BoxCollider>();
        }

        world.Run(10);

        // The turret still tracks in all three cases; only the firing is held back.
        Assert.Equal(45f, turret.Transform.EulerAngles.Y, 0.5f);
        Assert.Empty(world.Roots("Shell(Clone)"));
    }

    [Fact]
    public void With_no_target_the_turret_stays_put_and_keeps_its_muzzle_sensor_off()
    {
        // Straight ahead but 60 m away, beyond the lookout's 40 m radius.
        var world = Build(targetAt: new Vector3(0f, 0f, 60f));

        world.Run(5);

        Assert.Equal(Quaternion.Identity, turret.Transform.Rotation);
        Assert.False(muzzle.Owner.ActiveSelf);
    }
}
