/*
 * Fires single kicks from a weapon on a WeaponRig and checks how far they push the view. Bench
 * adds a disabled look controller to the rig's player and hands it to the weapon. Each test then
 * sets stance, aim or streak by hand, calls WeaponKick directly and reads the result. The loop is
 * not stepped after that call, so what is read is the work of WeaponKick alone.
 */
using Fieldstrike.Engine.Core;
using Fieldstrike.Game.Weapons;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Game.Tests.Weapons;

/// <summary>
/// The kick is read back from the look controller's recoil accumulators: with the streak factor off, the upward
/// kick adds an eighth of itself upwards and the sideways kick a quarter of itself to the right.
/// </summary>
public sealed class WeaponKickTests
{
    private static (WeaponRig Rig, LookController Look) Bench(Action<WeaponBehavior> configure)
    {
        var rig = new WeaponRig(w =>
        {
            w.useViewClimb = true;
            configure(w);
        });
        var look = rig.Player.Owner.AddComponent<LookController>();
        look.Enabled = false;
        rig.Weapon.MouseLookComponent = look;
        return (rig, look);
    }

    /// <summary>
    /// The highest upward kick is 3.5 times the sideways limit and the lowest is three quarters of
    /// the highest: a limit of 4 gives 14 and 10.5.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 10.5, 14, 4)]
    [InlineData(false, true, true, 28.875, 38.5, 11)]
    [InlineData(false, true, false, 18.375, 24.5, 7)]
    [InlineData(false, false, true, 18.375, 24.5, 7)]
    public void The_kick_ranges_follow_aiming_and_crouch_walking(bool zoomed, bool crouched, bool moving, float upLow, float upHigh, float sideLimit)
    {
        // The steady pull to the right would shift the sideways readings, so it is switched off to
        // leave a range centred on zero.
        var (rig, look) = Bench(w => w.viewClimbRight = 0f);
        rig.Player.zoomed = zoomed;
        rig.Motor.crouched = crouched;
        rig.Weapon.horizontal = moving ? 1f : 0f;

        var ups = new List<float>();
        var sides = new List<float>();
        // Kicks add up in the accumulators, so each round clears them first; otherwise a reading
        // would hold the sum of the kicks so far.
        for (var i = 0; i < 300; i++)
        {
            (look.recoilX, look.recoilY) = (0f, 0f);
            rig.Weapon.WeaponKick();
            ups.Add(look.recoilY / 0.125f);
            sides.Add(look.recoilX / 0.25f);
        }

        Assert.All(ups, up => Assert.InRange(up, upLow - 1e-3f, upHigh + 1e-3f));
        Assert.All(sides, side => Assert.InRange(side, -sideLimit - 1e-3f, sideLimit + 1e-3f));
        // The draws spread over the whole range rather than sitting at one value.
        Assert.True(ups.Max() - ups.Min() > 0.8f * (upHigh - upLow));
        // Sideways draws run from minus to plus the limit, twice sideLimit in width, so 1.6 asks
        // for the same 80 percent.
        Assert.True(sides.Max() - sides.Min() > 1.6f * sideLimit);
    }

    [Fact]
    public void A_kick_turns_the_camera_a_tenth_of_the_way_up_and_draws_a_roll()
    {
        var (rig, look) = Bench(w => w.viewClimbRight = 0f);
        var camera = rig.Weapon.mainCamTransform!;

        rig.Weapon.WeaponKick();

        var up = look.recoilY / 0.125f;
        var pitch = EulerMath.ToEuler(camera.LocalRotation).X;
        // Up is a negative pitch, which can read as just under 360: a kick of 20 gives -2 degrees,
        // read as 358 and brought back to -2.
        Assert.Equal(-0.1f * up, pitch > 180f ? pitch - 360f : pitch, 1);
        Assert.InRange(MathF.Abs(rig.Weapon.randZkick), 1.5f * 0.5f * 7.5f - 1e-3f, 7.5f + 1e-3f);
    }

    [Fact]
    public void In_third_person_a_shot_neither_kicks_the_camera_nor_climbs()
    {
        var (rig, look) = Bench(_ => { });
        rig.Weapon.CameraRigComponent!.thirdPerson = true;
        var before = rig.Weapon.mainCamTransform!.LocalRotation;

        rig.Weapon.WeaponKick();

        Assert.Equal(before, rig.Weapon.mainCamTransform.LocalRotation);
        Assert.Equal((0f, 0f), (look.recoilX, look.recoilY));
    }

    // Only the steady pull to the right climbs here: 0.5 × streak factor × 0.75.
    [Theory]
    [InlineData(1, false, 1.2)]
    [InlineData(4, false, 1.2)]
    [InlineData(4, true, 0.5)]
    [InlineData(5, false, 1.6085)]
    [InlineData(5, true, 0.5)]
    [InlineData(7, false, 2.5874)]
    public void The_climb_grows_with_the_streak_past_the_first_four_shots(int bulletsJustFired, bool prone, double factor)
    {
        var (rig, look) = Bench(w => (w.useRecoilIncrease, w.viewClimbUp, w.viewClimbSide) = (true, 0f, 0f));
        rig.Motor.prone = prone;
        rig.Weapon.bulletsJustFired = bulletsJustFired;

        rig.Weapon.WeaponKick();

        // Five shots standing give 0.375 × 1.6085 = 0.603; prone holds the factor at 0.5 for four
        // and five shots alike.
        Assert.Equal(0.375 * factor, look.recoilX, 3);
        Assert.Equal(0f, look.recoilY);
    }
}
