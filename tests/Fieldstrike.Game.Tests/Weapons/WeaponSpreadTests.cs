/*
 * Calls SprayDirection directly and checks the spread it leaves in shotSpreadAmt and the
 * directions it returns, under different stances, fire modes and firing streaks.
 */
namespace Fieldstrike.Game.Tests.Weapons;

public sealed class WeaponSpreadTests
{
    /// <summary>
    /// Crouching multiplies what aiming gives, 1/3 × 0.75 = 0.25, while aiming with semi-automatic
    /// fire has a factor of its own, 1/5 and not 1/3 × 1/2.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 1f)]
    [InlineData(true, false, false, 1f / 3f)]
    [InlineData(true, true, false, 1f / 5f)]
    [InlineData(false, true, false, 0.5f)]
    [InlineData(false, false, true, 0.75f)]
    [InlineData(true, false, true, 0.25f)]
    public void Aiming_semi_automatic_selection_and_crouching_scale_the_spread(bool zoomed, bool selectableSemi, bool crouched, float factor)
    {
        var rig = new WeaponRig(w =>
        {
            w.shotSpread = 0.06f;
            w.fireModeSelectable = selectableSemi;
            w.semiAuto = selectableSemi;
        });
        rig.Player.zoomed = zoomed;
        rig.Motor.crouched = crouched;

        rig.Weapon.SprayDirection();

        Assert.Equal(0.06f * factor, rig.Weapon.shotSpreadAmt, 6);
    }

    [Theory]
    [InlineData(false, 10, 1f)]
    [InlineData(true, 1, 1.2f)]
    [InlineData(true, 4, 1.2f)]
    [InlineData(true, 6, 1.933182f)]
    public void A_firing_streak_widens_the_spread(bool useRecoilIncrease, int bulletsJustFired, float streak)
    {
        var rig = new WeaponRig(w =>
        {
            w.shotSpread = 0.05f;
            w.useRecoilIncrease = useRecoilIncrease;
        });
        rig.Weapon.bulletsJustFired = bulletsJustFired;

        var widest = 0f;
        for (var i = 0; i < 400; i++)
        {
            var ray = rig.Weapon.SprayDirection();
            Assert.Equal(1f, ray.Z, 5);
            widest = MathF.Max(widest, MathF.Max(MathF.Abs(ray.X), MathF.Abs(ray.Y)));
        }

        // For a streak of six the limit is 0.05 × 1.933 = 0.0967; 400 draws on two axes should
        // bring the widest within 3 percent of it.
        Assert.InRange(widest, 0.05f * streak * 0.97f, 0.05f * streak + 1e-5f);
    }
}
