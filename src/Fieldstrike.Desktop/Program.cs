using Fieldstrike.Content;
using Fieldstrike.Desktop;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.UI;

var options = HostOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(HostOptions.Usage);
    return 2;
}

if (options.Help)
{
    Console.Out.WriteLine(HostOptions.Usage);
    return 0;
}

GameLoop loop;
try
{
    loop = GameSetup.Create(options.DataDir ?? DataFolder.Default());
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
{
    Log.Error($"Cannot start: {e.Message}");
    return 1;
}

if (options.Scene is { } name)
{
    if (!loop.Scenes.LoadNow(name))
    {
        return 1;
    }
}
else if (loop.Scenes.ActiveBuildIndex < 0 && loop.Scenes.BuildCount > 0)
{
    loop.Scenes.LoadNow(0);
}

if (!options.Headless)
{
    return new DesktopHost(loop, options).Run();
}

// No window, GPU or sound: a fixed 1/60 s per frame, the immediate-mode pass included, for tests and tooling.
var gui = new ImmediateGui();
for (var frame = 0; frame < options.Frames && !loop.App.QuitRequested; frame++)
{
    loop.Step(1f / 60f);
    gui.Begin(loop.App.ScreenWidth, loop.App.ScreenHeight);
    loop.RunGui(gui);
}

loop.Shutdown();
return 0;
