using System.Numerics;
using Fieldstrike.Content.Prefabs;
using Fieldstrike.Content.World;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Campaign;
using Fieldstrike.Kits.Effects;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Content.Scenes;

/// <summary>
/// A map by itself, for the people who make them (tooling: <c>--scene map:NAME</c>): the shipped map file
/// NAME.json built as a mission would see it, and the player with the whole arsenal standing at its centre.
/// </summary>
public static class MapScene
{
    public const string Prefix = "map:";

    public static string MapsFolder => Path.Combine(MissionLibrary.DefaultShippedFolder, MissionLibrary.MapsFolder);

    /// <summary>One scene per shipped map file, named "map:" and the file's name.</summary>
    public static IEnumerable<SceneRecipe> Recipes() =>
        Directory.Exists(MapsFolder)
            ? Directory.EnumerateFiles(MapsFolder, "*.json").Order().Select(path => Recipe(Path.GetFileNameWithoutExtension(path)))
            : [];

    public static SceneRecipe Recipe(string name) => new(Prefix + name, scene => Build(scene, ReadShipped(name)), SandboxScene.BuildHud);

    /// <summary>A shipped map; a missing or broken one is a broken build, so it throws with the file's problems.</summary>
    public static MapFile ReadShipped(string name)
    {
        var problems = new List<MissionProblem>();
        var path = Path.Combine(MapsFolder, name + ".json");
        var map = CampaignReader.ReadFile<MapFile>(path, problems, out var positions);
        if (map is not null)
        {
            MapValidator.Check(map, positions, problems);
        }

        return map is not null && problems.Count == 0 ? map : throw new InvalidDataException($"The map {path} does not load: {string.Join("; ", problems.Select(p => $"{p.Line}:{p.Column} {p.Field}: expected {p.Expected}, found {p.Found}"))}");
    }

    private static void Build(Scene scene, MapFile map)
    {
        var built = MapBuilder.Build(scene, map);
        scene.CreateObject("ImpactEffects").AddComponent<ImpactEffects>();
        var player = PlayerTemplate.Build(scene);
        player.GetComponentInChildren<WeaponInventory>(includeInactive: true)!.carryAll = true;
        PlayerTemplate.Spawn(player, built.Ground.Ground(0f, 0f) + new Vector3(0f, 0.1f, 0f), Quaternion.Identity);
    }
}
