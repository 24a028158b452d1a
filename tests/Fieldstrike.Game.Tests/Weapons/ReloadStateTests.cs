using Fieldstrike.Game.Weapons;

namespace Fieldstrike.Game.Tests.Weapons;

public sealed class ReloadStateTests
{
    [Theory]
    [InlineData(10, 100, 20, 30, 80)] // the gap comes from a large reserve
    [InlineData(10, 20, 20, 30, 0)] // the reserve is exactly the gap
    [InlineData(10, 5, 20, 15, 0)] // a small reserve goes in whole
    public void A_magazine_reload_fills_the_gap_from_the_reserve(int left, int ammo, int needed, int leftAfter, int ammoAfter)
    {
        var reload = new ReloadState { bulletsNeeded = needed };

        reload.FillMagazine(ref left, ref ammo, 30);

        Assert.Equal((leftAfter, ammoAfter), (left, ammo));
    }

    [Theory]
    [InlineData(5, 10, 1, 3, 6, 9, 1, true)] // one shell of three missing
    [InlineData(7, 10, 2, 1, 8, 9, 2, true)] // a gap smaller than a step is filled at once
    [InlineData(7, 0, 2, 1, 7, 0, 0, true)] // nothing left to load
    [InlineData(5, 1, 2, 3, 6, 0, 0, true)] // the last cartridge of the reserve
    [InlineData(8, 10, 1, 0, 8, 10, 0, false)] // already full: the reload ends and its count starts over
    public void A_shell_by_shell_step_moves_its_cartridges_and_says_whether_the_reload_goes_on(
        int left, int ammo, int perStep, int needed, int leftAfter, int ammoAfter, int reloaded, bool goesOn)
    {
        var reload = new ReloadState { bulletsNeeded = needed };

        var more = reload.InsertShells(ref left, ref ammo, 8, perStep);

        Assert.Equal((leftAfter, ammoAfter, reloaded, goesOn), (left, ammo, reload.bulletsReloaded, more));
    }

    [Theory]
    [InlineData(true, false, 10, 5f, false)] // a magazine reload holds fire to the end
    [InlineData(false, false, 10, 5f, true)]
    [InlineData(false, true, 3, 5f, true)] // shells in and no step running
    [InlineData(false, true, 0, 5f, false)] // an empty tube waits for its first step
    [InlineData(true, true, 2, 5f, true)] // two steps in, the last one settled
    [InlineData(true, true, 2, 3.5f, false)] // the last step still settling
    [InlineData(true, true, 1, 5f, false)] // one step is not enough to cut it short
    public void A_reload_lets_a_shot_go_by_its_kind_its_shells_and_how_long_its_last_step_has_settled(
        bool reloading, bool shellByShell, int left, float now, bool allowed)
    {
        var reload = new ReloadState { reloadEndTime = 3f };

        Assert.Equal(allowed, reload.AllowsShot(reloading, shellByShell, left, 1, now, 1f));
    }
}
