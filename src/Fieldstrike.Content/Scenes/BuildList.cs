using Fieldstrike.Content.Scenes.Missions;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Services;

namespace Fieldstrike.Content.Scenes;

/// <summary>The scenes of the game in build order: the launch scene, the menus, then the two stories' missions.</summary>
public static class BuildList
{
    public const string Menus = "Menus";

    /// <summary>Registers the build; without <paramref name="adSettings"/> the ad networks get their placeholder identifiers.</summary>
    public static void Register(SceneLoader scenes, AdSettings? adSettings = null)
    {
        scenes.Register(LaunchScene.Recipe(adSettings ?? new AdSettings()));
        scenes.Register(MenusScene.Recipe());
        scenes.Register(StoryOneScene.Recipe());
        scenes.Register(StoryTwoScene.Recipe());
        scenes.Register(CustomScene.Recipe());

        // Tooling scenes come after the game's own, so the game's build indices never move.
        scenes.Register(SandboxScene.Recipe());
        foreach (var map in MapScene.Recipes())
        {
            scenes.Register(map);
        }
    }
}
