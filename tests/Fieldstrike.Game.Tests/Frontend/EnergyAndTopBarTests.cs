/*
 * Checks how EnergyBar refills energy on the first menu visit of a run, from the time stamp kept
 * in the profile. The clock is fixed, so each case sets energy and a stamp relative to Now, calls
 * Visit to load the menu and step once, then reads both values back. Energy shows what was gained,
 * and the stamp shows whether the waiting period was started afresh.
 */
using System.Globalization;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.Storage;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Tests.Frontend;

public sealed class EnergyAndTopBarTests
{
    /// <summary>
    /// A fixed clock keeps the minute arithmetic exact, and a restamp can be compared tick for
    /// tick.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 23, 9, 0, 0);

    private readonly GameLoop loop = new(new KeyValueStore(null)) { LocalClock = static () => Now };

    public EnergyAndTopBarTests()
    {
        FirstRunValues.Write(loop, 100);
        loop.Scenes.Register(new SceneRecipe("Menus", s => s.CreateObject("Energy").AddComponent<EnergyBar>()));
    }

    /// <summary>
    /// Loads the scene anew on each call, so a second visit creates another Energy object beside
    /// the one that survived the first.
    /// </summary>
    private void Visit()
    {
        loop.Scenes.LoadNow("Menus");
        loop.Step(0.02f);
    }

    private static string Ticks(DateTime when) => when.Ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The gain is the whole hours elapsed, and the total stops at 10. 239 minutes give 3, so 7
    /// becomes 10; 59 give none and the stamp stays. A restamp goes to Now, so the 59 minutes left
    /// over from 239 are not carried on. Negative energy counts as zero: -5 with two hours gives 2.
    /// A full bar is still restamped, and a stamp two hours ahead changes nothing.
    /// </summary>
    [Theory]
    [InlineData(7, 239, 10, true)]
    [InlineData(2, 300, 7, true)]
    [InlineData(4, 45, 4, false)]
    [InlineData(3, 59, 3, false)]
    [InlineData(3, 60, 4, true)]
    [InlineData(10, 240, 10, true)]
    [InlineData(1, 630, 10, true)]
    [InlineData(0, 660, 10, true)]
    [InlineData(5, -120, 5, false)]
    [InlineData(-5, 120, 2, true)]
    public void The_first_menu_visit_adds_the_whole_hours_since_the_stamp(int energy, int minutesAgo, int expected, bool restamped)
    {
        var stamp = Ticks(Now.AddMinutes(-minutesAgo));
        PlayerPrefsManager.SetEnergy(energy);
        PlayerPrefsManager.SetLastChestOpen(stamp);
        Visit();
        Assert.Equal(expected, PlayerPrefsManager.GetEnergy());
        Assert.Equal(restamped ? Ticks(Now) : stamp, PlayerPrefsManager.GetLastChestOpen());
    }

    [Fact]
    public void The_refill_runs_once_per_run_and_the_first_energy_object_outlives_the_menu()
    {
        PlayerPrefsManager.SetEnergy(2);
        PlayerPrefsManager.SetLastChestOpen(Ticks(Now.AddHours(-3)));
        Visit();
        var first = EnergyBar.instance;
        // Offers three more hours to the second visit. The total must remain 2 + 3 = 5; a second
        // refill would make it 8.
        PlayerPrefsManager.SetLastChestOpen(Ticks(Now.AddHours(-3)));
        Visit();
        // The extra frame gives the duplicate object time to be gone before the components are
        // counted.
        loop.Step(0.02f);
        Assert.Same(first, EnergyBar.instance);
        Assert.Equal(5, PlayerPrefsManager.GetEnergy());
        Assert.Single(loop.FindComponents<EnergyBar>());
    }

    [Theory]
    [InlineData("")]
    [InlineData("soon")]
    public void A_stamp_that_is_not_a_number_counts_as_never_and_refills_to_ten(string stamp)
    {
        PlayerPrefsManager.SetEnergy(1);
        PlayerPrefsManager.SetLastChestOpen(stamp);
        Visit();
        Assert.Equal((10, Ticks(Now)), (PlayerPrefsManager.GetEnergy(), PlayerPrefsManager.GetLastChestOpen()));
    }

    /// <summary>
    /// A stamp this far ahead would hold back refills until the clock caught up, about a thousand
    /// years in the second case. It is replaced by Now, and no energy is granted for it.
    /// </summary>
    [Theory]
    [InlineData(11)]
    [InlineData(24 * 365 * 1000)]
    public void A_stamp_far_ahead_of_the_clock_is_restamped_now_so_the_refill_starts_again(int hoursAhead)
    {
        PlayerPrefsManager.SetEnergy(4);
        PlayerPrefsManager.SetLastChestOpen(Ticks(Now.AddHours(hoursAhead)));
        Visit();
        Assert.Equal((4, Ticks(Now)), (PlayerPrefsManager.GetEnergy(), PlayerPrefsManager.GetLastChestOpen()));

        // The next run, three hours on, refills as usual.
        var later = new GameLoop(loop.Store) { LocalClock = static () => Now.AddHours(3) };
        later.Scenes.Register(new SceneRecipe("Menus", s => s.CreateObject("Energy").AddComponent<EnergyBar>()));
        later.Scenes.LoadNow("Menus");
        later.Step(0.02f);
        Assert.Equal(7, PlayerPrefsManager.GetEnergy());
    }

    /// <summary>
    /// The other side of the limit: a small lead is left alone, with neither energy nor stamp
    /// touched.
    /// </summary>
    [Fact]
    public void A_stamp_an_hour_ahead_waits_for_the_clock_as_before()
    {
        var stamp = Ticks(Now.AddHours(1));
        PlayerPrefsManager.SetEnergy(4);
        PlayerPrefsManager.SetLastChestOpen(stamp);
        Visit();
        Assert.Equal((4, stamp), (PlayerPrefsManager.GetEnergy(), PlayerPrefsManager.GetLastChestOpen()));
    }
}
