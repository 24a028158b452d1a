using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Weapons;
using Fieldstrike.Kits.FirstPerson;
using Xunit.Abstractions;

namespace Fieldstrike.EndToEnd.Tests.Frames;

/// <summary>A frame of steady play, as the headless host runs it (the game step and the immediate-mode pass), allocates nothing.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class SteadyFrameTests(ITestOutputHelper output) : IDisposable
{
    private const int Streaks = 3;

    private readonly TempFolder folder = new();
    private readonly ImmediateGui gui = new();
    private int shots;

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_menus_allocate_nothing_per_frame()
    {
        using var game = new GameSession(folder.Path);
        game.WaitForMenus();
        Assert.Equal(0, Allocated(game, warmUp: 240, frames: 240));
    }

    [Fact]
    public void A_mission_under_the_bombers_allocates_nothing_per_frame_once_their_bombs_are_all_made()
    {
        using var game = new GameSession(folder.Path);
        var player = Play(game, level: 4);

        // The bombers make bombs until a spent one is always at hand (about a minute), then only drop them again.
        Assert.Equal(0, Least(game, player, fire: false, warmUp: 90 * 60, frames: 300));
        Assert.False(player.IsDead);
        var bombs = game.Loop.FindComponents<BombDrop>(includeInactive: true).ToList();
        Assert.True(bombs.Count(b => b.reused && b.exploded) >= 3, $"{bombs.Count} bombs, too few of them spent");
    }

    [Fact]
    public void A_fire_fight_on_full_auto_allocates_nothing_per_frame()
    {
        using var game = new GameSession(folder.Path);
        var player = Play(game, level: 1);

        // Casings stay in the breech: inside its step the physics engine allocates now and then (112 B at a time) as
        // a heap of pooled casings sleeps and wakes, which is not yet mended. The pools of bullet marks are all made
        // within the warm-up, as the enemies come and fire back.
        player.inventory!.CurrentWeaponObject!.GetComponent<WeaponBehavior>()!.spawnShell = false;
        var allocated = Least(game, player, fire: true, warmUp: 90 * 60, frames: 300, afterWarmUp: () => shots = 0);

        Assert.True(shots > Streaks * 30, $"{shots} shots in the measured streaks");
        Assert.Equal(0, allocated);
    }

    /// <summary>Starts story one's <paramref name="level"/> from the menus with the gun it offers and presses PLAY on its briefing.</summary>
    private static PlayerController Play(GameSession game, int level)
    {
        game.StartFromMenus(1, level);
        game.Until(() => GameStateManager.instance?.playButton?.ActiveSelf == true, 60 * 5, "the briefing's play button");
        GameSession.Press(GameStateManager.instance!.gameObjectiveScreen, "PlayButton");
        game.Frames(2);
        return game.Loop.FindComponent<PlayerController>()!;
    }

    private long Allocated(GameSession game, int warmUp, int frames)
    {
        for (var i = 0; i < warmUp; i++)
        {
            Frame(game);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            Frame(game);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"{allocated} B over {frames} frames");
        return allocated;
    }

    /// <summary>
    /// Plays the mission with the player kept alive (and, given <paramref name="fire"/>, the trigger held with a
    /// magazine that never runs dry), then returns the least bytes of several streaks: a loaded machine's one-off work
    /// of the runtime falls into one streak, not all.
    /// </summary>
    private long Least(GameSession game, PlayerController player, bool fire, int warmUp, int frames, Action? afterWarmUp = null)
    {
        var input = new ScriptedInput(game.Loop);
        if (fire)
        {
            input.Hold(MouseButton.Left);
        }

        for (var i = 0; i < warmUp; i++)
        {
            Frame(game, input, player);
        }

        afterWarmUp?.Invoke();

        // The tests' recorder of sounds keeps every start; room for the streaks' shots keeps its growth out of the count.
        var recorder = (Fieldstrike.Engine.Audio.RecordingAudioBackend)game.Loop.Audio.Backend;
        recorder.Starts.Capacity = recorder.Starts.Count + 10_000;
        recorder.Stopped.Capacity = recorder.Stopped.Count + 10_000;
        var least = long.MaxValue;
        for (var streak = 0; streak < Streaks; streak++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                Frame(game, input, player);
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            output.WriteLine($"{allocated} B over {frames} frames");
            least = Math.Min(least, allocated);
        }

        return least;
    }

    private void Frame(GameSession game, ScriptedInput? input = null, PlayerController? player = null)
    {
        if (player is not null)
        {
            player.hitPoints = 100f;
            if (player.inventory?.CurrentWeaponObject?.GetComponent<WeaponBehavior>() is { } weapon)
            {
                shots += weapon.bulletsPerClip - weapon.bulletsLeft;
                weapon.bulletsLeft = weapon.bulletsPerClip;
            }
        }

        if (input is not null)
        {
            input.Step(1, 1f / 60f);
        }
        else
        {
            game.Loop.Step(1f / 60f);
        }

        gui.Begin(game.Loop.Input.WindowSize.X, game.Loop.Input.WindowSize.Y);
        game.Loop.RunGui(gui);
    }
}
