/*
 * Turns the command line into one immutable record of settings, or into null with a message for
 * the user. Parse walks the arguments from left to right, and each recognised option replaces the
 * record with a changed copy, so a repeated option normally keeps its last value while --validate
 * gathers its lists. Options that take a value pull it from the same list, moving the shared index
 * on. Rules that tie options together wait until the whole list is read, so the order of the
 * arguments does not matter to them.
 */
using System.Globalization;

namespace Fieldstrike.Desktop;

/// <summary>The command line of the desktop host; every option is for tooling, a player passes none.</summary>
public sealed record HostOptions
{
    /// <summary>
    /// Plain text kept by hand: the defaults and ranges quoted here are not taken from the
    /// properties or from the checks in Parse, so a change to either, such as the 1280x720 window,
    /// has to be made in both places.
    /// </summary>
    public const string Usage = """
        Usage: Fieldstrike [options]
          --headless          run without a window, GPU or audio, stepping 1/60 s per frame (needs --frames or --replay)
          --frames N          run N frames, then exit
          --screenshot PATH   after the last frame, write a PNG of the window to PATH (needs --frames, not --headless)
          --data-dir DIR      keep the profile and the log in DIR
          --scene NAME        start at the scene NAME instead of the first scene of the build
                              (map:NAME: the shipped map NAME.json alone, the player at its centre)
          --window WxH        open the window at this size (default 1280x720)
          --unlock-all        open every mission in the profile, to try them in any order
          --mission FILE      play the mission file FILE at once, as a custom mission
          --fps-cap N         draw at most N frames a second (default 60; 0 = uncapped, for measuring)
          --quality N         draw at graphics quality level N (0 to 5) from the first frame, for measuring;
                              the profile's choice is left as it is
          --validate FILE...  check mission and map files (a folder: every file in it), print every problem
                              and exit (1 when any)
          --record FILE       record this run (seed and input of every frame, 1/60 s per frame) to FILE
          --replay FILE       play the run recorded in FILE back, in the window or with --headless; says how it ended
          --help              show this text
        """;

    public bool Headless { get; init; }

    /// <summary>
    /// Null means no frame limit: the window loop's test frame &gt;= Frames is false for null, so
    /// the run goes on until something else ends it. Parse lets through only 1 or more.
    /// </summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public string? DataDir { get; init; }

    public string? Scene { get; init; }

    /// <summary>
    /// The default applies when --window is absent; a size given there must pass
    /// WindowLimits.Allows before it gets here.
    /// </summary>
    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    public bool Help { get; init; }

    public bool UnlockAll { get; init; }

    /// <summary>A player's mission file to play at once.</summary>
    public string? MissionFile { get; init; }

    /// <summary>Mission and map files to check and report on, instead of playing; empty when not asked.</summary>
    public IReadOnlyList<string> Validate { get; init; } = [];

    /// <summary>
    /// The most frames drawn a second; 0 draws as fast as the machine can, for measuring. Unset, the settings file's
    /// frame cap holds; given, it wins over the file for this run.
    /// </summary>
    public int? FpsCap { get; init; }

    /// <summary>The quality level to start at (its anti-aliasing included), or null for the game's own.</summary>
    public int? Quality { get; init; }

    /// <summary>Where this run is recorded, or null.</summary>
    public string? RecordPath { get; init; }

    /// <summary>The recorded run to play back instead of reading the player's input, or null.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Reads the arguments; on a mistake returns null and says what was wrong.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // With no arguments the loop and the later checks change nothing, and these defaults are
        // returned.
        var options = new HostOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // An empty or blank value is as much a mistake as a missing one: "" as a data folder would quietly
            // mean the player's real one.
            string? Value()
            {
                // An argument starting with two dashes is taken as the next option and left
                // unread, so "--scene --headless" reports a missing scene name instead of using
                // "--headless" as one. A value with a single leading dash is still accepted here.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    // Moves the loop's own index, so the value is not read again as an option on
                    // the next pass.
                    var value = args[++i];
                    return string.IsNullOrWhiteSpace(value) ? null : value;
                }

