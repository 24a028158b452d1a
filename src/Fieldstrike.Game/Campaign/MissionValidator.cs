/*
 * Checks a mission read from its file against its map, and checks the missions of a story against
 * each other. Check runs the checks of one mission: its numbers, every placed point, the
 * checkpoints and last whether its mode can be won; most of the placed points go through Stand.
 * Nothing is thrown for a bad value: each fault becomes a MissionProblem tied to a field's place
 * in the file, and the library drops a mission that gained any. Tidy then cuts the texts of a
 * mission that passed, and CheckStory takes the loaded missions and picks which levels a story
 * keeps. The class holds no changing state, so all results travel through the lists passed in.
 */
using System.Globalization;
using System.Numerics;
using Fieldstrike.Game.Actors;

namespace Fieldstrike.Game.Campaign;

/// <summary>
/// A mission file's checks against its map: a place in a story, everything on the map and on open ground, sane
/// numbers, and above all a way to win in the mode it chose.
/// </summary>
public static class MissionValidator
{
    /// <summary>
    /// The kinds accepted for a placed enemy, the survival block and a testing area alike; a new
    /// kind has to be listed here or every file that uses it is refused.
    /// </summary>
    public static readonly IReadOnlyList<string> EnemyKinds = ["rifleman", "heavy"];

    /// <summary>The shortest time limit a mission may set, seconds: less cannot be won.</summary>
    public const float ShortestTimeLimit = 20f;

    /// <summary>
    /// These lengths count UTF-16 units and are limits for cutting, not for refusing: a longer text
    /// adds no problem and Tidy shortens it.
    /// </summary>
    public const int TitleLength = 60;
    /// <summary>
    /// Shared by the objective, the hint and each single tip.
    /// </summary>
    public const int LineLength = 300;
    public const int BriefingLength = 1500;
    /// <summary>
    /// Also the limit for a checkpoint's name.
    /// </summary>
    public const int SignLength = 80;

    /// <summary>Adds the mission's problems to <paramref name="problems"/>, in the order they stand in the file.</summary>
    public static void Check(MissionFile mission, MapFile map, SourcePositions positions, List<MissionProblem> problems)
    {
        // A list of its own keeps the sort below to this mission's problems; the caller's list may
        // already hold those of other files.
        var found = new List<MissionProblem>();
        CheckAll(mission, map, new FieldChecks(positions, found));
        // OrderBy is stable, so problems at the same line and column stay in the order the checks
        // found them.
        problems.AddRange(found.OrderBy(p => p.Line).ThenBy(p => p.Column));
    }

    private static void CheckAll(MissionFile mission, MapFile map, FieldChecks check)
    {
        // Built once per mission and handed down, since each standing point is tested against the
        // same map.
        var obstacles = new MapObstacles(map);
        check.Range("story", mission.Story, 0, 2, "(1 or 2 for the campaign, 0 for your own)");
        // A player's own mission (story 0) may carry any level. A story of 3 is told only about
        // its story, not about its level too.
        if (mission.Story is 1 or 2)
        {
            check.AtLeast("level", mission.Level, 1, "");
        }

        check.AtLeast("cash", mission.Cash, 0, "");
        check.AtLeast("experience", mission.Experience, 0, "");
        check.AtLeast("energyCost", mission.EnergyCost, 0, "");
        check.AtLeast("waitForVictory", mission.WaitForVictory, 0, "s");
        // 0 means no limit and passes, as does exactly 20; 19.5 is reported, and so is a negative
        // limit such as -5.
        if (mission.TimeLimit != 0f && mission.TimeLimit < ShortestTimeLimit)
        {
            check.Add("timeLimit", FieldChecks.Number(ShortestTimeLimit) + " s or more, or 0 for no limit", FieldChecks.Number(mission.TimeLimit));
        }

        check.AtLeast("grades.parTime", mission.Grades.ParTime, 1, "s");
        check.Range("grades.minAccuracy", mission.Grades.MinAccuracy, 0, 1, "");
        check.AtLeast("grades.maxDamageTaken", mission.Grades.MaxDamageTaken, 0, "");

        if (mission.CutScene is { } cutScene)
        {
            check.MinCount("cutScene.path", cutScene.Path, 2, "camera points");
            check.AtLeast("cutScene.skipAfter", cutScene.SkipAfter, 0, "s");
            for (var i = 0; i < cutScene.Path.Count; i++)
            {
                // Camera points need only lie on the map: they skip the obstacle test, so a camera
                // may pass over a wall or a rock.
                check.OnMap(FieldChecks.Index("cutScene.path", i), new Vector2(cutScene.Path[i].X, cutScene.Path[i].Z), map);
            }
        }

        // The spawn is tested even when the file has no player block, because the default position
        // must be open ground on this map too.
        Stand(check, obstacles, map, "player.at", mission.Player.At);
        CheckActors(mission, map, check, obstacles);
        // Checkpoints get the same standing test as everything else, passed in as a function with
        // the obstacles and map already bound.
        CheckpointChecks.Check(mission, check, (path, point) => Stand(check, obstacles, map, path, point));
        CheckWayToWin(mission, check);
    }

