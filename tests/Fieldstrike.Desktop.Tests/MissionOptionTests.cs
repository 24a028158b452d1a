/*
 * Starts the built game as a child process with a broken mission file and checks its exit code,
 * its error text and that it left no data folder behind. A temporary folder per test instance
 * holds the mission file and the would-be data home, and Dispose removes both.
 */
namespace Fieldstrike.Desktop.Tests;

public sealed class MissionOptionTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "fieldstrike-mission-" + Guid.NewGuid().ToString("N"));

    public MissionOptionTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_mission_file_that_does_not_load_is_told_on_the_error_stream_and_the_game_exits_1_before_opening_a_data_folder()
    {
        var bad = Path.Combine(folder, "bad.json");
        File.WriteAllText(bad, """{ "map": "outpost.json", "enemies": [ { "kind": "sniper" } ] }""");
        // Only the path is made, not the folder: if it exists afterwards, the game created it.
        var dataHome = Path.Combine(folder, "data-home");
        var start = new System.Diagnostics.ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Fieldstrike.dll"), "--mission", bad, "--headless", "--frames", "5" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["XDG_DATA_HOME"] = dataHome, ["APPDATA"] = dataHome, ["DISPLAY"] = "" },
        };

        using var game = System.Diagnostics.Process.Start(start)!;
        // Reading to the end before waiting matters: a child that fills the error pipe would
        // block, and WaitForExit would then never return.
        var errors = game.StandardError.ReadToEnd();
        game.WaitForExit();

        Assert.Equal(1, game.ExitCode);
        Assert.Contains(bad + ":1:", errors);
        Assert.Contains("sniper", errors);
        Assert.False(Directory.Exists(dataHome));
    }
}
