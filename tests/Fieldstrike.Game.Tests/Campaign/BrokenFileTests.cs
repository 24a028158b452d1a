/*
 * Feeds damaged input to the campaign reader and validators and requires every outcome to be a
 * list of problems with usable positions. One test uses hand-picked bad inputs that must be
 * refused; the other makes random edits to the example files and passes each copy that can still
 * be read on to the matching validator. A mangled copy may turn out valid, so that test demands
 * only that nothing throws and that each reported position is real.
 */
using System.Text;
using Fieldstrike.Game.Campaign;

namespace Fieldstrike.Game.Tests.Campaign;

/// <summary>Whatever a file holds, reading and checking it ends in problems, never in a crash.</summary>
public sealed class BrokenFileTests
{
    private static readonly string Examples = Path.Combine(AppContext.BaseDirectory, "DocsMissions", "examples");

    /// <summary>
    /// Covers a bare byte order mark, a lone surrogate, invalid UTF-8 in a value and in a field
    /// name, numbers out of range, nesting 5000 deep under a known and an unknown field, and values
    /// of the wrong kind.
    /// </summary>
    public static TheoryData<byte[]> Nasty() =>
    [
        [0xEF, 0xBB, 0xBF],
        "{ \"title\": \"\\uD800\" }"u8.ToArray(),
        [.. "{ \"title\": \""u8, 0xC3, 0x28, .. "\" }"u8],
        [.. "{ \"zz"u8, 0xFF, .. "\": 1 }"u8],
        "{ \"cash\": 99999999999999999999 }"u8.ToArray(),
        "{ \"waitForVictory\": 1e999 }"u8.ToArray(),
        "{ \"timeLimit\": NaN }"u8.ToArray(),
        Encoding.UTF8.GetBytes("{ \"areas\": " + new string('[', 5000) + new string(']', 5000) + " }"),
        Encoding.UTF8.GetBytes("{ \"zz\": " + new string('[', 5000) + new string(']', 5000) + " }"),
        "{ \"enemies\": [ null, 3, \"x\" ], \"player\": null }"u8.ToArray(),
        "\0\0\0"u8.ToArray(),
    ];

    [Theory]
    [MemberData(nameof(Nasty))]
    public void Strange_bytes_are_a_problem_not_a_crash(byte[] text)
    {
        var problems = new List<MissionProblem>();
        Assert.Null(CampaignReader.Read<MissionFile>("m.json", text, problems, out _));
        Assert.NotEmpty(problems);
        // Lines and columns count from 1, so a zero would mean a problem without a place.
        Assert.All(problems, p => Assert.True(p.Line >= 1 && p.Column >= 1, p.Message));
    }

    [Fact]
    public void Thousands_of_mangled_copies_of_the_examples_never_throw()
    {
        var problems = new List<MissionProblem>();
        // Read from the intact file, because the mangled missions below are checked against this
        // map.
        var map = CampaignReader.Read<MapFile>("yard.json", File.ReadAllBytes(Path.Combine(Examples, "yard.json")), problems, out _)!;
        // The fixed seed repeats the same 2400 copies, 600 for each of four files, so a failure
        // can be reproduced.
        var random = new Random(12);
        foreach (var name in new[] { "clear.json", "hostage.json", "airstrike.json", "yard.json" })
        {
            var original = File.ReadAllBytes(Path.Combine(Examples, name));
            for (var round = 0; round < 600; round++)
            {
                var text = Mangle(original, random);
                // The list is shared between rounds, so without this each copy would also be
                // judged on the problems of earlier ones.
                problems.Clear();
                if (name == "yard.json")
                {
                    if (CampaignReader.Read<MapFile>(name, text, problems, out var positions) is { } mangled)
                    {
                        MapValidator.Check(mangled, positions, problems);
                    }
                }
                else if (CampaignReader.Read<MissionFile>(name, text, problems, out var positions) is { } mission)
                {
                    MissionValidator.Check(mission, map, positions, problems);
                }

                Assert.All(problems, p => Assert.True(p.Line >= 1 && p.Column >= 1, p.Message));
            }
        }
    }

    // A few bytes changed, dropped, doubled or swapped for JSON's own marks.
    private static byte[] Mangle(byte[] original, Random random)
    {
        var text = new List<byte>(original);
        const string marks = "{}[],:\"-0.e\\ ";
        // One to three edits, ending early if the removals have emptied the text, since there
        // would be no index left to pick.
        for (var edits = random.Next(1, 4); edits > 0 && text.Count > 0; edits--)
        {
            var at = random.Next(text.Count);
            switch (random.Next(4))
            {
                case 0:
                    text.RemoveAt(at);
                    break;
                case 1:
                    text.Insert(at, text[at]);
                    break;
                case 2:
                    // All the marks are ASCII, so each fits in a single byte.
                    text[at] = (byte)marks[random.Next(marks.Length)];
                    break;
                default:
                    text[at] = (byte)random.Next(256);
                    break;
            }
        }

        return [.. text];
    }
}
