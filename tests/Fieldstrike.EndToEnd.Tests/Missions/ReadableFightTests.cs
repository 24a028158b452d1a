/*
 * Play takes a session from the menus into a running mission and hands back the player, and Card
 * flattens the objective card into one line that can be compared. The tests then deal exact damage
 * and read the card, the started sounds and the pain overlay a few frames later.
 */
using System.Numerics;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Mission;
using Fieldstrike.Kits.Combat;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.Npc;

namespace Fieldstrike.EndToEnd.Tests.Missions;

/// <summary>What the mission HUD tells the player in a fight: what is left, how hard he was hit, what he killed.</summary>
public sealed class ReadableFightTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static PlayerController Play(GameSession game, int story, int level)
    {
        game.StartFromMenus(story, level);
        // Skip is never pressed here, so the mission has to reach its play button by itself within
        // six seconds.
        game.Until(() => GameStateManager.instance?.playButton?.ActiveSelf == true, 60 * 6, "the play button");
        GameSession.Press(GameStateManager.instance!.gameObjectiveScreen, "PlayButton");
        game.Frames(5);
        return game.Loop.FindComponent<PlayerController>()!;
    }

    private static string Card(GameSession game)
    {
        var card = game.Loop.FindObject("MissionCanvas")!.Transform.FindChild("GameplayScreen")!.FindChild("ObjectiveCount")!.Owner;
        // Empty texts are dropped, so unused rows leave no gaps in the joined line.
        var rows = card.GetComponentsInChildren<Text>().Select(t => t.text).Where(t => t.Length > 0);
        return card.ActiveSelf ? string.Join(" ", rows) : "hidden";
    }

    [Fact]
    public void The_garrison_mission_counts_its_enemies_barrels_and_mines_and_a_kill_of_the_players_is_confirmed()
    {
        using var game = new GameSession(folder.Path);
        var player = Play(game, 1, 4);
        Assert.Equal("Enemies 4 Barrels 4 Mines 5", Card(game));

        var enemy = EnemyManager.instance!.activeEnemies[0].GetComponent<NpcDamageReceiver>()!;
        // The blow is marked as the player's, since the confirming sound is for his own kills.
        enemy.ApplyDamage(500f, Vector3.UnitZ, player.Transform.Position, player.Transform, fromPlayer: true, explosion: false, null, 0f);
        game.Frames(3);

        Assert.Equal("Enemies 3 Barrels 4 Mines 5", Card(game));
        // The recording backend lists the clips that were started, so sounds can be checked by
        // name.
        var played = ((RecordingAudioBackend)game.Loop.Audio.Backend).Starts.Select(s => s.Clip).ToList();
        Assert.Contains("EnemyDeath", played);
        Assert.Contains("KillConfirm", played);
    }

    [Fact]
    public void The_hostage_mission_names_the_guards_and_a_hard_blow_lights_the_edges_more_than_a_graze()
    {
        using var game = new GameSession(folder.Path);
        var player = Play(game, 2, 1);
        Assert.Equal("Guards 4 Hostage 1", Card(game));

        var flash = player.painFadeObj!.GetComponent<Image>()!;
        var from = EnemyManager.instance!.activeEnemies[0];
        player.ApplyDamage(2f, new DamageInfo(player.Transform.Position, Vector3.UnitX, from, false, false, false));
        game.Frames(1);
        var graze = flash.color.A;
        // Half a second lets the first flash fade, so it does not add to the second.
        game.Frames(30);
        player.ApplyDamage(25f, new DamageInfo(player.Transform.Position, Vector3.UnitX, from, false, false, false));
        game.Frames(1);
        // The damage is 12.5 times as great, but the overlay need only be more than twice as
        // opaque.
        Assert.True(flash.color.A > graze * 2f, $"{flash.color.A} after a hard blow, {graze} after a graze");
    }
}
