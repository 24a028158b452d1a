using Fieldstrike.Content.World;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Campaign;

namespace Fieldstrike.Content.Scenes.Missions;

/// <summary>The scenery a mission's map file describes, and the ground its actors stand on.</summary>
public static class MissionMap
{
    // Until maps are built from their files, every map is the outpost's scenery.
    public static Terrain Build(Scene scene, MapFile map)
    {
        if (map.Name != "Outpost")
        {
            Log.Warning($"Map '{map.Name}' is not built yet; the outpost stands in for it.");
        }

        SandboxScene.BuildScenery(scene);
        return SandboxScene.Ground;
    }
}
