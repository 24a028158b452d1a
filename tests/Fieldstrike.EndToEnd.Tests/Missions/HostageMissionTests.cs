/*
 * Plays the hostage mission from the menus to the completion screen by moving the player straight
 * to each place and killing the guards through their damage receivers. The steps depend on each
 * other: the key appears only after the guards die, the hostage can be freed only with the key,
 * and the win follows the freeing. After each step the objective line and object states are
 * checked, and at the end the cash, the booked run, the achievement and the mission record.
 */
using System.Numerics;
using Fieldstrike.Content.Data;
using Fieldstrike.Content.Scenes;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.Combat;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.Minimap;
using Fieldstrike.Kits.Npc;

namespace Fieldstrike.EndToEnd.Tests.Missions;

public sealed class HostageMissionTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static void Press(SceneObject? screen, string button)
    {
        Assert.NotNull(screen);
        // Single demands exactly one button of that name, so a missing or duplicated one fails
        // here instead of pressing the wrong thing.
        var found = screen.GetComponentsInChildren<Button>().Single(b => b.Owner.Name == button);
        Assert.True(found.Press(), $"{button} did not take the press");
    }

    // Walks the player there the quick way: the capsule is moved, and the triggers see it on the next physics step.
    private static void Teleport(GameSession game, Vector3 feet)
    {
        game.Loop.FindComponent<PlayerController>()!.Transform.Position = feet;
        game.Frames(3);
    }

    [Fact]
    public void Story_two_level_one_is_won_by_killing_the_guards_taking_the_key_and_freeing_the_hostage()
    {
        using var game = new GameSession(folder.Path);
        game.StartFromMenus(2, 1);
        game.Until(() => GameStateManager.instance?.playButton?.ActiveSelf == true, 60 * 6, "the play button");
        var gsm = GameStateManager.instance!;
        var manager = EnemyManager.instance!;
        Press(gsm.gameObjectiveScreen, "PlayButton");
        game.Frames(2);

        var hostageRoot = manager.hostage!;
        // The Hostage component sits below the root. Its own object is switched off on freeing, so
        // the marker and the ropes are reached through the root.
        var hostage = hostageRoot.GetComponentInChildren<Hostage>()!;
        var key = manager.key!;
        Assert.True(hostageRoot.GetComponent<MinimapMarker>()!.IsActiveAndEnabled);
        Assert.False(key.ActiveInHierarchy);

        // Arriving early only brings the hostage's plea.
        var ground = SandboxScene.Ground;
        Teleport(game, hostage.Transform.Position);
        Assert.Equal(hostage.msg, gsm.objectiveDuringGameplay!.text);
        // Stepping away again makes the later visit, with the key, a new arrival.
        Teleport(game, ground.Ground(10, -30));

        // The list is copied because a death that changed activeEnemies would otherwise break the
        // loop.
        foreach (var guard in manager.activeEnemies.ToList())
        {
            guard.GetComponent<NpcDamageReceiver>()!.ApplyDamage(1000f, DamageInfo.Plain with { FromPlayer = true });
        }

        // No frame runs between the last kill and this check, so the key has to appear within the
        // damage call itself.
        Assert.True(key.ActiveInHierarchy);
        Assert.True(key.GetComponent<MinimapMarker>()!.IsActiveAndEnabled);
        Assert.Equal(KeyPrompts.Dropped, gsm.objectiveDuringGameplay.text);

        Teleport(game, key.Transform.Position);
        Assert.False(key.ActiveSelf);
        Assert.True(hostage.haveKey);
        Assert.Equal(KeyPrompts.Taken, gsm.objectiveDuringGameplay.text);

        Teleport(game, hostage.Transform.Position);
        Assert.False(hostage.Owner.ActiveSelf);
        game.Frames(30);
        Assert.Equal("Freed", hostage.hostageAnim!.CurrentStateName);
        Assert.False(hostageRoot.Transform.FindDescendant(Content.Prefabs.HostageTemplates.RopesName)!.Owner.ActiveSelf);

        game.Until(() => gsm.levelCompletedScreen!.ActiveSelf, 60 * 5, "the completion screen");
        // The reward is read from the shipped tables, where level one is index 0, so retuning it
        // does not break the test. The 100 added below is the cash a new profile starts with.
        var cash = MissionTables.Create(GameSession.Shipped, null).levelCash_StoryTwo[0];
        Assert.Equal("Cash earned : " + cash, gsm.currentEarnedCash!.text);
        Assert.Equal(100 + cash, PlayerPrefsManager.GetCash());
        Assert.False(gsm.levelFailScreen!.ActiveSelf);

        // The run is booked as story two's first mission, with the freed hostage's achievement.
        var run = game.Loop.Services.Get<MissionRun>()!.Result!;
        Assert.Equal(("story2-01", 1), (run.MissionId, run.HostagesFreed));
        Assert.True(Game.Services.Achievements.IsUnlocked(Game.Services.GameServiceIds.achievement_rescuer));
        Assert.True(MissionRecords.Best("story2-01").Played);
    }
}
