using System.Numerics;
using Fieldstrike.Content.Scenes.Missions;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Mission;
using Fieldstrike.Tests;

namespace Fieldstrike.EndToEnd.Tests.Soak;

/// <summary>
/// Plays the real game headless at random, the way a careless player would: it clicks controls that are
/// shown and on top (through the same pointer routing as the window), types into fields, and in a mission
/// holds and taps the game's keys and buttons and moves the mouse. Everything comes from one seed, so a run
/// that fails can be played again. When the game quits, it is started again on the same data folder.
/// </summary>
public sealed class RandomPlayer : IDisposable
{
    private const float FrameSeconds = 1f / 60f;
    private const int SettleFrames = 120;

    private static readonly Vector2 Nowhere = new(-1f, -1f);

    private static readonly Key[] PlayKeys =
    [
        Key.W, Key.A, Key.S, Key.D, Key.W, Key.W, Key.LeftShift, Key.C, Key.Z, Key.Space, Key.R, Key.V, Key.F, Key.G,
        Key.T, Key.I, Key.Escape, Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6,
        Key.Digit7, Key.Digit8, Key.Digit9, Key.Digit0, Key.Minus, Key.Equal,
    ];

    private readonly string folder;
    private readonly Random random;
    private readonly List<Selectable> controls = [];
    private readonly List<Selectable> onTop = [];
    private readonly Dictionary<string, int> clicksByName = [];
    private readonly ImmediateGui gui = new();
    private readonly OwnLog ownLog;
    private UiInput ui = new();
    private ScriptedInput input;
    private Vector2 pointer = new(640f, 360f);
    private bool leftDown;
    private string lastScene = "";
    private bool wasRunning;
    private int framesInScene;

    public RandomPlayer(string folder, int seed)
    {
        this.folder = folder;
        random = new Random(seed);
        ownLog = new OwnLog(OnLog);
        Game = Start();
        input = new ScriptedInput(Game.Loop);
    }

    public GameSession Game { get; private set; }

    public long Frames { get; private set; }

    /// <summary>Mission scenes loaded.</summary>
    public int MissionsStarted { get; private set; }

    /// <summary>Times a mission went from its briefing or pause screen to play.</summary>
    public int MissionsPlayed { get; private set; }

    public int Restarts { get; private set; }

    public int Clicks { get; private set; }

    /// <summary>Error lines the game logged, each with the frame it came in.</summary>
    public List<string> Errors { get; } = [];

    /// <summary>Raised once a mission scene has been active for two seconds; for memory samples.</summary>
    public event Action? MissionSettled;

    public bool InMission => Game.Loop.Scenes.ActiveScene.Name is StoryOneScene.Name or StoryTwoScene.Name;

    /// <summary>Plays one random action: a click, a key, a mouse gesture or a pause of some frames.</summary>
    public void Act()
    {
        var captured = Game.Loop.Input.PointerCaptured;
        var playing = InMission && GameStateManager.isGameRunning;
        var roll = random.NextDouble();
        if (!captured && roll < (playing ? 0.15 : 0.75))
        {
            Click();
        }
        else if (roll < 0.8)
        {
            PlayWithKeysAndMouse();
        }
        else
        {
            Run(random.Next(10, 120));
        }
    }

    public void Dispose()
    {
        ownLog.Dispose();
        Game.Dispose();
    }

    private GameSession Start()
    {
        var game = new GameSession(folder);

        // Links would open a browser; a random player finds every one of them.
        game.Loop.App.Opener = static _ => { };
        return game;
    }

    private void Click()
    {
        Game.Loop.FindComponents(controls);
        onTop.Clear();
        foreach (var control in controls)
        {
            if (control.IsInteractable && control.Owner.GetComponent<Widget>() is { } widget
                && UiInput.HitTest(Game.Loop, Centre(widget.ScreenRect)).Target == control)
            {
                onTop.Add(control);
            }
        }

        if (onTop.Count == 0)
        {
            Run(random.Next(5, 30));
            return;
        }

        var target = Pick(onTop);
        clicksByName[target.Owner.Name] = clicksByName.GetValueOrDefault(target.Owner.Name) + 1;
        var rect = target.Owner.GetComponent<Widget>()!.ScreenRect;

        // Anywhere on the control, not only its centre: sliders take the value under the pointer.
        pointer = new Vector2(rect.X + rect.Width * (0.2f + 0.6f * random.NextSingle()), rect.Y + rect.Height * 0.5f);
        input.PointAt(pointer.X, pointer.Y);
        leftDown = true;
        Run(1);
        leftDown = false;
        Run(1);
        Clicks++;
        if (ui.Focused is not null)
        {
            var letters = new char[random.Next(0, 12)];
            for (var i = 0; i < letters.Length; i++)
            {
                letters[i] = (char)random.Next(' ', '~' + 1);
            }

            ui.TypeText(new string(letters));
            Run(2);
            ui.Enter();
        }

        Run(random.Next(2, 40));
    }

