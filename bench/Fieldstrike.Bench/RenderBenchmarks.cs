using System.Numerics;
using BenchmarkDotNet.Attributes;
using Fieldstrike.Content;
using Fieldstrike.Content.Prefabs;
using Fieldstrike.Content.Scenes;
using Fieldstrike.Content.Scenes.Missions;
using Fieldstrike.Desktop.Rendering;
using Fieldstrike.Desktop.UI;
using Fieldstrike.Engine;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.FirstPerson;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fieldstrike.Bench;

/// <summary>
/// The drawn frame in a 1280 x 720 window, against an empty raylib frame (clear and swap) in the same run and
/// window, at the quality levels the settings screen offers (the sun's shadows at 3 and 5, 4x multisampling at 5). The mission frame is
/// the host's: a step of the game, the 3D scene, the UI canvases and the immediate-mode pass, then the swap, in
/// story one's busiest mission just after the player pressed play. The player cannot die and the clock is
/// stopped, so the mission goes on as long as the run does. Needs a display: run under xvfb-run.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class RenderBenchmarks
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int BusiestMission = 4;

    private string folder = "";
    private GameLoop loop = null!;
    private FontCache fonts = null!;
    private SceneRenderer scene = null!;
    private ShapeDrawer shapes = null!;
    private UiRenderer ui = null!;
    private GuiRenderer guiRenderer = null!;
    private PlayerController player = null!;
    private readonly ImmediateGui gui = new();

    [Params(0, 3, 5)]
    public int Quality { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("fieldstrike-render-").FullName;
        // The menus first, so the profile names the mission before its scene loads.
        loop = GameSetup.Create(folder, BuildList.Menus);
        loop.Audio.Backend = new SilentAudio();
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(BusiestMission);
        loop.App.Quality.SetLevel(Quality, applyExpensiveChanges: true);

        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(loop.App.Quality.Current.AntiAliasing ? ConfigFlags.Msaa4xHint : 0);
        InitWindow(Width, Height, "Fieldstrike render benchmark");
        if (!IsWindowReady())
        {
            throw new InvalidOperationException("No window: run the render benchmark under xvfb-run.");
        }

        SetTargetFPS(0);
        fonts = new FontCache();
        scene = new SceneRenderer(fonts);
        shapes = new ShapeDrawer();
        var text = new TextDrawer(fonts);
        ui = new UiRenderer(shapes, text);
        guiRenderer = new GuiRenderer(shapes, text);

        loop.Scenes.LoadNow(StoryOneScene.Name);
        for (var i = 0; i < 3600 && GameStateManager.instance?.playButton?.ActiveInHierarchy != true; i++)
        {
            if (GameStateManager.instance?.skipButton is { ActiveInHierarchy: true } skip)
            {
                skip.GetComponent<Button>()?.Press();
            }

            loop.Step(1f / 60f);
        }

        var play = GameStateManager.instance?.gameObjectiveScreen?.GetComponentsInChildren<Button>().SingleOrDefault(b => b.Owner.Name == "PlayButton");
        if (play is null || !play.Press())
        {
            throw new InvalidOperationException("The mission's play button did not come up.");
        }

        loop.Step(1f / 60f);
        var player = loop.FindWithTag(PlayerTemplate.PlayerTag)?.GetComponent<PlayerController>()
            ?? throw new InvalidOperationException("No player after play.");
        this.player = player;
        GameStateManager.instance!.timeCheck = false;

        // Past the first frames' uploads of meshes, textures and glyphs.
        for (var i = 0; i < 240; i++)
        {
            MissionFrame();
        }
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame()
    {
        BeginDrawing();
        ClearBackground(Color.Black);
        EndDrawing();
    }

    [Benchmark]
    public void MissionFrame()
    {
        player.hitPoints = player.maximumHitPoints;
        loop.Step(1f / 60f);
        fonts.BeginFrame();
        BeginDrawing();
        scene.Draw(loop, Width, Height);
        ui.Draw(loop);
        gui.Begin(Width, Height);
        loop.RunGui(gui);
        guiRenderer.Draw(gui, new Vector2(-1f, -1f));
        EndDrawing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        loop.Shutdown();
        scene.Dispose();
        shapes.Dispose();
        fonts.Dispose();
        CloseWindow();
        Directory.Delete(folder, recursive: true);
    }
}
