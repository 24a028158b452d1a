using Fieldstrike.Content.Data;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Campaign;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Content.Scenes.Missions;

/// <summary>
/// A mission scene from mission files: one level object per mission, in level order, but the map and the actors
/// only of the level the loader will show, so loading costs one mission whatever the length of the story.
/// </summary>
public static class MissionScene
{
    /// <summary>The mission library of the running game, read again by each load so a reloaded folder counts.</summary>
    public static MissionLibrary Library =>
        GameLoop.Current?.Services.Get<MissionLibrary>() ?? throw new InvalidOperationException("The game has no mission library.");

    /// <summary>The scene of story <paramref name="story"/>'s missions, built for the profile's current level of that story.</summary>
    public static SceneRecipe Story(string name, int story) => new(name, scene =>
    {
        var library = Library;
        var current = story == 1 ? PlayerPrefsManager.GetCurrentLevelOfStoryOne() : PlayerPrefsManager.GetCurrentLevelOfStoryTwo();
        Build(scene, story, MissionTables.Create(library, null), library.Story(story), current);
    });

    /// <summary>A scene of <paramref name="levels"/> (a player's own missions, say) that builds level <paramref name="levelToBuild"/>.</summary>
    public static SceneRecipe Recipe(string name, IReadOnlyList<LoadedMission> levels, int levelToBuild, GameData data) =>
        new(name, scene => Build(scene, 0, data, levels, levelToBuild));

    /// <summary>
    /// Builds the world of level <paramref name="levelToBuild"/> (clamped to the levels there are, as the loader
    /// clamps what it shows) into <paramref name="scene"/>, and a level object for each of <paramref name="levels"/>.
    /// </summary>
    public static void Build(Scene scene, int mapNumber, GameData data, IReadOnlyList<LoadedMission> levels, int levelToBuild)
    {
        if (levels.Count == 0)
        {
            Log.Error($"Scene '{scene.Name}' has no missions to build.");
            return;
        }

        var built = Math.Clamp(levelToBuild, 1, levels.Count);
        var shown = levels[built - 1];

        // The log's time stamps on this line and the last measure the build.
        Log.Info($"Building mission {shown.Id} on {shown.Mission.Map}");
        var world = new MissionWorld(scene, mapNumber, data, shown);
        var objects = new SceneObject?[levels.Count];
        for (var i = 0; i < levels.Count; i++)
        {
            objects[i] = MissionLevel.Create(world, levels[i], i + 1, withActors: i + 1 == built);
        }

        world.Loader.levels = objects;
        Log.Info($"Mission {shown.Id} built");
    }
}