    /// <summary>
    /// A control at random, favouring those clicked least so far, so play reaches the deeper screens (a
    /// mission, its results) instead of pressing the first screen's buttons over and over.
    /// </summary>
    private Selectable Pick(List<Selectable> candidates)
    {
        var weights = new double[candidates.Count];
        var total = 0.0;
        for (var i = 0; i < candidates.Count; i++)
        {
            var clicked = clicksByName.GetValueOrDefault(candidates[i].Owner.Name);
            weights[i] = 1.0 / ((1 + clicked) * (1 + clicked));
            total += weights[i];
        }

        var roll = random.NextDouble() * total;
        for (var i = 0; i < candidates.Count; i++)
        {
            roll -= weights[i];
            if (roll < 0)
            {
                return candidates[i];
            }
        }

        return candidates[^1];
    }

    private void PlayWithKeysAndMouse()
    {
        var frames = random.Next(1, 50);
        switch (random.Next(5))
        {
            case 0:
                input.Press(PlayKeys[random.Next(PlayKeys.Length)]);
                Run(1);
                break;
            case 1:
                var key = PlayKeys[random.Next(PlayKeys.Length)];
                input.Hold(key);
                Run(frames);
                input.Release(key);
                break;
            case 2:
                var (dx, dy) = (random.NextSingle() * 40f - 20f, random.NextSingle() * 16f - 8f);
                for (var i = 0; i < frames; i++)
                {
                    input.Move(dx, dy);
                    Run(1);
                }

                break;
            case 3:
                var button = random.Next(3) == 0 ? MouseButton.Right : MouseButton.Left;
                input.Hold(button);
                leftDown = button == MouseButton.Left;
                Run(frames);
                input.Release(button);
                leftDown = false;
                break;
            default:
                input.Scroll(random.Next(2) == 0 ? 1f : -1f);
                Run(1);
                break;
        }

        Run(1);
    }

    /// <summary>
    /// Steps frames as the window host does: widgets get the pointer (unless it is captured), the loop steps,
    /// then the immediate-mode pass runs.
    /// </summary>
    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            var loop = Game.Loop;
            var captured = loop.Input.PointerCaptured;
            ui.Pointer(loop, captured ? Nowhere : pointer, !captured && leftDown);
            input.Step(1, FrameSeconds);
            gui.Begin(loop.Input.WindowSize.X, loop.Input.WindowSize.Y);
            loop.RunGui(gui);
            Frames++;
            Watch();
            if (Game.Loop.App.QuitRequested)
            {
                Restart();
                return;
            }
        }
    }

    private void Watch()
    {
        var scene = Game.Loop.Scenes.ActiveScene;
        framesInScene++;
        if (scene.Name != lastScene)
        {
            lastScene = scene.Name;
            framesInScene = 0;
            if (InMission)
            {
                MissionsStarted++;
            }
        }

        var running = InMission && GameStateManager.isGameRunning;
        if (running && !wasRunning)
        {
            MissionsPlayed++;
        }

        wasRunning = running;
        if (InMission && framesInScene == SettleFrames)
        {
            MissionSettled?.Invoke();
        }
    }

    private void Restart()
    {
        Game.Dispose();
        GameStateManager.isGameRunning = false;
        Game = Start();
        input = new ScriptedInput(Game.Loop);
        ui = new UiInput();
        leftDown = false;
        lastScene = "";
        Restarts++;
    }

    private void OnLog(LogLevel level, string line)
    {
        if (level == LogLevel.Error)
        {
            Errors.Add($"frame {Frames}: {line}");
        }
    }

    private static Vector2 Centre(Rect r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
}
