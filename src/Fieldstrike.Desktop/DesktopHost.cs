using Fieldstrike.Desktop.Audio;
using Fieldstrike.Desktop.Input;
using Fieldstrike.Desktop.Rendering;
using Fieldstrike.Desktop.UI;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Platform;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.Storage;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;
using Fieldstrike.Game.Replays;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Fieldstrike.Engine.Rendering.Color;

namespace Fieldstrike.Desktop;

/// <summary>
/// The game in a window: each frame reads input, steps the loop with the measured frame time, then draws the
/// 3D scene, the UI canvases and the immediate-mode pass. Closing the window, or the game asking to quit, shuts
/// the loop down (saving the profile). While a run is recorded or played back every frame is the recording's step.
/// </summary>
internal sealed class DesktopHost(GameLoop loop, HostOptions options, ReplayRecorder? recorder = null, ReplayPlayback? playback = null)
{
    private readonly WindowState window = new();
    private (int Width, int Height) refusedSize;

    public int Run()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Quality is { } level)
        {
            loop.App.Quality.SetLevel(level, applyExpensiveChanges: true);
        }

        // Anti-aliasing can only be chosen before the window opens, so it follows the quality level at start-up.
        if (loop.App.Quality.Current.AntiAliasing)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        // Set before the window opens so the first frames already follow the setting.
        if (PlayerSettings.GetVSync())
        {
            flags |= ConfigFlags.VSyncHint;
        }

        SetConfigFlags(flags);
        InitWindow(options.WindowWidth, options.WindowHeight, "Fieldstrike");
        if (!IsWindowReady())
        {
            Log.Error("The window could not be opened (no display?). Use --headless to run without one.");
            return 1;
        }

        SetWindowMinSize(WindowLimits.MinWidth, WindowLimits.MinHeight);
        SetWindowMaxSize(WindowLimits.MaxWidth, WindowLimits.MaxHeight);
        SetExitKey(KeyboardKey.Null);
        // The frame meter keeps to the cap itself, so it can tell the frame's work from the wait.
        SetTargetFPS(0);
        window.VSyncApplied(PlayerSettings.GetVSync());
        window.WindowedSize = (options.WindowWidth, options.WindowHeight);
        var code = 0;
        using (var audio = RaylibAudioBackend.TryAttach(loop))
        using (var fonts = new FontCache())
        using (var scene = new SceneRenderer(fonts))
        using (var shapes = new ShapeDrawer())
        {
            var text = new TextDrawer(fonts);
            var ui = new UiRenderer(shapes, text);
            var guiRenderer = new GuiRenderer(shapes, text);
            var gui = new ImmediateGui();
            var input = new DesktopInput();
            var meter = new FrameMeter(WindowState.WantedFps(options.FpsCap));
            var focus = new FocusGuard();
            Action rumble = static () => RaylibInputFeeder.Rumble(AppServices.VibrationSeconds);
            loop.App.Vibrated += rumble;
            Action<Scene> sceneChanged = _ => meter.Restart();
            Action playChanged = meter.Restart;
            loop.Scenes.SceneActivated += sceneChanged;
            loop.App.Unsettled += playChanged;
            for (var frame = 1; !WindowShouldClose() && !loop.App.QuitRequested; frame++)
            {
                meter.BeginFrame();
                FollowDisplaySettings(meter);
                var (width, height) = KeepWithinLimits();
                var step = GetFrameTime();
                if (playback is not null)
                {
                    if (!ReplayRun.Frame(loop, playback, focus, input, gui, out step))
                    {
                        break;
                    }
                }
                else
                {
                    var (focused, minimised) = (IsWindowFocused(), IsWindowMinimized());
                    focus.Update(loop, focused, minimised);
                    input.Feed(loop, gui, idle: focus.Away);
                    if (recorder is not null)
                    {
                        step = recorder.Header.FrameStep;
                        recorder.HostFlags = (focused ? ReplayHostFlags.Focused : 0) | (minimised ? ReplayHostFlags.Minimised : 0)
                            | (input.BackspaceRepeated ? ReplayHostFlags.BackspaceRepeated : 0);
                    }
                }

                loop.Step(step);
                loop.App.DecayShake(step);
                audio?.Update(loop.Time.AudioTime);

                fonts.BeginFrame();
                BeginDrawing();
                scene.Draw(loop, width, height);
                ui.Draw(loop);
                gui.Begin(width, height);
                loop.RunGui(gui);
                guiRenderer.Draw(gui, input.Pointer);
                if (loop.App.Notice is { } notice)
                {
                    DrawNotice(shapes, text, notice, width, height);
                }

                var last = frame >= options.Frames;
                if (last && options.ScreenshotPath is { } path && !Capture(path))
                {
                    code = 1;
                }

                EndDrawing();
                meter.EndFrame();
                if (last)
                {
                    break;
                }
            }

            meter.Report();
            if (playback is not null && loop.App.QuitRequested)
            {
                playback.Conclude(loop);
            }

            recorder?.Finish();
            loop.App.Vibrated -= rumble;
            loop.Scenes.SceneActivated -= sceneChanged;
            loop.App.Unsettled -= playChanged;
            loop.Shutdown();
        }

        CloseWindow();
        return code;
    }

    /// <summary>
    /// Brings the window in line with the settings file: F11 or Alt+Enter first, then the window mode, vsync and the
    /// frame cap, each changed only when it differs from what the window has. Allocates nothing.
    /// </summary>
    private void FollowDisplaySettings(FrameMeter meter)
    {
        var monitor = GetCurrentMonitor();
        loop.App.DisplaySize = (GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        var altDown = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        if (WindowState.IsTogglePressed(IsKeyPressed(KeyboardKey.F11), altDown, IsKeyPressed(KeyboardKey.Enter)))
        {
            WindowState.Toggle();
        }

        var mode = WindowState.WantedMode;
        if (mode != window.Mode)
        {
            ChangeMode(window.Mode, mode);
            window.ModeApplied(mode);
        }
        else if (window.FullscreenSize(DisplaySizes.Choose(PlayerSettings.GetFullscreenSize(), loop.App.DisplaySize.Width, loop.App.DisplaySize.Height),
            (GetScreenWidth(), GetScreenHeight()), (GetRenderWidth(), GetRenderHeight())) is { } size)
        {
            SetWindowSize(size.Width, size.Height);
            Log.Info($"Fullscreen size: {size.Width}x{size.Height}.");
        }

        var vsync = PlayerSettings.GetVSync();
        if (vsync != window.VSync)
        {
            if (vsync)
            {
                SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                ClearWindowState(ConfigFlags.VSyncHint);
            }

            window.VSyncApplied(vsync);
        }

        // The meter paces the frames itself (raylib's own cap stays off), so it can tell the work from the wait.
        // A recorded or replayed run steps a fixed time a frame, so it keeps to that many frames a second.
        var fps = recorder is not null || playback is not null ? 60 : WindowState.WantedFps(options.FpsCap);
        if (fps != window.TargetFps)
        {
            meter.Cap = fps;
            window.FpsApplied(fps);
        }
    }

    private void ChangeMode(WindowMode from, WindowMode to)
    {
        // Leave the current mode first: raylib's toggles flip, they do not set.
        if (from == WindowMode.Windowed)
        {
            window.WindowedSize = (GetScreenWidth(), GetScreenHeight());
        }
        else if (from == WindowMode.Fullscreen && IsWindowFullscreen())
        {
            ToggleFullscreen();
        }
        else if (from == WindowMode.Borderless && IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            ToggleBorderlessWindowed();
        }

        switch (to)
        {
            case WindowMode.Fullscreen:
                var (w, h) = DisplaySizes.Choose(PlayerSettings.GetFullscreenSize(), loop.App.DisplaySize.Width, loop.App.DisplaySize.Height);
                if (w > 0)
                {
                    SetWindowSize(w, h);
                }

                window.FullscreenAsked((w, h));

                ToggleFullscreen();
                break;
            case WindowMode.Borderless:
                ToggleBorderlessWindowed();
                break;
            default:
                SetWindowSize(window.WindowedSize.Width, window.WindowedSize.Height);
                break;
        }

        Log.Info($"Window mode: {to}.");
    }

    /// <summary>
    /// The window's size this frame, brought back within <see cref="WindowLimits"/> when it was stretched past
    /// them: without a window manager to hold the limits, the frame buffers would follow it to any size.
    /// </summary>
    private (int Width, int Height) KeepWithinLimits()
    {
        var (width, height) = (GetScreenWidth(), GetScreenHeight());
        if (WindowLimits.Allows(width, height))
        {
            return (width, height);
        }

        var (fitWidth, fitHeight) = WindowLimits.Fit(width, height);

        // Said once per size: a window manager that holds the window at its size would otherwise fill the log.
        if (refusedSize != (width, height))
        {
            refusedSize = (width, height);
            Log.Warning($"The window was sized {width}x{height}; it is kept to {fitWidth}x{fitHeight}.");
        }

        SetWindowSize(fitWidth, fitHeight);
        return (fitWidth, fitHeight);
    }

    /// <summary>A strip along the bottom of the window with a line the game wants seen for the whole run.</summary>
    private static void DrawNotice(ShapeDrawer shapes, TextDrawer text, string notice, int width, int height)
    {
        var scale = height / 720f;
        var strip = new Rect(0f, height - 30f * scale, width, 30f * scale);
        shapes.Draw(strip, new EngineColor(0.07f, 0.07f, 0.09f, 0.88f), ImageShape.Rectangle, 0f, 0f, FillMethod.None, 1f);
        var inner = new Rect(12f * scale, strip.Y, width - 24f * scale, strip.Height);
        text.Draw(notice, inner, 16f * scale, new EngineColor(1f, 0.82f, 0.36f), TextAnchor.MiddleCenter, wrap: false, bold: true, shrinkToFit: true);
    }

    private static bool Capture(string path)
    {
        // TakeScreenshot would drop the folder from the path, so read the screen and write the file ourselves.
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = LoadImageFromScreen();
        var ok = ExportImage(image, full);
        UnloadImage(image);
        if (ok)
        {
            Log.Info($"Screenshot written to {DataFolder.ForDisplay(full)}.");
        }
        else
        {
            Log.Error($"Could not write the screenshot to {DataFolder.ForDisplay(full)}.");
        }

        return ok;
    }
}
