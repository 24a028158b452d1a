/*
 * Record plays the mission through Mouse and Recruit with a ReplayRecorder attached, and returns
 * the end state as text. The test then opens the file, unpacks the header's files into the second
 * folder and steps a new game with the recorded input and step lengths. Recorder and playback are
 * both attached through beforeStart, so they are in place before the game's first frame. EndState
 * describes both runs, and the two texts must be equal.
 */
using System.Globalization;
using System.Text;
using Fieldstrike.Content.Scenes.Missions;
using Fieldstrike.Engine;
using Fieldstrike.Engine.UI;
using Fieldstrike.EndToEnd.Tests.Fights;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Replays;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.Npc;
using Xunit.Abstractions;

namespace Fieldstrike.EndToEnd.Tests.Missions;

/// <summary>
/// A mission played by a scripted player through mouse and keys only, recorded to a file, then played back from
/// the file alone in a fresh game on a folder of its own: it must end exactly where the recorded run ended.
/// </summary>
public sealed class RecordedRunTests(ITestOutputHelper output) : IDisposable
{
    // A seed and a player's hands with which the first mission is won.
    private const int Seed = 2;
    private const int Hands = 2;

    private readonly TempFolder recordFolder = new();
    /// <summary>
    /// A separate folder means the replay can use only what the file itself carries.
    /// </summary>
    private readonly TempFolder replayFolder = new();

    public void Dispose()
    {
        recordFolder.Dispose();
        replayFolder.Dispose();
    }

    [Fact]
    public void A_recorded_mission_run_replays_to_the_same_end()
    {
        var path = Path.Combine(recordFolder.Path, "run.replay");
        var recorded = Record(path);
        output.WriteLine($"{new FileInfo(path).Length} bytes");
        output.WriteLine(recorded);

        var playback = ReplayPlayback.Open(File.ReadAllBytes(path), out var problem);
        Assert.True(playback is not null, problem);
        Assert.Equal(ReplayHeader.ThisBuild, playback.Header.Build);
        // The files must be in place before the session below opens on this folder.
        playback.Header.WriteFilesTo(replayFolder.Path);
        string replayed;
        using (var game = new GameSession(replayFolder.Path, playback.Header.FirstScene, beforeStart: playback.Attach))
        {
            // The widgets see the pointer as the recording's hands routed it.
            var ui = new UiInput();
            // Playback ends when Next has no more steps; the cap of 12000 frames only stops a run
            // that would not end.
            for (var frame = 0; frame < 60 * 200 && playback.Next(game.Loop, out var step, out _); frame++)
            {
                // The order matters: the recorded input goes in first, the widgets then read the
                // pointer from it, and only then does the frame run.
                playback.FeedInput(game.Loop);
                ui.Pointer(game.Loop);
                game.Loop.Step(step);
            }

            replayed = EndState(game.Loop);
        }

        Assert.Equal(ReplayEnd.Followed, playback.End);
        Assert.Equal(recorded, replayed);

        // The run was a real fight: someone went down.
        Assert.Contains("dead ", recorded, StringComparison.Ordinal);
    }

    private string Record(string path)
    {
        // A fixed time is passed so that the header does not depend on when the test runs.
        var header = ReplayHeader.ForRun(recordFolder.Path, Seed, new DateTime(2026, 12, 25, 12, 0, 0, DateTimeKind.Local), StoryOneScene.Name, unlockAll: false);
        ReplayRecorder? recorder = null;
        // The recorder is created inside the callback, which is why the variable is nullable and
        // read with ! at the end.
        using var game = new GameSession(recordFolder.Path, StoryOneScene.Name, beforeStart: loop =>
        {
            recorder = ReplayRecorder.Create(path, header);
            recorder.Attach(loop);
        });
        var mouse = new Mouse(game.Loop);
        mouse.Until(() => GameStateManager.instance is { } gsm && (gsm.playButton!.ActiveInHierarchy || gsm.skipButton!.ActiveInHierarchy), 60 * 6, "play or skip");
        var mission = GameStateManager.instance!;
        if (mission.skipButton!.ActiveInHierarchy)
        {
            mouse.Frames(10);
            mouse.Click(mission.skipButton);
        }

        mouse.Until(() => mission.playButton!.ActiveInHierarchy, 60 * 3, "the play button");
        mouse.Frames(10);
        mouse.Click(mission.playButton!);
        mouse.Frames(10);
        Assert.True(game.Loop.Input.PointerCaptured);
        var player = game.Loop.FindComponent<PlayerController>()!;
        var won = new Recruit(game.Loop, player, Hands, mouse.Input).Play(mission, 90f);
        // The result is only logged, because the comparison holds for a lost run as well as a won
        // one.
        output.WriteLine(won ? "won" : "not won");
        mouse.Frames(30);
        // The state is taken after the last recorded frame, so the replay reaches the same point
        // when its steps run out.
        var state = EndState(game.Loop);
        // The recording has to be finished before the caller reads the file.
        recorder!.Finish();
        return state;
    }

    private static string EndState(GameLoop loop)
    {
        var text = new StringBuilder();
        var mission = loop.FindComponent<GameStateManager>()!;
        text.Append("result ").Append(mission.levelCompletedScreen!.ActiveSelf ? "won" : mission.levelFailScreen!.ActiveSelf ? "failed" : "playing").Append('\n');
        var player = loop.FindComponent<PlayerController>()!;
        var p = player.Transform.Position;
        // Bits writes the raw pattern in hex, 1 as 3F800000, so even the smallest difference
        // shows.
        text.Append("player ").Append(Bits(p.X)).Append(',').Append(Bits(p.Y)).Append(',').Append(Bits(p.Z))
            .Append(" look ").Append(Bits(player.lookController!.horizontalLook)).Append(',').Append(Bits(player.lookController.verticalLook))
            .Append(" health ").Append(Bits(player.hitPoints)).Append('\n');
        // Inactive receivers are included so that no fallen enemy drops out, and sorting by name
        // makes the text independent of search order.
        foreach (var enemy in loop.FindComponents<NpcDamageReceiver>(includeInactive: true).OrderBy(e => e.Owner.Name, StringComparer.Ordinal))
        {
            text.Append(enemy.health <= 0f ? "dead " : "alive ").Append(enemy.Owner.Name).Append(' ').Append(Bits(enemy.health)).Append('\n');
        }

        // The next random number agrees only if both runs drew equally often. Drawing it advances
        // the generator, so this method belongs at the very end of a run.
        text.Append("frames ").Append(loop.Time.FrameCount).Append(" next random ").Append(loop.Random.Next()).Append('\n');
        return text.ToString();
    }

    // To the bit: the float's pattern, not a rounded print.
    private static string Bits(float value) => BitConverter.SingleToInt32Bits(value).ToString("X8", CultureInfo.InvariantCulture);
}
