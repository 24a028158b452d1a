/*
 * Turns the command line into one run and an exit code: 2 when options don't parse, 1 when a
 * mission file doesn't load, otherwise 0 or the chosen runner's result. The first matching mode
 * returns, so order decides: help, validation, replay, window, headless.
 */
using Fieldstrike.Content;
using Fieldstrike.Desktop;
using Fieldstrike.Desktop.Audio;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Campaign;
using Fieldstrike.Game.Replays;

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

if (options.Validate.Count > 0)
{
    return CampaignCheck.Run(options.Validate, MissionLibrary.DefaultShippedFolder, Console.Out);
}

LoadedMission? mission = null;
if (options.MissionFile is { } file)
{
    var problems = new List<MissionProblem>();
    mission = MissionLibrary.Load(MissionLibrary.DefaultShippedFolder, null).LoadFile(Path.GetFullPath(file), problems);
    if (mission is null)
    {
        problems.ForEach(p => Console.Error.WriteLine(p.Message));
        return 1;
    }
}

if (options.ReplayPath is not null)
{
    return ReplayRun.Play(options);
}

ReplayRecorder? recorder = null;
// The lambda assigns the captured variable, so recorder stays null unless the callback runs and
// StartRecording returns one.
var loop = GameSetup.Create(options.DataDir, options.Scene, mission, started => recorder = ReplayRun.StartRecording(started, options));
if (options.UnlockAll)
{
    GameSetup.UnlockAllMissions(loop);
}

if (!options.Headless)
{
    return new DesktopHost(loop, options, recorder).Run();
}

// No window, GPU or sound: a fixed 1/60 s per frame, the immediate-mode pass included, for tests and tooling.
loop.Audio.Backend = new SilentAudioBackend();
var gui = new ImmediateGui();
// Game time follows the frame count, not the clock: 600 frames step 10 seconds, fewer if the game
// asks to quit.
for (var frame = 0; frame < options.Frames && !loop.App.QuitRequested; frame++)
{
    loop.Step(1f / 60f);
    loop.App.DecayShake(1f / 60f);
    gui.Begin(loop.Input.WindowSize.X, loop.Input.WindowSize.Y);
    loop.RunGui(gui);
}

// Reached only headless; a windowed run hands the recorder to DesktopHost.
recorder?.Finish();
loop.Shutdown();
return 0;