                return null;
            }

            switch (arg)
            {
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--unlock-all":
                    options = options with { UnlockAll = true };
                    break;
                // Reading goes on after this, so a mistake in a later argument still returns null
                // with its error.
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--frames":
                    // NumberStyles.None takes digits only, so "-5", "+5" and " 5" fail, as do a
                    // missing value and a number too large for int. Zero parses, and is turned
                    // away by the second test.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        error = "--frames needs a whole number of frames, 1 or more.";
                        return null;
                    }

                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    // Fail stores the message and yields null, so the assignment still completes;
                    // the check after the switch then ends the parse.
                    options = options with { ScreenshotPath = Value() ?? Fail(ref error, "--screenshot needs a file path.") };
                    break;
                case "--data-dir":
                    options = options with { DataDir = Value() ?? Fail(ref error, "--data-dir needs a folder.") };
                    break;
                case "--mission":
                    options = options with { MissionFile = Value() ?? Fail(ref error, "--mission needs a mission file.") };
                    break;
                case "--scene":
                    options = options with { Scene = Value() ?? Fail(ref error, "--scene needs a scene name.") };
                    break;
                case "--validate":
                    var files = new List<string>();
                    // Takes everything up to the next argument with two leading dashes, so
                    // "--validate a.json maps --headless" gathers two paths and leaves --headless
                    // for the outer loop.
                    while (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        files.Add(args[++i]);
                    }

                    // One blank path rejects the whole list.
                    if (files.Count == 0 || files.Any(string.IsNullOrWhiteSpace))
                    {
                        error = "--validate needs one or more mission or map files, or folders of them.";
                        return null;
                    }

                    // Appends to the paths already held, so a second --validate adds to the first.
                    options = options with { Validate = [.. options.Validate, .. files] };
                    break;
                case "--record":
                    options = options with { RecordPath = Value() ?? Fail(ref error, "--record needs a file path.") };
                    break;
                case "--replay":
                    options = options with { ReplayPath = Value() ?? Fail(ref error, "--replay needs a file path.") };
                    break;
                case "--fps-cap":
                    // Only the upper bound needs a test, because a minus sign already fails to
                    // parse; 0 passes and means uncapped.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var cap) || cap > 1000)
                    {
                        error = "--fps-cap needs a whole number of frames a second, 0 (uncapped) to 1000.";
                        return null;
                    }

                    options = options with { FpsCap = cap };
                    break;
                case "--quality":
                    // As with the frame cap, digits-only parsing keeps out negatives, leaving 0 to
                    // 5.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level > 5)
                    {
                        error = "--quality needs a quality level, 0 to 5.";
                        return null;
                    }

                    options = options with { Quality = level };
                    break;
                case "--window":
                    if (!TryParseSize(Value(), out var w, out var h))
                    {
                        error = $"--window needs a size such as 1280x720 (width {WindowLimits.MinWidth} to {WindowLimits.MaxWidth}, "
                            + $"height {WindowLimits.MinHeight} to {WindowLimits.MaxHeight}).";
                        return null;
                    }

                    options = options with { WindowWidth = w, WindowHeight = h };
                    break;
                default:
                    error = $"Unknown option '{arg}'.";
                    return null;
            }

            // Catches the errors set through Fail, whose cases leave the switch normally. It must
            // run before the next argument, or a later failure could overwrite the first message.
            if (error is not null)
            {
                return null;
            }
        }

        // A replay plays on a copy of the recorded profile in a folder of its own, never on a data folder.
        if (options.ReplayPath is not null && (options.RecordPath is not null || options.Scene is not null || options.UnlockAll || options.DataDir is not null))
        {
            error = "--replay plays a recorded run as it started: it takes no --record, --scene, --unlock-all or --data-dir.";
            return null;
        }

        // A replay ends with its recording.
        if (options.Headless && options.Frames is null && options.ReplayPath is null)
        {
            // A replay is exempt because its recording supplies the end.
            error = "--headless needs --frames N, or it would never end.";
            return null;
        }

        // The picture is taken in the last counted frame, so without a frame count that moment
        // would never come.
        if (options.ScreenshotPath is not null && (options.Headless || options.Frames is null))
        {
            error = "--screenshot needs a window (no --headless) and --frames N.";
            return null;
        }

        // Reached only with error still null, so a caller can rely on getting either a record or a
        // message.
        return options;
    }

    /// <summary>
    /// Returns null as a string so that it can stand on the right of ?? in the option cases.
    /// </summary>
    private static string? Fail(ref string? error, string message)
    {
        error = message;
        return null;
    }

    /// <summary>
    /// Accepts two digit-only numbers around one x of either case, within WindowLimits. For
    /// example, "1280x720" splits into two parts and goes on to the limits, "1280" gives one part
    /// and "1x2x3" three, and both fail. Null becomes an empty list and fails the same way.
    /// </summary>
    private static bool TryParseSize(string? text, out int width, out int height)
    {
        // Both outputs need a value up front, since the && chain can stop before either TryParse
        // runs.
        width = height = 0;
        var parts = text?.Split('x', 'X') ?? [];
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && WindowLimits.Allows(width, height);
    }
}
