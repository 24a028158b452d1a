/*
 * Checks the state behind a weapon's visual effects: the muzzle flash that fades, the barrel smoke
 * after a streak of shots, and the random spread of flashes and ejected casings. Flash sets the
 * colour with a drawn alpha, and FadeFlash then lowers that alpha frame by frame until it reports
 * the flash gone.
 */
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Game.Weapons;

namespace Fieldstrike.Game.Tests.Weapons;

public sealed class EffectsStateTests
{
    [Theory]
    [InlineData(0.45f, 6.5f, 0.02f, 0.32f, true)]
    [InlineData(0.45f, 2f, 0.02f, 0.41f, true)] // pellet weapons flash longest
    [InlineData(0.05f, 6.5f, 0.02f, 0f, true)] // the last step stops at nothing
    [InlineData(0f, 6.5f, 0.02f, 0f, false)] // faded out: the flash may go
    public void The_flash_fades_by_its_rate_and_says_when_it_is_gone(float alpha, float reduction, float frameTime, float after, bool showing)
    {
        var effects = new EffectsState { muzzleFlashColor = new Color(1f, 0.9f, 0.8f, alpha) };

        // The fade takes reduction times frame time: 0.45 - 6.5 × 0.02 = 0.32. From 0.05 the step
        // of 0.13 stops at 0 and still returns true; false comes on a call that starts at 0.
        Assert.Equal(showing, effects.FadeFlash(reduction, frameTime));
        Assert.Equal(after, effects.muzzleFlashColor.A, 5);
        Assert.Equal(0.9f, effects.muzzleFlashColor.G);
    }

    [Theory]
    [InlineData(2, 3, false, false)]
    [InlineData(3, 3, false, true)]
    [InlineData(5, 3, true, false)] // one run at a time
    public void Barrel_smoke_starts_once_the_streak_is_long_enough(int streak, int shots, bool running, bool starts)
    {
        var effects = new EffectsState { barrelSmokeActive = running };

        // The streak may equal the threshold: 3 of 3 starts. While smoke runs, the call returns
        // false and leaves it running.
        Assert.Equal(starts, effects.StartBarrelSmoke(streak, shots));
        Assert.Equal(running || starts, effects.barrelSmokeActive);
    }

    [Fact]
    public void Flashes_and_casings_vary_within_their_ranges()
    {
        var effects = new EffectsState();
        var random = new Random(3);
        var tint = new Color(0.2f, 0.5f, 1f);
        var alphas = new List<float>();
        for (var i = 0; i < 100; i++)
        {
            effects.Flash(tint, random);
            alphas.Add(effects.muzzleFlashColor.A);
            Assert.Equal((0.2f, 0.5f, 1f), (effects.muzzleFlashColor.R, effects.muzzleFlashColor.G, effects.muzzleFlashColor.B));

            // Each axis varies by its own share of the input: 0.7 to 1.1 of X, 0.6 to 1.1 of Y,
            // 0.4 to 0.6 of Z.
            var d = effects.Eject(1f, 0.75f, 0.1f, random);
            Assert.Equal(d, effects.shellEjectDirection);
            Assert.InRange(d.X, 0.7f, 1.1f);
            Assert.InRange(d.Y, 0.45f, 0.825f);
            Assert.InRange(d.Z, 0.04f, 0.06f);
        }

        Assert.All(alphas, a => Assert.InRange(a, 0.4f, 0.5f));
        // A constant alpha of 0.45 would pass the range check, so the spread must also exceed half
        // the range.
        Assert.True(alphas.Max() - alphas.Min() > 0.05f, "the flashes all look alike");
    }
}
