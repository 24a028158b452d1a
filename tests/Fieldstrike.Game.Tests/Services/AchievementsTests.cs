/*
 * Checks how achievements are unlocked, stored and announced. Each test feeds the Achievements
 * service of its own loop with direct unlocks, finished runs or gun purchases, then drains the
 * queue of toasts to see what was newly earned. Run supplies a plain won mission whose details a
 * test overrides by name. Because Toasts empties the queue, each check covers only what happened
 * since the previous one.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Storage;
using Fieldstrike.Game.Profile;
using Fieldstrike.Game.Services;

namespace Fieldstrike.Game.Tests.Services;

public sealed class AchievementsTests
{
    private readonly GameLoop loop = new(new KeyValueStore(null));

    private Achievements Achievements => loop.Services.GetOrAdd<Achievements>();

    /// <summary>
    /// The defaults describe a modest win: one star, some damage taken and no headshots. Kills is
    /// the number of classes passed, so a run without classes has none.
    /// </summary>
    private static RunSummary Run(bool won = true, int difficulty = 1, int stars = 1, float damage = 25f, int headshots = 0,
        string mission = "story1-01", params string[] classes) =>
        new(mission, difficulty, won, Survival: false, Seconds: 100f, Shots: 10, Hits: 5, damage, Kills: classes.Length, headshots,
            HostagesFreed: 0, MinesDefused: 0, stars, classes);

    private List<string> Toasts()
    {
        var shown = new List<string>();
        // TakeToast removes what it returns and gives null once the queue is empty, so a second
        // call to Toasts right away returns an empty list.
        while (Achievements.TakeToast() is { } next)
        {
            shown.Add(next.Id);
        }

        return shown;
    }

    [Fact]
    public void An_achievement_unlocks_once_is_stored_and_toasts_once()
    {
        Assert.True(Achievements.Unlock(GameServiceIds.achievement_login));
        Assert.False(Achievements.Unlock(GameServiceIds.achievement_login));
        // An unknown id returns false just as a repeated one does, and leaves no toast behind.
        Assert.False(Achievements.Unlock("achievement_unknown"));

        Assert.True(Achievements.IsUnlocked(GameServiceIds.achievement_login));
        Assert.Equal([GameServiceIds.achievement_login], Toasts());
        Assert.Equal([GameServiceIds.achievement_login], Achievements.All.Where(a => Achievements.IsUnlocked(a.Id)).Select(a => a.Id));
    }

    [Fact]
    public void A_run_unlocks_what_it_earned_and_the_same_run_again_unlocks_nothing_more()
    {
        Achievements.RunEnded(Run(difficulty: DifficultyTable.Veteran, stars: 3, damage: 0f, headshots: 1, classes: ["Rifle", RunTally.ExplosionClass]));

        // The order matters too: toasts for kills and headshots come before those for winning,
        // stars, damage and difficulty.
        Assert.Equal(
            [
                GameServiceIds.achievement_rifleman, GameServiceIds.achievement_demolition, GameServiceIds.achievement_sharpshooter,
                GameServiceIds.achievement_first_win, GameServiceIds.achievement_textbook, GameServiceIds.achievement_untouchable,
                GameServiceIds.achievement_hardened,
            ],
            Toasts());

        Achievements.RunEnded(Run(difficulty: DifficultyTable.Veteran, stars: 3, damage: 0f, headshots: 1, classes: ["Rifle"]));
        Assert.Empty(Toasts());
    }

    [Fact]
    public void A_lost_run_earns_its_kills_but_no_win_and_totals_add_up_over_runs()
    {
        Achievements.RunEnded(Run(won: false, stars: 0, damage: 0f, classes: ["Knife"]));
        Assert.Equal([GameServiceIds.achievement_blood_thrust], Toasts());

        // Ten headshots a run reach the goal only if the constant is a multiple of ten, since the
        // division drops the remainder: 95 would give 9 runs and 90 headshots.
        for (var i = 0; i < Achievements.HeadshotsForExecutioner / 10; i++)
        {
            Achievements.RunEnded(Run(headshots: 10));
        }

        // These runs are also wins and earn other toasts, hence Contains and not an exact list.
        Assert.Contains(GameServiceIds.achievement_the_executioner, Toasts());

        // Winning the same mission again does not count as another mission.
        Achievements.RunEnded(Run(mission: "story1-02"));
        Achievements.RunEnded(Run(mission: "story1-02"));
        Assert.DoesNotContain(GameServiceIds.achievement_three_missions, Toasts());
        // This is the third different mission won, after story1-01 in the loop above and
        // story1-02. The lost run at the start did not count.
        Achievements.RunEnded(Run(mission: "story2-01"));
        Assert.Equal([GameServiceIds.achievement_three_missions], Toasts());
    }

    [Fact]
    public void The_collector_comes_with_the_last_gun_bought()
    {
        Achievements.ShopGuns = 3;
        PlayerPrefsManager.SetUnlockGun(0, PlayerPrefsManager.FlagOn);
        // A gun flag of 1 is not FlagOn and does not count as bought, so two of the three guns are
        // owned at this point.
        PlayerPrefsManager.SetUnlockGun(1, 1);
        PlayerPrefsManager.SetUnlockGun(2, PlayerPrefsManager.FlagOn);
        Achievements.GunBought();
        Assert.Empty(Toasts());

        PlayerPrefsManager.SetUnlockGun(1, PlayerPrefsManager.FlagOn);
        Achievements.GunBought();
        Assert.Equal([GameServiceIds.achievement_collector], Toasts());
    }

    [Fact]
    public void Every_achievement_has_its_own_id_a_title_and_a_description()
    {
        // The range bounds the size of the list, so adding achievements past 24 fails here until
        // the limit is raised.
        Assert.InRange(Achievements.All.Length, 18, 24);
        Assert.Equal(Achievements.All.Length, Achievements.All.Select(a => a.Id).Distinct().Count());
        Assert.All(Achievements.All, a => Assert.False(string.IsNullOrWhiteSpace(a.Title) || string.IsNullOrWhiteSpace(a.Description)));
    }
}
