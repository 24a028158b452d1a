using System.Globalization;
using System.Numerics;
using Fieldstrike.Game.Actors;

namespace Fieldstrike.Game.Campaign;

/// <summary>
/// The checks of a mission's checkpoints: none in a survival mission, each step named, naming at least one actor by an index its list has,
/// no actor in two steps, and a respawn on open ground.
/// </summary>
internal static class CheckpointChecks
{
    /// <summary>Adds the problems of <paramref name="mission"/>'s steps; <paramref name="stand"/> checks a point the player stands on.</summary>
    public static void Check(MissionFile mission, FieldChecks check, Action<string, Vector2> stand)
    {
        // Waves have no steps: a survival run books its dead apart, so no step of it could ever be done.
        if (mission.Mode == EnemyManager.Mode.Survival && mission.Checkpoints.Count > 0)
        {
            check.Add("checkpoints", "no checkpoints in a survival mission (mode \"survival\")", Number(mission.Checkpoints.Count) + " steps");
            return;
        }

        var owners = new Dictionary<(string List, int Index), int>();
        for (var i = 0; i < mission.Checkpoints.Count; i++)
        {
            var step = mission.Checkpoints[i];
            var path = FieldChecks.Index("checkpoints", i);
            if (step.Name.Trim().Length == 0)
            {
                check.Add(path + ".name", "a name for the step, shown as \"CHECKPOINT: <name>\"", "nothing");
            }

            var named = Actors(check, owners, path, i, "enemies", step.Enemies, mission.Enemies.Count)
                + Actors(check, owners, path, i, "barrels", step.Barrels, mission.Barrels.Count)
                + Actors(check, owners, path, i, "mines", step.Mines, mission.Mines.Count)
                + Actors(check, owners, path, i, "bombSites", step.BombSites, mission.BombSites.Count)
                + Actors(check, owners, path, i, "tanks", step.Tanks, mission.Tanks.Count)
                + Actors(check, owners, path, i, "turrets", step.Turrets, mission.Turrets.Count);
            if (named == 0)
            {
                check.Add(path, "at least 1 actor by its index in enemies, barrels, mines, bombSites, tanks or turrets", "none");
            }

            if (check.Positions.Has(path + ".respawn.at"))
            {
                stand(path + ".respawn.at", step.Respawn.At);
            }
            else
            {
                check.Add(path + ".respawn.at", "where the player starts again after this step, [x, z]", "nothing");
            }
        }
    }

    private static int Actors(FieldChecks check, Dictionary<(string List, int Index), int> owners, string step, int stepIndex, string list, IReadOnlyList<int> indices, int count)
    {
        for (var k = 0; k < indices.Count; k++)
        {
            var path = FieldChecks.Index(step + "." + list, k);
            var index = indices[k];
            if (index < 0 || index >= count)
            {
                check.Add(path, count == 0 ? "an index into " + list + ", which has none" : "an index into " + list + ", 0 to " + Number(count - 1), Number(index));
            }
            else if (owners.TryGetValue((list, index), out var owner))
            {
                check.Add(path, "an actor of no other step", FieldChecks.Index(list, index) + ", which " + FieldChecks.Index("checkpoints", owner) + " names already");
            }
            else
            {
                owners[(list, index)] = stepIndex;
            }
        }

        return indices.Count;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
