/*
 * Checks a weapon that is drawn by holding and fires on release, such as a bow. Start begins a
 * pull, Charge builds its strength while held, Release accepts the let-go, ReleasePlayed tells
 * when the release animation is over, and Loose ends the pull and says whether to fire. The calls
 * must come in that order, and Cancel drops everything part-way.
 */
using Fieldstrike.Game.Weapons;

namespace Fieldstrike.Game.Tests.Weapons;

public sealed class PullChargeTests
{
    [Fact]
    public void Holding_charges_the_pull_to_full_over_the_hold_time_and_no_further()
    {
        var pull = new PullCharge();
        Hold(ref pull, 30);
        // 30 frames of 0.05 s are 1.5 s of the 3 s hold, half a charge.
        Assert.Equal(0.5f, pull.fireHoldMult, 3);

        Hold(ref pull, 40);
        var full = pull.fireHoldMult;
        Hold(ref pull, 100);

        // The frame that reaches the hold time may carry the charge a frame's worth past full.
        Assert.InRange(full, 1f, 1f + 0.05f / 3f);
        Assert.Equal(full, pull.fireHoldMult);
    }

    [Theory]
    [InlineData(10.4f, 0f, false)] // let go before the pull time: the pull goes on
    [InlineData(10.6f, 0f, true)]
    [InlineData(10.6f, 11f, false)] // the weapon is not ready yet
    public void A_release_counts_after_the_pull_time_once_the_weapon_is_ready(float now, float readyAt, bool released)
    {
        var pull = new PullCharge();
        pull.Start(10f);

        // The pull began at 10 and needs 0.5 s, so 10.4 is too early and 10.6 is enough, unless
        // the weapon is ready only at 11. A refused release leaves the pull active.
        Assert.Equal(released, pull.Release(now, 0.5f, readyAt));
        Assert.Equal(!released, pull.fireOnReleaseState);
    }

    [Fact]
    public void A_pull_fires_once_after_its_release_has_played_and_a_new_one_waits_for_that()
    {
        var pull = new PullCharge();
        Assert.True(pull.Start(10f));
        Assert.False(pull.Start(10.1f));
        pull.Release(11f, 0.5f, 0f);

        // The release came at 11 and plays for 0.5 s, so it is over after 11.5.
        Assert.False(pull.ReleasePlayed(11.4f, 0.5f));
        Assert.True(pull.ReleasePlayed(11.6f, 0.5f));
        Assert.True(pull.Loose(fires: true));
        Assert.True(pull.doReleaseFire);
        // The first Loose used the pull up, so a second cannot fire again.
        Assert.False(pull.Loose(fires: true));
        Assert.True(pull.Start(12f));
        Assert.False(pull.doReleaseFire);
    }

    [Fact]
    public void A_release_during_a_magazine_reload_fires_nothing()
    {
        var pull = new PullCharge();
        pull.Start(10f);
        pull.Release(11f, 0.5f, 0f);

        Assert.False(pull.Loose(fires: false));
        Assert.False(pull.doReleaseFire);
        // The pull ends even though nothing fires; the release state must not linger.
        Assert.False(pull.releaseAnimState);
    }

    [Theory]
    [InlineData(0f, 1.5f, 2.2f)] // no charge: only the minimum
    [InlineData(0.5f, 7.5f, 1.2f)]
    [InlineData(1f, 13.5f, 0.2f)] // full charge: the whole force and the shortest fuse
    public void The_charge_sets_the_launch_force_and_the_fuse(float charge, float force, float fuse)
    {
        var pull = new PullCharge { fireHoldMult = charge };

        // Force is the minimum plus the charge's share of the full force: 1.5 + 0.5 × 12 = 7.5. An
        // uncharged launch is 12 flat, without the minimum.
        Assert.Equal(force, pull.LaunchForce(12f, 1.5f, charged: true), 4);
        Assert.Equal(12f, pull.LaunchForce(12f, 1.5f, charged: false));
        // The fuse shrinks with the charge but keeps 0.2 s: 2 × (1 - 0.5) + 0.2 = 1.2.
        Assert.Equal(fuse, pull.Fuse(2f), 4);
    }

    [Fact]
    public void Cancelling_drops_the_pull_and_its_charge()
    {
        var pull = new PullCharge();
        pull.Start(10f);
        pull.Charge(1f, 3f);

        pull.Cancel();

        Assert.True(pull is { fireOnReleaseState: false, pullAnimState: false, releaseAnimState: false, fireHoldMult: 0f, fireHoldTimer: 0f });
        // A new pull may start at once, with no release to wait for.
        Assert.True(pull.Start(10.1f));
    }

    private static void Hold(ref PullCharge pull, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            pull.Charge(0.05f, 3f);
        }
    }
}