    /// <summary>The mission with each of its texts cut to its length; the reader has dropped their control characters already.</summary>
    public static MissionFile Tidy(MissionFile mission) => mission with
    {
        Title = Cut(mission.Title, TitleLength),
        Objective = Cut(mission.Objective, LineLength),
        Hint = Cut(mission.Hint, LineLength),
        Briefing = Cut(mission.Briefing, BriefingLength),
        Tips = [.. mission.Tips.Select(t => Cut(t, LineLength))],
        Signs = [.. mission.Signs.Select(s => s with { Text = Cut(s.Text, SignLength) })],
        Checkpoints = [.. mission.Checkpoints.Select(c => c with { Name = Cut(c.Name, SignLength) })],
    };

    /// <summary>
    /// The missions of one story, checked together: levels run 1..N, each once. Returns the missions to keep: a
    /// second file for a level and every level past a gap are left out, so the story's tables stay one row per level.
    /// Without <paramref name="gaps"/> only a level twice is looked for, as in a few files of a story taken by themselves.
    /// </summary>
    public static List<(LoadedMission Mission, SourcePositions Positions)> CheckStory(IEnumerable<(LoadedMission Mission, SourcePositions Positions)> story, List<MissionProblem> problems, bool gaps = true)
    {
        var kept = new List<(LoadedMission, SourcePositions)>();
        // The level the next kept mission must have. For levels 1, 2, 2, 4, 5 the first two are
        // kept, the second 2 is reported as a duplicate, 4 is reported because 3 was expected, and
        // 5 is dropped without a problem of its own.
        var expected = 1;
        var gap = false;
        LoadedMission? last = null;
        // Ordering by path within a level settles which of two files for one level is kept: the
        // first in ordinal order, whatever order they came in.
        foreach (var entry in story.OrderBy(e => e.Mission.Mission.Level).ThenBy(e => e.Mission.FilePath, StringComparer.Ordinal))
        {
            var level = entry.Mission.Mission.Level;
            // Compared with the last mission kept, so this must come before the gap test: a
            // duplicate would otherwise be reported as a wrong level number.
            if (last is not null && level == last.Mission.Level)
            {
                problems.Add(entry.Positions.Problem("level", "a level of its own (" + Path.GetFileName(last.FilePath) + " is level " + Number(level) + ")", Number(level)));
                continue;
            }

            if (gap)
            {
                continue;
            }

            // With gaps off, levels 3 and 7 by themselves are both kept; the expected number still
            // counts up but is not consulted.
            if (gaps && level != expected)
            {
                problems.Add(entry.Positions.Problem("level", Number(expected) + " (levels run 1, 2, 3 ... without gaps)", Number(level)));
                // Later levels would sit at the wrong row of the story's tables; the first one says why.
                gap = true;
                continue;
            }

            kept.Add(entry);
            last = entry.Mission;
            expected++;
        }

        return kept;
    }

