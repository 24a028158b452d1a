using Fieldstrike.Content.Scenes.Missions;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Campaign;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Mission;

namespace Fieldstrike.Content.Scenes;

/// <summary>
/// The scene of a player's own mission: the mission chosen on the CUSTOM tab (or with <c>--mission</c>) built
/// as the one level of its scene, shown under the loader's testing switch, so the profile's story keys are
/// neither read nor written for it; its results go to the custom records.
/// </summary>
public static class CustomScene
{
    public static SceneRecipe Recipe() => new(CustomMissionChoice.SceneName, scene =>
    {
        var loop = GameLoop.Current!;
        if (loop.Services.Get<CustomMissionChoice>()?.Mission is not { } mission)
        {
            Log.Error($"Scene '{scene.Name}' was loaded with no player mission chosen.");
            return;
        }

        var data = loop.Services.Get<MissionLibrary>() is { } library ? Data.MissionTables.Create(library, null) : new GameData();
        MissionScene.Build(scene, 0, data, [mission], 1);
        var loader = scene.FindFirst<LevelLoader>(includeInactive: true)!;
        loader.testingGame = true;
        loader.testLevelNumber = 1;
        loader.reportLevelStart = false;
        var controller = scene.FindFirst<GameStateManager>(includeInactive: true)!;
        controller.customMission = mission;

        // Nothing is paid for a player's own mission, so there is nothing to double and no skip to buy.
        controller.doubleRewardBtn?.SetActive(false);
        scene.Find("SkipLevelButton")?.SetActive(false);
    });
}
