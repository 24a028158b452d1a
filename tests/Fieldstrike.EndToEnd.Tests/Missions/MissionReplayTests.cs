/*
 * Two sessions are prepared alike and then advanced in turn inside one loop: Script sets each
 * run's input for the frame, ScriptedInput.Step advances its game, and Snapshot turns the state
 * into text that must match character for character. Prepare seeds the loop's Random and takes a
 * session through the briefing into play. Both games are alive at once, so everything is looked up
 * through the GameLoop in hand. Comparing the first snapshot with the last shows that the script
 * had an effect.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Fieldstrike.Content.Scenes.Missions;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Mission;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.Npc;
using EnemyManager = Fieldstrike.Game.Actors.EnemyManager;

namespace Fieldstrike.EndToEnd.Tests.Missions;

/// <summary>
/// Story one's first mission played twice side by side, from the same seed with the same scripted hands, must
/// be the same world in every frame: the player, every enemy's place and health, the ammunition and the clock.
/// </summary>
public sealed class MissionReplayTests : IDisposable
{
    private const int Seed = 20261225;
    /// <summary>
    /// The loop's 60 * 12 = 720 frames of this length cover 12 seconds of play.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Each run has a folder of its own, so nothing stored by one game can be read by the other.
    /// </summary>
    private readonly TempFolder firstFolder = new();
    private readonly TempFolder secondFolder = new();

    public void Dispose()
    {
        firstFolder.Dispose();
        secondFolder.Dispose();
    }

    [Fact]
    public void The_same_seed_and_input_give_the_same_mission_every_frame()
    {
        using var first = new GameSession(firstFolder.Path, StoryOneScene.Name);
        using var second = new GameSession(secondFolder.Path, StoryOneScene.Name);
        var runs = new[] { Prepare(first), Prepare(second) };

        var start = runs.Select(r => Snapshot(r.Loop)).ToArray();
        var last = start[0];
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            // Both runs are advanced through the same frame number before either snapshot is
            // taken.
            foreach (var run in runs)
            {
                Script(run.Input, frame);
                run.Input.Step(1, Frame);
            }

            var states = runs.Select(r => Snapshot(r.Loop)).ToArray();
            // Checked inside the loop so that the failure names the first frame that differs,
            // before later frames drift further apart.
            Assert.True(states[0] == states[1], $"Frame {frame} differs:\n{states[0]}\n{states[1]}");
            last = states[0];
        }

        // The script moved the player, spent rounds and ran the clock, so the comparison covered a live mission.
        Assert.NotEqual(Line(start[0], "player"), Line(last, "player"));
        Assert.NotEqual(Line(start[0], "ammo"), Line(last, "ammo"));
        Assert.NotEqual(Line(start[0], "clock"), Line(last, "clock"));
    }

    private static (GameLoop Loop, ScriptedInput Input) Prepare(GameSession game)
    {
        // Set before the first frame is awaited, so the draws made during the briefing already
        // come from the seeded sequence.
        game.Loop.Random = new Random(Seed);
        game.Until(() => Mission(game.Loop) is { } gsm && (gsm.playButton!.ActiveSelf || gsm.skipButton!.ActiveSelf), 60 * 6, "play or skip");
        var mission = Mission(game.Loop)!;
        // A briefing that offers skip does not offer play yet, so skip has to be pressed first.
        if (mission.skipButton!.ActiveSelf)
        {
            GameSession.Press(mission.gameObjectiveScreen, "SkipButton");
        }

        GameSession.Press(mission.gameObjectiveScreen, "PlayButton");
        game.Frames(2);
        Assert.NotNull(game.Loop.FindComponent<PlayerController>());
        return (game.Loop, new ScriptedInput(game.Loop));
    }

    private static GameStateManager? Mission(GameLoop loop) => loop.FindComponent<GameStateManager>();

    // Walk ahead, turn, strafe and fire in bursts: the same hands for both games.
    private static void Script(ScriptedInput input, int frame)
    {
        if (frame == 0)
        {
            input.Hold(Key.W);
        }

        // Frames 60 to 179 make 120 moves: 3 each time sideways, 360 in all, while the alternating
        // 1 and -1 cancel out.
        if (frame is >= 60 and < 180)
        {
            input.Move(3f, frame % 2 == 0 ? 1f : -1f);
        }

        if (frame == 240)
        {
            input.Release(Key.W).Hold(Key.A);
        }

        if (frame == 360)
        {
            input.Release(Key.A).Hold(Key.W);
        }

        // The button goes down at frames 30, 120, 210 and so on and up 30 frames later, so each
        // 90-frame cycle has one burst.
        if (frame % 90 == 30)
        {
            input.Hold(MouseButton.Left);
        }
        else if (frame % 90 == 60)
        {
            input.Release(MouseButton.Left);
        }
    }

    private static string Snapshot(GameLoop loop)
    {
        var text = new StringBuilder();
        var player = loop.FindComponent<PlayerController>()!;
        text.Append("player ").Append(Show(player.Transform.Position)).Append(' ').Append(Show(player.Transform.Rotation))
            .Append(' ').Append(Show(player.hitPoints)).Append('\n');
        // Enemies are written in list order, so a different order fails the comparison too.
        foreach (var enemy in loop.FindComponent<EnemyManager>()!.activeEnemies)
        {
            text.Append("enemy ").Append(enemy.Name).Append(' ').Append(Show(enemy.Transform.Position)).Append(' ')
                .Append(Show(enemy.GetComponent<NpcDamageReceiver>()?.health ?? float.NaN)).Append('\n');
        }

        // A missing readout gives null, which leaves the line as "ammo " and still lets Line find
        // it.
        var ammo = loop.FindObject("Ammo")?.Transform.FindChild("Value")?.Owner.GetComponent<Text>()?.text;
        var mission = Mission(loop)!;
        text.Append("ammo ").Append(ammo).Append('\n');
        text.Append("clock ").Append(Show(mission.minutes)).Append(':').Append(Show(mission.seconds)).Append(' ')
            .Append(Show((float)loop.Time.Time)).Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// Single throws unless exactly one line has the prefix, so this suits player, ammo and clock
    /// but not the repeated enemy lines.
    /// </summary>
    private static string Line(string snapshot, string name) =>
        snapshot.Split('\n').Single(l => l.StartsWith(name + " ", StringComparison.Ordinal));

    /// <summary>
    /// The round-trip format keeps floats that differ in their last digit apart, and the invariant
    /// culture keeps the decimal point.
    /// </summary>
    private static string Show(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static string Show(Vector3 v) => $"{Show(v.X)},{Show(v.Y)},{Show(v.Z)}";

    private static string Show(Quaternion q) => $"{Show(q.X)},{Show(q.Y)},{Show(q.Z)},{Show(q.W)}";
}
