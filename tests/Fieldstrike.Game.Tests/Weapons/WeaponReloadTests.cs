/*
 * Starts reloads, lets game time pass with Seconds and checks the magazine, the reserve and the
 * signs of a running reload. Rifle and Shotgun build the two kinds of weapon: with bulletsToReload
 * at 30 a reload fills the magazine in one go, with 1 it goes in shell by shell. CheckForReload
 * asks for a reload and returns whether it began, while the rounds of a magazine reload move only
 * once enough time has been stepped. The waits are measured against a reload time of 1.75 s.
 */
namespace Fieldstrike.Game.Tests.Weapons;

public sealed class WeaponReloadTests
{
    private static ReloadBench Rifle(int left, int reserve) => new(w =>
    {
        w.bulletsPerClip = 30;
        w.bulletsToReload = 30;
        w.bulletsLeft = left;
        w.ammo = reserve;
    });

    private static ReloadBench Shotgun() => new(w =>
    {
        w.bulletsPerClip = 8;
        w.bulletsToReload = 1;
        w.bulletsLeft = 2;
        w.ammo = 20;
    });

    /// <summary>
    /// The reload moves the smaller of the free space and the reserve: 12 of 30 rounds leave room
    /// for 18, so a reserve of 10 gives 22 in the magazine, and one of 100 ends at 82.
    /// </summary>
    [Theory]
    [InlineData(12, 10, 22, 0)]
    [InlineData(12, 100, 30, 82)]
    [InlineData(0, 30, 30, 0)]
    public void A_magazine_reload_fills_after_the_reload_time_as_far_as_the_reserve_goes(int left, int reserve, int expectedLeft, int expectedReserve)
    {
        var bench = Rifle(left, reserve);

        Assert.True(bench.Weapon.CheckForReload());
        Assert.True(bench.Sights.reloading);
        // 1.7 s is just short of the reload time and 1.8 s just past it; no rounds move before the
        // end.
        bench.Seconds(1.7);
        Assert.Equal((left, reserve), (bench.Weapon.bulletsLeft, bench.Weapon.ammo));

        bench.Seconds(0.1);
        Assert.Equal((expectedLeft, expectedReserve), (bench.Weapon.bulletsLeft, bench.Weapon.ammo));
        Assert.False(bench.Sights.reloading);
        Assert.False(bench.Reloading);
        Assert.Equal(["shell"], bench.ReloadSounds());
    }

    // The magazine count two seconds later tells whether a reload ran.
    [Theory]
    [InlineData("full magazine", 30)]
    [InlineData("no reserve", 12)]
    [InlineData("no magazine", 12)]
    [InlineData("just fired", 12)]
    [InlineData("fire held", 12)]
    [InlineData("already reloading", 30)]
    public void A_reload_is_refused_without_changing_anything(string reason, int leftAfter)
    {
        var bench = Rifle(12, 100);
        switch (reason)
        {
            case "full magazine":
                bench.Weapon.bulletsLeft = 30;
                break;
            case "no reserve":
                bench.Weapon.ammo = 0;
                break;
            case "no magazine":
                bench.Weapon.doReload = false;
                break;
            case "just fired":
                bench.Weapon.shootStartTime = bench.Now - 0.05f;
                break;
            case "fire held":
                bench.HoldFireWithoutShooting();
                bench.Seconds(0.01);
                break;
            // The first call starts a reload, which the refused second call must not stop, so the
            // magazine still fills within the two seconds.
            default:
                bench.Weapon.CheckForReload();
                break;
        }

        // Cleared after the preparation above, which may itself start a reload, so that the check
        // below sees only what the refused call does.
        bench.Weapon.sprintReloadState = false;
        Assert.False(bench.Weapon.CheckForReload());
        Assert.False(bench.Weapon.sprintReloadState);
        bench.Seconds(2);
        Assert.Equal(leftAfter, bench.Weapon.bulletsLeft);
    }

    [Fact]
    public void No_reload_happens_in_the_first_two_seconds_of_a_level()
    {
        // The rig has run for only 0.02 s here, so the call falls well inside the first two
        // seconds.
        var rig = new WeaponRig(w => (w.bulletsLeft, w.ammo) = (12, 100));
        rig.Weapon.CheckForReload();
        rig.Seconds(2.5);
        Assert.Equal(12, rig.Weapon.bulletsLeft);
    }

    /// <summary>
    /// Half of 1.75 s is 0.875 s: a break at 1.0 s still fills the magazine, one at 0.5 s leaves it
    /// as it was, and a reload begun while sprinting is lost even at 1.0 s.
    /// </summary>
    [Theory]
    [InlineData(1.0, false, 30, 82)]
    [InlineData(0.5, false, 12, 100)]
    [InlineData(1.0, true, 12, 100)]
    public void Sprinting_interrupts_a_magazine_reload_completing_it_past_half_time_unless_it_began_sprinting(
        double after, bool startedSprinting, int expectedLeft, int expectedReserve)
    {
        var bench = Rifle(12, 100);
        var motor = bench.Motor;
        if (startedSprinting)
        {
            // Sprinting while the motor allows a reload on the run; taking that away later breaks it off.
            (motor.sprintActive, motor.moving, motor.sprintReload) = (true, true, true);
        }

        bench.Weapon.CheckForReload();
        bench.Seconds(after);

        (motor.sprintActive, motor.moving, motor.sprintReload) = (true, true, false);
        bench.Seconds(0.01);

        Assert.False(bench.Reloading);
        Assert.False(bench.Sights.reloading);
        Assert.True(bench.CameraAnimator.IsTriggerSet("CamIdle"));
        Assert.Equal((expectedLeft, expectedReserve), (bench.Weapon.bulletsLeft, bench.Weapon.ammo));
        // Two more seconds show that a broken-off reload does not finish late.
        bench.Seconds(2);
        Assert.Equal((expectedLeft, expectedReserve), (bench.Weapon.bulletsLeft, bench.Weapon.ammo));
    }

