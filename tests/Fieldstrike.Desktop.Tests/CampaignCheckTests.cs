/*
 * Checks mission and map validation at three levels: the parsing of the --validate option,
 * CampaignCheck.Run writing to a string, and the built game started as a child process. The
 * constructor puts one valid map, field.json, into a temporary folder, and the tests add missions
 * that name it through Write. Expected messages start with the full path that Write returns,
 * followed by line and column. Exit code 0 means no problems and 1 means some were found.
 */
namespace Fieldstrike.Desktop.Tests;

public sealed class CampaignCheckTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random name gives every test a folder of
    /// its own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "fieldstrike-validate-" + Guid.NewGuid().ToString("N"));

    public CampaignCheckTests()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "field.json"), """{ "$schema": "map.schema.json", "terrain": { "size": 100 } }""");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Validate_takes_every_file_up_to_the_next_option_and_needs_one()
    {
        // The list ends at --data-dir, so "d" goes to that option and not to the files.
        var options = HostOptions.Parse(["--validate", "a.json", "b.json", "--data-dir", "d"], out var error);
        Assert.Null(error);
        Assert.Equal(["a.json", "b.json"], options!.Validate);
        Assert.Equal("d", options.DataDir);

        Assert.Null(HostOptions.Parse(["--validate"], out error));
        Assert.Equal("--validate needs one or more mission or map files, or folders of them.", error);
    }

    [Fact]
    public void Every_problem_is_printed_one_a_line_then_the_tally_and_the_exit_is_1()
    {
        var good = Write("good.json", """{ "map": "field.json", "enemies": [ { "at": [0, 0] } ] }""");
        var bad = Write("bad.json", "{\n  \"map\": \"field.json\",\n  \"enemys\": [],\n  \"cash\": 2.5\n}");
        var output = new StringWriter();

        var exit = CampaignCheck.Run([good, bad, Path.Combine(folder, "field.json")], Path.Combine(folder, "none"), output);

        Assert.Equal(1, exit);
        Assert.Equal(
            [
                bad + ":3:3: enemys: expected a field of a mission, found unknown field \"enemys\"; did you mean \"enemies\"?",
                bad + ":4:11: cash: expected a whole number, found 2.5",
                "2 problems in 1 file",
            ],
            output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Files_without_problems_print_OK_and_exit_0()
    {
        var good = Write("good.json", """{ "map": "field.json", "enemies": [ { "at": [0, 0] } ] }""");
        var output = new StringWriter();

        Assert.Equal(0, CampaignCheck.Run([good, Path.Combine(folder, "field.json")], Path.Combine(folder, "none"), output));
        Assert.Equal("OK: 2 files", output.ToString().Trim());

        // A folder stands for every file in it, each counted once.
        output = new StringWriter();
        // The folder holds field.json and good.json, and good.json is also passed by name, yet the
        // tally is 2 and not 3.
        Assert.Equal(0, CampaignCheck.Run([folder, good], Path.Combine(folder, "none"), output));
        Assert.Equal("OK: 2 files", output.ToString().Trim());
    }

    [Fact]
    public void The_game_validates_from_its_command_line_without_a_window_or_a_data_folder()
    {
        var bad = Write("bad.json", """{ "map": "field.json", "enemys": [] }""");
        // This folder is not created here, so finding it after the run would mean the game had
        // made it.
        var dataHome = Path.Combine(folder, "data-home");
        var start = new System.Diagnostics.ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Fieldstrike.dll"), "--validate", bad },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["XDG_DATA_HOME"] = dataHome, ["APPDATA"] = dataHome, ["DISPLAY"] = "" },
        };

        using var game = System.Diagnostics.Process.Start(start)!;
        // Output is drained before the wait, because a child blocked on a full output pipe would
        // not exit.
        var output = game.StandardOutput.ReadToEnd();
        game.WaitForExit();

        Assert.Equal(1, game.ExitCode);
        Assert.Equal([bad + ":1:24: enemys: expected a field of a mission, found unknown field \"enemys\"; did you mean \"enemies\"?", "1 problem in 1 file"], output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.False(Directory.Exists(dataHome));
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }
}
