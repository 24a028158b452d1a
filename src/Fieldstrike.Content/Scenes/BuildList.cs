using Fieldstrike.Content.Scenes.Missions;
using Fieldstrike.Engine.Scenes;

namespace Fieldstrike.Content.Scenes;

/// <summary>The scenes of the game in build order: the launch scene, the menus, then the two stories' missions.</summary>
public static class BuildList
{
    public const string Menus = "Menus";

    public static void Register(SceneLoader scenes)
    {
        scenes.Register(LaunchScene.Recipe());
        scenes.Register(MenusScene.Recipe());
        scenes.Register(StoryOneScene.Recipe());
        scenes.Register(StoryTwoScene.Recipe());

        // Tooling scenes come after the game's own, so the game's build indices never move.
        scenes.Register(SandboxScene.Recipe());
    }
}
