using Fieldstrike.Engine.Scenes;

namespace Fieldstrike.Content.Scenes.Missions;

/// <summary>The missions of story one, from the shipped mission files.</summary>
public static class StoryOneScene
{
    public const string Name = "StoryOne_Levels";

    public static SceneRecipe Recipe() => MissionScene.Story(Name, 1);
}