    private static void CheckActors(MissionFile mission, MapFile map, FieldChecks check, MapObstacles obstacles)
    {
        for (var i = 0; i < mission.Enemies.Count; i++)
        {
            var enemy = mission.Enemies[i];
            var path = FieldChecks.Index("enemies", i);
            check.OneOf(path + ".kind", enemy.Kind, EnemyKinds);
            Stand(check, obstacles, map, path + ".at", enemy.At);
            for (var p = 0; p < enemy.Patrol.Count; p++)
            {
                Stand(check, obstacles, map, FieldChecks.Index(path + ".patrol", p), enemy.Patrol[p]);
            }
        }

        Places(check, obstacles, map, "barrels", mission.Barrels);
        Places(check, obstacles, map, "mines", mission.Mines);
        Places(check, obstacles, map, "mineSigns", mission.MineSigns);
        Places(check, obstacles, map, "bombSites", mission.BombSites);
        Places(check, obstacles, map, "bodies", mission.Bodies);

        if (mission.Hostage is { } hostage)
        {
            Stand(check, obstacles, map, "hostage.at", hostage.At);
            // The key's position alone can't show whether the file set it, so the recorded
            // positions are asked. A missing key is reported by CheckWayToWin, and only for the
            // hostage game.
            if (check.Positions.Has("hostage.key"))
            {
                Stand(check, obstacles, map, "hostage.key", hostage.Key);
            }
        }

        if (mission.Range is { } range)
        {
            Stand(check, obstacles, map, "range.at", range.At);
            check.MinCount("range.targets", range.Targets, 1, "target");
            Places(check, obstacles, map, "range.targets", range.Targets);
        }

        Vehicles(check, obstacles, map, "tanks", mission.Tanks);
        Vehicles(check, obstacles, map, "turrets", mission.Turrets);

        // A survival block is checked in whatever mode the mission has; a missing one matters only
        // to CheckWayToWin.
        if (mission.Survival is { } survival)
        {
            check.OneOf("survival.kind", survival.Kind, EnemyKinds);
            check.AtLeast("survival.maxEnemies", survival.MaxEnemies, 1, "");
            check.AtLeast("survival.killsToWin", survival.KillsToWin, 1, "");
            check.MinCount("survival.spawns", survival.Spawns, 1, "spawn point");
            for (var i = 0; i < survival.Spawns.Count; i++)
            {
                Stand(check, obstacles, map, FieldChecks.Index("survival.spawns", i), survival.Spawns[i]);
            }
        }

        for (var i = 0; i < mission.Areas.Count; i++)
        {
            var path = FieldChecks.Index("areas", i);
            check.OneOf(path + ".kind", mission.Areas[i].Kind, EnemyKinds);
            check.MinCount(path + ".spawns", mission.Areas[i].Spawns, 1, "spawn point");
            for (var s = 0; s < mission.Areas[i].Spawns.Count; s++)
            {
                Stand(check, obstacles, map, FieldChecks.Index(path + ".spawns", s), mission.Areas[i].Spawns[s]);
            }
        }

        for (var i = 0; i < mission.Signs.Count; i++)
        {
            Stand(check, obstacles, map, FieldChecks.Index("signs", i) + ".at", mission.Signs[i].At);
        }
    }

