using System.Globalization;
using Fieldstrike.Game.Campaign;

namespace Fieldstrike.Desktop;

/// <summary><c>--validate</c>: checks mission and map files (or folders of them) for their authors (and their own CI), no window or data folder needed.</summary>
public static class CampaignCheck
{
    /// <summary>Prints every problem, one a line, then the tally; 1 when there was any problem, 0 otherwise.</summary>
    public static int Run(IReadOnlyList<string> files, string shippedFolder, TextWriter output)
    {
        var problems = new List<MissionProblem>();
        var fileCount = Count(MissionLibrary.Validate(files, shippedFolder, problems), "file");
        foreach (var problem in problems)
        {
            output.WriteLine(problem.Message);
        }

        output.WriteLine(problems.Count == 0
            ? "OK: " + fileCount
            : Count(problems.Count, "problem") + " in " + Count(problems.Select(p => p.File).Distinct(StringComparer.Ordinal).Count(), "file"));
        return problems.Count == 0 ? 0 : 1;
    }

    private static string Count(int n, string noun) => n.ToString(CultureInfo.InvariantCulture) + " " + noun + (n == 1 ? "" : "s");
}
