using Fieldstrike.Desktop.Audio;
using Fieldstrike.Desktop.Rendering;
using Fieldstrike.Desktop.UI;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fieldstrike.Desktop;

/// <summary>
/// The game in a window: each frame reads input, steps the loop with the measured frame time, then draws the
/// 3D scene, the UI canvases and the immediate-mode pass. Closing the window, or the game asking to quit, shuts
/// the loop down (saving the profile).
/// </summary>
internal sealed class DesktopHost(GameLoop loop, HostOptions options)
{
    public int Run()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;

        // Anti-aliasing can only be chosen before the window opens, so it follows the quality level at start-up.
        if (loop.App.Quality.Current.AntiAliasing)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        SetConfigFlags(flags);
        InitWindow(options.WindowWidth, options.WindowHeight, "Fieldstrike");
        if (!IsWindowReady())
        {
            Log.Error("The window could not be opened (no display?). Use --headless to run without one.");
            return 1;
        }

        SetWindowMinSize(320, 240);
        SetExitKey(KeyboardKey.Null);
        // The frame meter keeps to the cap itself, so it can tell the frame's work from the wait.
        SetTargetFPS(0);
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
            var meter = new FrameMeter(options.FpsCap);
            for (var frame = 1; !WindowShouldClose() && !loop.App.QuitRequested; frame++)
            {
                meter.BeginFrame();
                input.Feed(loop, gui);
                var width = GetScreenWidth();
                var height = GetScreenHeight();
                loop.Step(GetFrameTime());
                loop.App.DecayShake(GetFrameTime());
                audio?.Update(loop.Time.AudioTime);

                fonts.BeginFrame();
                BeginDrawing();
                scene.Draw(loop, width, height);
                ui.Draw(loop);
                gui.Begin(width, height);
                loop.RunGui(gui);
                guiRenderer.Draw(gui, input.Pointer);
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
            loop.Shutdown();
        }

        CloseWindow();
        return code;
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
            Log.Info($"Screenshot written to {full}.");
        }
        else
        {
            Log.Error($"Could not write the screenshot to {full}.");
        }

        return ok;
    }
}
