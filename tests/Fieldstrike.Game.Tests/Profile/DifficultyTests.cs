/*
 * Checks how the stored difficulty level is read, how it scales an enemy and what bonus it pays.
 * Levels are stored through PlayerPrefsManager, and NPCEnemey applies the matching DifficultyTable
 * row to the components beside it. The loop and its empty scene are ready before each test, and
 * warnings are collected to show when a bad level was corrected.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.Storage;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.Npc;
using Fieldstrike.Tests;

namespace Fieldstrike.Game.Tests.Profile;

public sealed class DifficultyTests : IDisposable
{
    private readonly GameLoop loop = new(new KeyValueStore(null));
    private readonly List<string> warnings = [];
    private readonly OwnLog ownLog;

    public DifficultyTests()
    {
        loop.Scenes.Register(new SceneRecipe("Here"));
        loop.Scenes.LoadNow(0);
        ownLog = new OwnLog((level, line) =>
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(line);
            }
        });
    }

    public void Dispose() => ownLog.Dispose();

    // An enemy with the kit's defaults (reaction 0.6 s, accuracy 0.7, damage 8, health 100) takes on the level it appears at.
    [Theory]
    [InlineData(0, 0.84f, 0.525f, 4.8f, 80f)]
    [InlineData(1, 0.6f, 0.7f, 8f, 100f)]
    [InlineData(2, 0.51f, 0.77f, 10.4f, 125f)]
    [InlineData(3, 0.42f, 0.84f, 12.8f, 150f)]
    public void An_enemy_is_scaled_by_its_difficulty_row_when_it_appears(int level, float reaction, float accuracy, float damage, float health)
    {
        // Stored before the enemy exists, because the row is applied when NPCEnemey is added. The
        // controller and damage receiver go on before it so that there is something to scale.
        PlayerPrefsManager.SetGameDifficulty(level);

        var enemy = loop.Scenes.ActiveScene.CreateObject("Enemy");
        var npc = enemy.AddComponent<NpcController>();
        var receiver = enemy.AddComponent<NpcDamageReceiver>();
        enemy.AddComponent<NPCEnemey>();

        // No step is needed before these checks. At level 0 the factors work out as 0.6 x 1.4 =
        // 0.84, 0.7 x 0.75 = 0.525, 8 x 0.6 = 4.8 and 100 x 0.8 = 80. Level 1 leaves the defaults
        // alone.
        Assert.Equal(reaction, npc.reactionTime, 4);
        Assert.Equal(accuracy, npc.accuracy, 4);
        Assert.Equal(damage, npc.damage, 4);
        Assert.Equal(health, receiver.health, 3);
    }

    [Fact]
    public void A_sharper_enemy_never_hits_more_than_every_shot()
    {
        var enemy = loop.Scenes.ActiveScene.CreateObject("Enemy");
        var npc = enemy.AddComponent<NpcController>();
        // So close to 1 that even level 2's factor of 1.1 would give 1.045, so the result has to
        // be capped.
        npc.accuracy = 0.95f;
        var reporter = enemy.AddComponent<NPCEnemey>();

        reporter.ApplyDifficulty(DifficultyTable.Rows[DifficultyTable.Elite]);

        Assert.Equal(1f, npc.accuracy);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(4, 1)]
    [InlineData(-1, 1)]
    [InlineData(int.MaxValue, 1)]
    public void A_stored_level_outside_the_four_reads_as_regular_with_one_log_line(int stored, int read)
    {
        PlayerPrefsManager.SetGameDifficulty(stored);

        Assert.Equal(read, CheckedPrefs.GetGameDifficulty());
        // Reads the same stored level a second time, which must not add a second warning.
        Assert.Equal(read, DifficultyTable.CurrentIndex);
        Assert.Equal(stored == read ? 0 : 1, warnings.Count);
    }

    [Fact]
    public void A_profile_without_a_level_plays_regular()
    {
        Assert.Equal(DifficultyTable.Regular, DifficultyTable.CurrentIndex);
        // A missing level is a normal first run, not a bad value, so nothing is logged.
        Assert.Empty(warnings);
    }

    /// <summary>
    /// The amounts fit a quarter of the reward at level 2 and half at level 3. A quarter of 150 is
    /// 37.5, and the fraction is dropped.
    /// </summary>
    [Theory]
    [InlineData(1, 150, 0)]
    [InlineData(2, 150, 37)]
    [InlineData(3, 150, 75)]
    [InlineData(3, 0, 0)]
    public void Only_the_harder_levels_pay_a_bonus_beside_the_reward(int level, int reward, int bonus) =>
        Assert.Equal(bonus, DifficultyTable.Bonus(level, reward));
}
