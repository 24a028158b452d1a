using Fieldstrike.Engine.Scenes;

namespace Fieldstrike.Content.Scenes.Missions;

/// <summary>The missions of story two, from the shipped mission files.</summary>
public static class StoryTwoScene
{
    public const string Name = "StoryTwo_Levels";

    public static SceneRecipe Recipe() => MissionScene.Story(Name, 2);
}
