/*
 * Tests single values of a mission or map file and records what is wrong instead of throwing, so
 * one pass can gather several problems. A caller names the field by its path in the file, such as
 * "terrain.size". A failing check words what was expected and what was found, and Add has the
 * shared SourcePositions turn both into a problem on the caller's list. The static helpers build
 * the paths and number texts, so callers that add problems of their own word them alike.
 */
using System.Globalization;
using System.Numerics;

namespace Fieldstrike.Game.Campaign;

/// <summary>The small checks a mission or map file's fields go through, each adding a problem where it fails.</summary>
internal sealed class FieldChecks(SourcePositions at, List<MissionProblem> problems)
{
    public SourcePositions Positions => at;

    public void Add(string path, string expected, string found) => problems.Add(at.Problem(path, expected, found));

    public void Range(string path, float value, float min, float max, string unit)
    {
        if (value < min || value > max)
        {
            Add(path, Number(min) + " to " + Number(max) + (unit.Length == 0 ? "" : " " + unit), Number(value));
        }
    }

    public void AtLeast(string path, float value, float min, string unit)
    {
        if (value < min)
        {
            Add(path, Number(min) + (unit.Length == 0 ? "" : " " + unit) + " or more", Number(value));
        }
    }

    /// <summary>
    /// An empty string among the allowed words makes the field optional: it is kept out of the
    /// listed choices, and "(or leave it out)" is added instead. An empty value that is not allowed
    /// reads as "nothing" and gets no guess.
    /// </summary>
    public void OneOf(string path, string value, IReadOnlyList<string> allowed)
    {
        if (!allowed.Contains(value, StringComparer.Ordinal))
        {
            var named = allowed.Where(a => a.Length > 0).ToList();
            var guess = value.Length == 0 ? null : CampaignReader.Closest(value, named);
            Add(
                path,
                CampaignReader.OneOf(named) + (allowed.Contains("") ? " (or leave it out)" : ""),
                (value.Length == 0 ? "nothing" : CampaignReader.Quote(value)) + (guess is null ? "" : "; did you mean \"" + guess + "\"?"));
        }
    }

    /// <summary>A colour override: null keeps the default, otherwise "#RRGGBB".</summary>
    public void Colour(string path, string? value)
    {
        if (value is not null && !IsColour(value))
        {
            Add(path, "a colour \"#RRGGBB\" (six hex digits)", CampaignReader.Quote(value));
        }
    }

    public void MinCount<T>(string path, IReadOnlyList<T> list, int min, string what)
    {
        if (list.Count < min)
        {
            Add(path, "at least " + min.ToString(CultureInfo.InvariantCulture) + " " + what, list.Count.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>A point of the ground that must lie on the map.</summary>
    public bool OnMap(string path, Vector2 point, MapFile map)
    {
        if (map.Contains(point))
        {
            return true;
        }

        Add(path, "a point on the map, x and z within ±" + Number(map.HalfSize) + " m", Point(point) + ", off the map");
        return false;
    }

    /// <summary>A point where someone stands or something is reached: inside the barrier near the map's edge.</summary>
    public bool InReach(string path, Vector2 point, MapFile map)
    {
        if (map.Contains(point, MapFile.EdgeMargin))
        {
            return true;
        }

        // A second test without the margin tells the two failures apart: on a 200 m map, x = 95 is
        // beyond 92 but within 100, so "past the barrier", while x = 101 is "off the map".
        Add(path, "a point within reach, x and z within ±" + Number(map.HalfSize - MapFile.EdgeMargin) + " m (the barrier stands " + Number(MapFile.EdgeMargin) + " m in from the edge)", Point(point) + (map.Contains(point) ? ", past the barrier" : ", off the map"));
        return false;
    }

    /// <summary>
    /// The length is tested first, so reading the first character cannot fail on an empty string;
    /// "#12aB9f" passes, "#fff" does not.
    /// </summary>
    public static bool IsColour(string value) =>
        value.Length == 7 && value[0] == '#' && !value.AsSpan(1).ContainsAnyExcept("0123456789abcdefABCDEF");

    /// <summary>
    /// Rounds to three decimals at most, with a decimal point whatever the system's language:
    /// 1.953125 gives "1.953", 90 gives "90".
    /// </summary>
    public static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    public static string Point(Vector2 point) => "[" + Number(point.X) + ", " + Number(point.Y) + "]";

    public static string Index(string path, int index) => path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";
}
