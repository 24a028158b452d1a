/*
 * Checks that PlayerPrefsManager keeps each profile value under the right key and with the right
 * arithmetic. Its methods are static and work on the store of the most recently built GameLoop, so
 * the constructor builds one on a new store before each test. The tests then compare what the
 * manager says with what the raw store holds. The restart test builds two loops of its own on one
 * file instead.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Storage;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Tests.Profile;

public sealed class PlayerPrefsManagerTests
{
    private readonly KeyValueStore store = new(null);

    /// <summary>
    /// xUnit makes a new instance for each test case, so each starts on an empty store.
    /// Constructing the loop is enough to connect the static methods to it.
    /// </summary>
    public PlayerPrefsManagerTests()
    {
        _ = new GameLoop(store);
    }

    /// <summary>
    /// Pairs each key string with its getter and setter. The delegates run only inside the test,
    /// after the constructor has set up the loop. Method and key names can differ, as with SetSMap
    /// for Map or GetTutorials for SwipeTut, so a rename must not touch the key.
    /// </summary>
    public static TheoryData<string, Func<int>, Action<int>> IntKeys => new()
    {
        { "FirstRun2", PlayerPrefsManager.GetFirstRun, PlayerPrefsManager.SetFirstRun },
        { "IsGDPRSet", PlayerPrefsManager.GetIsGDPRSet, PlayerPrefsManager.SetIsGDPRSet },
        { "GDPRValue", PlayerPrefsManager.GetGDPRValue, PlayerPrefsManager.SetGDPRValue },
        { "AmbientSound", PlayerPrefsManager.GetAmbientSound, PlayerPrefsManager.SetAmbientSound },
        { "AmbientMusic", PlayerPrefsManager.GetAmbientMusic, PlayerPrefsManager.SetAmbientMusic },
        { "AmbientColor", PlayerPrefsManager.GetAmbientColor, PlayerPrefsManager.SetAmbientColor },
        { "Quality", PlayerPrefsManager.GetQuality, PlayerPrefsManager.SetQuality },
        { "Resolution", PlayerPrefsManager.GetResolution, PlayerPrefsManager.SetResolution },
        { "GameDifficulty", PlayerPrefsManager.GetGameDifficulty, PlayerPrefsManager.SetGameDifficulty },
        { "IsPlayerNameSet", PlayerPrefsManager.GetIsPlayerNameSet, PlayerPrefsManager.SetIsPlayerNameSet },
        { "LevelsOfStory_One", PlayerPrefsManager.GetLevelsOfStory_One, PlayerPrefsManager.SetLevelsOfStory_One },
        { "LevelsOfStory_Two", PlayerPrefsManager.GetLevelsOfStory_Two, PlayerPrefsManager.SetLevelsOfStory_Two },
        { "Map", PlayerPrefsManager.GetMap, PlayerPrefsManager.SetSMap },
        { "GameMode", PlayerPrefsManager.GetGameMode, PlayerPrefsManager.SetGameMode },
        { "CurrentLevelOfStoryOne", PlayerPrefsManager.GetCurrentLevelOfStoryOne, PlayerPrefsManager.SetCurrentLevelOfStoryOne },
        { "CurrentLevelOfStoryTwo", PlayerPrefsManager.GetCurrentLevelOfStoryTwo, PlayerPrefsManager.SetCurrentLevelOfStoryTwo },
        { "CurrentlySelectedGun", PlayerPrefsManager.GetCurrentlySelectedGun, PlayerPrefsManager.SetCurrentlySelectedGun },
        { "CurrentlySelectedPlayer", PlayerPrefsManager.GetCurrentlySelectedCharacter, PlayerPrefsManager.SetCurrentlySelectedCharacter },
        { "RateGame", PlayerPrefsManager.GetRateGame, PlayerPrefsManager.SetRateGame },
        { "FAR", PlayerPrefsManager.GetFAR, PlayerPrefsManager.SetFAR },
        { "SwipeTut", PlayerPrefsManager.GetTutorials, PlayerPrefsManager.SetTutorials },
        { "Next", PlayerPrefsManager.GetNext, PlayerPrefsManager.SetNext },
        { "Energy", PlayerPrefsManager.GetEnergy, PlayerPrefsManager.SetEnergy },
        { "AutoFireMode", PlayerPrefsManager.GetAutoFireMode, PlayerPrefsManager.SetAutoFireMode },
        { "UnlockGun12", () => PlayerPrefsManager.GetUnlockGun(12), v => PlayerPrefsManager.SetUnlockGun(12, v) },
        { "UnlockGun0", () => PlayerPrefsManager.GetUnlockGun(0), v => PlayerPrefsManager.SetUnlockGun(0, v) },
        { "UnlockCharacter1", () => PlayerPrefsManager.GetUnlockCharacter(1), v => PlayerPrefsManager.SetUnlockCharacter(1, v) },
    };

    /// <summary>
    /// Setter and getter are each checked against the raw store, because a pair sharing the same
    /// wrong key would pass a plain round trip.
    /// </summary>
    [Theory]
    [MemberData(nameof(IntKeys))]
    public void Each_integer_operation_pair_uses_its_own_key_string(string key, Func<int> get, Action<int> set)
    {
        Assert.Equal(0, get());

        set(-7);
        Assert.Equal(-7, store.GetInt(key));

        // A different number under the raw key shows that the getter reads the store, not a value
        // remembered from the setter.
        store.SetInt(key, 42);
        Assert.Equal(42, get());
    }

    [Fact]
    public void A_fresh_profile_reads_the_defaults()
    {
        Assert.Equal(0, PlayerPrefsManager.GetFirstRun());
        Assert.Equal(0, PlayerPrefsManager.GetCash());
        Assert.Equal(0, PlayerPrefsManager.GetEnergy());
        Assert.Equal(0, PlayerPrefsManager.GetTotalEnemyKilled());
        Assert.Equal(0, PlayerPrefsManager.GetUnlockGun(2));
        Assert.Equal("", PlayerPrefsManager.GetPlayerName());
        Assert.Equal("0", PlayerPrefsManager.GetLastChestOpen());
        Assert.Equal(0f, PlayerPrefsManager.GetSensitivity());
    }

    [Fact]
    public void Cash_is_added_and_deducted_on_the_stored_balance()
    {
        PlayerPrefsManager.SetCash(100);
        // SetCash adds in spite of its name: 100 then 50 gives 150, where a plain setter would
        // leave 50.
        PlayerPrefsManager.SetCash(50);
        Assert.Equal(150, PlayerPrefsManager.GetCash());

        PlayerPrefsManager.DeductCash(150);
        Assert.Equal(0, PlayerPrefsManager.GetCash());

        // There is no floor at zero: taking 10 from 0 stores -10, so a caller that must not
        // overdraw has to check the balance first.
        PlayerPrefsManager.DeductCash(10);
        Assert.Equal(-10, PlayerPrefsManager.GetCash());
        Assert.Equal(-10, store.GetInt("Cash"));
    }

    [Fact]
    public void The_kill_count_setter_adds()
    {
        // Adding 0 to a missing count leaves 0, then 4 and 3 give 7; a replacing setter would
        // leave 3.
        PlayerPrefsManager.SetTotalEnemyKilled(0);
        PlayerPrefsManager.SetTotalEnemyKilled(4);
        PlayerPrefsManager.SetTotalEnemyKilled(3);

        Assert.Equal(7, PlayerPrefsManager.GetTotalEnemyKilled());
        Assert.Equal(7, store.GetInt("TotalEnemyKilled"));
    }

    [Fact]
    public void Indexed_keys_do_not_bleed_into_each_other()
    {
        // The index 12 begins with 1 and ends with 2, so keys matched by only part of the number
        // would show up in guns 1 and 2. Characters have their own key prefix.
        PlayerPrefsManager.SetUnlockGun(12, 3);

        Assert.Equal(3, store.GetInt("UnlockGun12"));
        Assert.Equal(0, PlayerPrefsManager.GetUnlockGun(1));
        Assert.Equal(0, PlayerPrefsManager.GetUnlockGun(2));
        Assert.Equal(0, PlayerPrefsManager.GetUnlockCharacter(12));
    }

    [Fact]
    public void Text_and_float_keys_keep_their_values_exactly()
    {
        PlayerPrefsManager.SetPlayerName("Ace");
        // This number is too large for an int and has more digits than a float can hold, so it
        // must stay text to come back unchanged.
        PlayerPrefsManager.SetLastChestOpen("638712345678901234");
        PlayerPrefsManager.SetSensitivity(1.2f);

        Assert.Equal("Ace", store.GetString("PlayerName"));
        Assert.Equal("638712345678901234", store.GetString("LastChestOpen"));
        Assert.Equal(1.2f, store.GetFloat("Sensitivity"));
        Assert.Equal("Ace", PlayerPrefsManager.GetPlayerName());
        Assert.Equal("638712345678901234", PlayerPrefsManager.GetLastChestOpen());
        Assert.Equal(1.2f, PlayerPrefsManager.GetSensitivity());
    }

    /// <summary>
    /// The row with 1 matters most: code that treats any non-zero number as on would get it wrong.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(1, false)]
    [InlineData(0, false)]
    [InlineData(-3, false)]
    public void Only_3_is_a_flag_that_is_on(int stored, bool on)
    {
        PlayerPrefsManager.SetAutoFireMode(stored);

        Assert.Equal(on, PlayerPrefsManager.IsOn(PlayerPrefsManager.GetAutoFireMode()));
    }

    [Fact]
    public void Deleting_all_data_empties_the_profile()
    {
        PlayerPrefsManager.SetCash(100);
        PlayerPrefsManager.SetPlayerName("Ace");
        PlayerPrefsManager.SetSensitivity(1.2f);

        PlayerPrefsManager.DeleteAllData();

        Assert.Equal(0, PlayerPrefsManager.GetCash());
        Assert.Equal("", PlayerPrefsManager.GetPlayerName());
        Assert.Equal(0f, PlayerPrefsManager.GetSensitivity());
        // A getter returns 0 for a missing key and for a stored 0 alike, so the key itself has to
        // be checked.
        Assert.False(store.HasKey("Cash"));
    }

    [Fact]
    public void The_profile_survives_a_restart_on_the_same_folder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "fieldstrike-tests-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "profile.json");
        try
        {
            var loop = new GameLoop(KeyValueStore.Open(path));
            PlayerPrefsManager.SetCash(100);
            PlayerPrefsManager.SetPlayerName("Ace");
            PlayerPrefsManager.SetSensitivity(1.2f);
            PlayerPrefsManager.SetUnlockGun(12, 3);
            PlayerPrefsManager.SetLastChestOpen("638712345678901234");
            // One step is all that happens between the last setter and the reopening below. With
            // no Save or Shutdown call, the values must reach the file by the end of this frame.
            loop.Step(0.02f);

            // The new loop takes over the static methods, so the reads below come from the
            // reopened file and not from the first store.
            _ = new GameLoop(KeyValueStore.Open(path));

            Assert.Equal(100, PlayerPrefsManager.GetCash());
            Assert.Equal("Ace", PlayerPrefsManager.GetPlayerName());
            Assert.Equal(1.2f, PlayerPrefsManager.GetSensitivity());
            Assert.Equal(3, PlayerPrefsManager.GetUnlockGun(12));
            Assert.Equal("638712345678901234", PlayerPrefsManager.GetLastChestOpen());
        }
        finally
        {
            // If the test fails before anything is written the folder may not exist, and deleting
            // it would throw and hide the real failure.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