    // Every kind of mission must leave the player something to do that ends in a win.
    private static void CheckWayToWin(MissionFile mission, FieldChecks check)
    {
        // Survival mode is decided before the game type and returns, so it asks for no placed
        // enemies, hostage or explosives.
        if (mission.Mode == EnemyManager.Mode.Survival)
        {
            if (mission.Survival is null)
            {
                check.Add("survival", "a \"survival\" block with spawns and a kill goal (mode \"survival\")", "nothing");
            }

            return;
        }

        if (mission.Game == EnemyManager.GameType.Hostage)
        {
            if (mission.Hostage is null)
            {
                check.Add("hostage", "a \"hostage\" with \"at\" and \"key\" (game \"hostage\")", "nothing");
            }
            else if (!check.Positions.Has("hostage.key"))
            {
                check.Add("hostage.key", "where the key turns up, [x, z] (game \"hostage\")", "nothing");
            }

            // Tested apart from the hostage block, so an author who lacks both hears of both at
            // once.
            if (mission.Enemies.Count == 0)
            {
                check.Add("enemies", "at least 1 guard: the key turns up when the last one falls (game \"hostage\")", "none");
            }

            return;
        }

        // Two barrels, one tank and no range block give 3; bodies and signs don't count, being
        // nothing to destroy.
        var explosives = mission.Barrels.Count + mission.Mines.Count + mission.BombSites.Count + mission.Tanks.Count
            + mission.Turrets.Count + (mission.Range?.Targets.Count ?? 0);
        var needsEnemies = mission.Killing is EnemyManager.KillingMode.enemies or EnemyManager.KillingMode.both;
        // Killing "both" sets both flags, so a mission with neither enemies nor explosives gets
        // two problems.
        var needsExplosives = mission.Killing is EnemyManager.KillingMode.explosives or EnemyManager.KillingMode.both;
        var mode = "(killing \"" + mission.Killing + "\")";
        if (needsEnemies && mission.Enemies.Count == 0)
        {
            check.Add("enemies", "at least 1 enemy " + mode, "none");
        }

        if (needsExplosives && explosives == 0)
        {
            check.Add("killing", "something to destroy: barrels, mines, bombSites, tanks, turrets or range targets " + mode, "none of them");
        }
    }

    private static void Places(FieldChecks check, MapObstacles obstacles, MapFile map, string path, IReadOnlyList<PlacePlan> places)
    {
        for (var i = 0; i < places.Count; i++)
        {
            Stand(check, obstacles, map, FieldChecks.Index(path, i) + ".at", places[i].At);
        }
    }

    private static void Vehicles(FieldChecks check, MapObstacles obstacles, MapFile map, string path, IReadOnlyList<VehiclePlan> vehicles)
    {
        for (var i = 0; i < vehicles.Count; i++)
        {
            var vehicle = FieldChecks.Index(path, i);
            Stand(check, obstacles, map, vehicle + ".at", vehicles[i].At);
            // An empty route adds no checks; turrets come through here as well, so a route given
            // to one is tested too.
            for (var p = 0; p < vehicles[i].Route.Count; p++)
            {
                Stand(check, obstacles, map, FieldChecks.Index(vehicle + ".route", p), vehicles[i].Route[p]);
            }
        }
    }

    /// <summary>A point something stands on: within reach and not inside a wall, crate or rock.</summary>
    private static void Stand(FieldChecks check, MapObstacles obstacles, MapFile map, string path, Vector2 point)
    {
        // A point out of reach stops here and is not also tested against obstacles.
        if (!check.InReach(path, point, map))
        {
            return;
        }

        if (obstacles.Blocking(point) is { } blocking)
        {
            // Without this note the author would look in vain for coordinates that came from a
            // default.
            var unset = check.Positions.Has(path) ? "" : " (the default: the file does not set it)";
            check.Add(path, "open ground, clear of walls, crates and rocks", FieldChecks.Point(point) + unset + ", inside the map's " + blocking);
        }
    }

    /// <summary>
    /// A cut that ends on a space loses it, so the result can be shorter than the limit: "Hold the
    /// line" cut to 9 gives "Hold the", 8 long. A text that fits is returned untouched, trailing
    /// spaces included.
    /// </summary>
    private static string Cut(string text, int length) => text.Length <= length ? text : text[..length].TrimEnd();

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