    [Fact]
    public void Hiding_the_weapon_abandons_a_reload_and_an_empty_magazine_reloads_by_itself_once_shown()
    {
        var bench = Rifle(0, 100);
        bench.Motor.hideWeapon = true;
        bench.Seconds(3);
        Assert.Equal(0, bench.Weapon.bulletsLeft);

        // The test never asks for a reload itself: with an empty magazine, being shown is enough
        // to start one, and being hidden again drops it with no rounds moved.
        bench.Motor.hideWeapon = false;
        bench.Seconds(0.5);
        Assert.True(bench.Reloading);
        bench.Motor.hideWeapon = true;
        bench.Seconds(0.01);
        Assert.False(bench.Reloading);
        Assert.Equal(0, bench.Weapon.bulletsLeft);

        bench.Motor.hideWeapon = false;
        bench.Seconds(1.9);
        Assert.Equal((30, 70), (bench.Weapon.bulletsLeft, bench.Weapon.ammo));
    }

    [Fact]
    public void A_shotgun_loads_one_shell_at_once_then_one_per_reload_time_and_the_sixth_is_the_last_step()
    {
        var bench = Shotgun();
        var start = bench.Now;
        Assert.True(bench.Weapon.CheckForReload());
        Assert.Equal((3, 19), (bench.Weapon.bulletsLeft, bench.Weapon.ammo));

        // Sampled halfway between steps, which come every 1.75 s.
        var loaded = new List<int>();
        // Shells go in at 0, 1.75, 3.5, 5.25, 7 and 8.75 s; the samples fall at 0.9, 2.65, 4.4 s
        // and so on.
        bench.Seconds(0.9);
        loaded.Add(bench.Weapon.bulletsLeft);
        for (var step = 2; step <= 6; step++)
        {
            bench.Seconds(1.75);
            loaded.Add(bench.Weapon.bulletsLeft);
        }

        Assert.Equal([3, 4, 5, 6, 7, 8], loaded);
        Assert.Equal(14, bench.Weapon.ammo);
        Assert.Equal(["shell", "shell", "shell", "shell", "shell", "last"], bench.ReloadSounds());
        Assert.InRange(bench.Weapon.reloadLastStartTime, start + 8.7f, bench.Now);
        Assert.False(bench.Sights.reloading);
        Assert.Equal(6, bench.Weapon.bulletsReloaded);

        // The sights leave the reload with the last shell, but the routine runs on a little
        // longer, and the shell count is back at 0 once it has ended.
        Assert.True(bench.Reloading);
        bench.Seconds(1.0);
        Assert.False(bench.Reloading);
        Assert.Equal(0, bench.Weapon.bulletsReloaded);
        Assert.Equal((8, 14), (bench.Weapon.bulletsLeft, bench.Weapon.ammo));
    }

    [Fact]
    public void Held_fire_breaks_off_a_shotgun_reload_once_two_shells_are_in_and_a_reload_time_has_passed()
    {
        var bench = Shotgun();
        bench.Weapon.CheckForReload();
        bench.HoldFireWithoutShooting();
        bench.Seconds(2.5);
        Assert.Equal((4, 2), (bench.Weapon.bulletsLeft, bench.Weapon.bulletsReloaded));
        Assert.True(bench.Reloading);

        // The second shell went in at 1.75 s, so its reload time is over at 3.5 s; by 4.0 s the
        // break has come in place of a third shell.
        bench.Seconds(1.5);
        Assert.False(bench.Reloading);
        Assert.False(bench.Sights.reloading);
        Assert.Equal((4, 18), (bench.Weapon.bulletsLeft, bench.Weapon.ammo));
        Assert.Equal((0, -16f, -16f), (bench.Weapon.bulletsReloaded, bench.Weapon.reloadEndTime, bench.Weapon.reloadStartTime));
    }

    /// <summary>
    /// Numbers 5 to 7 share one animation, 4 and 8 show the edges of that span, and the pistol flag
    /// overrides the number, as 6 shows.
    /// </summary>
    [Theory]
    [InlineData(5, false, "CamReloadAK47")]
    [InlineData(6, false, "CamReloadAK47")]
    [InlineData(7, false, "CamReloadAK47")]
    [InlineData(4, false, "CamReloadMP5")]
    [InlineData(8, false, "CamReloadMP5")]
    [InlineData(6, true, "CamReloadPistol")]
    public void The_camera_reload_animation_follows_the_weapon(int weaponNumber, bool pistol, string expected)
    {
        var bench = new ReloadBench(w => (w.weaponNumber, w.PistolSprintAnim, w.bulletsLeft) = (weaponNumber, pistol, 3));
        bench.Weapon.CheckForReload();

        string[] all = ["CamReloadAK47", "CamReloadMP5", "CamReloadPistol"];
        // Filtering all three names also proves that no second trigger was set.
        Assert.Equal([expected], all.Where(bench.CameraAnimator.IsTriggerSet));
    }
}
