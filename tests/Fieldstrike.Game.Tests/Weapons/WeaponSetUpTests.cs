/*
 * Checks what a weapon holds once WeaponRig has loaded its scene and stepped it once, and what
 * changes when it is set up again, re-enabled or copied. Values given in the configure callback
 * are in place before that first step, so the first tests only read the result. The tests for
 * switching and hiding call InitializeWeapon themselves, after the rig has been brought into the
 * state they need.
 */
using Fieldstrike.Engine.Physics;
using Fieldstrike.Game.Profile;
using Fieldstrike.Game.Weapons;

namespace Fieldstrike.Game.Tests.Weapons;

public sealed class WeaponSetUpTests
{
    /// <summary>
    /// The magazine is cut to its capacity, 45 to 30, and the reload amount likewise, 50 to 30; a
    /// weapon with a swing delay starts full even from 0. Eight projectiles per shot give a fade of
    /// 2 even on a semi-automatic weapon, which with a single projectile has 3.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 30, 50, 1, false, 0, 30, 6.5f)]
    [InlineData(0f, 45, 30, 50, 1, false, 30, 30, 6.5f)]
    [InlineData(0.3f, 0, 30, 50, 1, false, 30, 30, 6.5f)]
    [InlineData(0f, 10, 30, 30, 1, true, 10, 30, 3.5f)]
    [InlineData(0f, 8, 8, 1, 8, true, 8, 1, 2f)]
    public void Set_up_clamps_the_magazine_and_picks_the_flash_fade(float meleeSwingDelay, int bulletsLeft, int bulletsPerClip,
        int bulletsToReload, int projectileCount, bool semiAuto, int expectedLeft, int expectedToReload, float expectedReduction)
    {
        var weapon = new WeaponRig(w =>
        {
            w.meleeSwingDelay = meleeSwingDelay;
            w.bulletsLeft = bulletsLeft;
            w.bulletsPerClip = bulletsPerClip;
            w.bulletsToReload = bulletsToReload;
            w.projectileCount = projectileCount;
            w.semiAuto = semiAuto;
            w.ammo = 1500;
        }).Weapon;

        Assert.Equal(expectedLeft, weapon.bulletsLeft);
        Assert.Equal(expectedToReload, weapon.bulletsToReload);
        Assert.Equal(expectedReduction, weapon.muzzleFlashReduction);
        Assert.Equal(999, weapon.ammo);
        Assert.Equal(-1f, weapon.shootStartTime);
        // The rig's bullet mask also holds the water layer; the liquid mask is the same set
        // without it.
        Assert.Equal(PhysicsLayers.Mask(WeaponRig.PropLayer, WeaponRig.BreakableLayer), weapon.liquidMask);
    }

    [Fact]
    public void Set_up_takes_the_holder_sources_and_the_rig()
    {
        var rig = new WeaponRig(_ => { });
        var weapon = rig.Weapon;

        Assert.Equal(3, weapon.aSources.Count);
        Assert.Same(weapon.aSources[0], weapon.firefx);
        Assert.Same(weapon.aSources[0], weapon.autoFireAsource1);
        Assert.Same(weapon.aSources[1], weapon.otherfx);
        Assert.Same(weapon.aSources[2], weapon.autoFireAsource2);
        Assert.Same(rig.Player, weapon.PlayerComponent);
        Assert.Same(rig.Motor, weapon.MotorComponent);
        Assert.Same(rig.Effects, weapon.ImpactEffectsComponent);
        Assert.Equal(0.4f, weapon.recoveryTimeAmt);
    }

    /// <summary>
    /// One second after loading, a switch brings no ready time and no sound; after three seconds it
    /// costs 0.6 s with the sound, and an off-hand throw 0.24 s without it.
    /// </summary>
    [Theory]
    [InlineData(false, 1.0, 0f, false)]
    [InlineData(false, 3.0, 0.6f, true)]
    [InlineData(true, 3.0, 0.24f, false)]
    public void A_switch_during_play_sets_the_ready_time(bool offhandThrow, double secondsAfterLoad, float expectedReady, bool readySound)
    {
        var rig = new WeaponRig(_ => { });
        rig.Seconds(secondsAfterLoad);
        rig.Weapon.isOffhandThrow = offhandThrow;
        rig.Inventory.switching = true;

        rig.Weapon.InitializeWeapon();

        Assert.Equal(expectedReady, rig.Weapon.readyTimeAmt, 5);
        Assert.Equal(readySound, rig.Audio.Starts.Any(s => s.Clip == "ready"));
        Assert.Equal(rig.Weapon.fireRate, rig.Weapon.firingPauseMinimumTime, 6);
    }

    /// <summary>
    /// Both conditions are needed: a weapon that reloads stays shown with an empty reserve, as does
    /// one without a magazine that still has ammunition.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(false, 3, false)]
    [InlineData(true, 0, false)]
    public void A_weapon_without_magazine_or_ammunition_is_hidden_on_switch(bool doReload, int ammo, bool hidden)
    {
        var rig = new WeaponRig(w =>
        {
            w.doReload = doReload;
            w.ammo = ammo;
        });

        rig.Weapon.InitializeWeapon();

        Assert.Equal(hidden, rig.Motor.hideWeapon);
    }

    [Fact]
    public void Auto_fire_follows_the_profile_flag_when_enabled_and_when_re_read()
    {
        var rig = new WeaponRig(_ => { });
        Assert.False(rig.Weapon.autoFireMode);

        // Writing the profile does not reach the weapon, which keeps the flag it last read; 3
        // reads as on and 1 as off.
        PlayerPrefsManager.SetAutoFireMode(3);
        Assert.False(rig.Weapon.autoFireMode);
        rig.Weapon.InitAutoFireMode();
        Assert.True(rig.Weapon.autoFireMode);

        PlayerPrefsManager.SetAutoFireMode(1);
        // Switching the object off and on makes the weapon read the profile again without an
        // explicit call.
        rig.Weapon.Owner.SetActive(false);
        rig.Weapon.Owner.SetActive(true);
        Assert.False(rig.Weapon.autoFireMode);
    }

    [Fact]
    public void A_copied_weapon_starts_from_its_templates_running_state_and_then_keeps_its_own()
    {
        var rig = new WeaponRig(w => w.bulletsLeft = 30);
        // None of the six values set next is zero or false, so a field left at its C# default in
        // the copy would show.
        var gun = rig.Weapon;
        (gun.nextFireTime, gun.bulletsReloaded, gun.kickUpAmt, gun.fireHoldMult, gun.strafeSmoothed, gun.barrelSmokeActive) =
            (5.0, 2, 3f, 0.5f, 0.25f, true);

        var copy = gun.Owner.CopyInto(gun.Transform.Parent!).GetComponent<WeaponBehavior>()!;
        Assert.Equal((5.0, 2, 3f, 0.5f, 0.25f, true),
            (copy.nextFireTime, copy.bulletsReloaded, copy.kickUpAmt, copy.fireHoldMult, copy.strafeSmoothed, copy.barrelSmokeActive));

        (copy.nextFireTime, copy.bulletsReloaded, copy.kickUpAmt, copy.fireHoldMult, copy.strafeSmoothed, copy.barrelSmokeActive) =
            (0.0, 0, 0f, 0f, 0f, false);
        Assert.Equal((5.0, 2, 3f, 0.5f, 0.25f, true),
            (gun.nextFireTime, gun.bulletsReloaded, gun.kickUpAmt, gun.fireHoldMult, gun.strafeSmoothed, gun.barrelSmokeActive));
    }
}
