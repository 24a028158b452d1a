namespace Fieldstrike.Game.Campaign;

/// <summary>
/// Where each value of a file was written: its JSON path ("enemies[3].at") to line and column, both from 1, so
/// a problem found after reading still points at the text its author typed.
/// </summary>
public sealed class SourcePositions
{
    private readonly Dictionary<string, (int Line, int Column)> positions = new(StringComparer.Ordinal);

    public SourcePositions(string file) => File = file;

    public string File { get; }

    /// <summary>True when the file wrote <paramref name="path"/> itself, rather than leaving it to its default.</summary>
    public bool Has(string path) => positions.ContainsKey(path);

    public void Set(string path, int line, int column) => positions[path] = (line, column);

    /// <summary>The line and column of <paramref name="path"/>, or of the nearest value around it the file wrote.</summary>
    public (int Line, int Column) Of(string path)
    {
        while (true)
        {
            if (positions.TryGetValue(path, out var at))
            {
                return at;
            }

            var cut = Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['));
            if (cut <= 0)
            {
                return positions.TryGetValue("$", out var root) ? root : (1, 1);
            }

            path = path[..cut];
        }
    }

    public MissionProblem Problem(string path, string expected, string found)
    {
        var (line, column) = Of(path);
        return new MissionProblem(File, line, column, path, expected, found);
    }
}
