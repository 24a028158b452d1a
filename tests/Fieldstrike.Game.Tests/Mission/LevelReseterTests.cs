/*
 * Checks that the story number is copied to a static field when the scene is left, not when it
 * starts, by changing the stored value in between.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Mission;

namespace Fieldstrike.Game.Tests.Mission;

public sealed class LevelReseterTests
{
    [Fact]
    public void Leaving_the_scene_remembers_the_story_of_that_moment()
    {
        var loop = new GameLoop();
        loop.Scenes.Register(new SceneRecipe("Levels", s => s.CreateObject("Reseter").AddComponent<LevelReseter>()));
        loop.Scenes.Register(new SceneRecipe("Menus", s => s.CreateObject("Menu")));
        // The field is static and outlives a scene, so it is cleared to keep an earlier value from
        // passing the test.
        LevelReseter.mapCheckerStatic = 0;
        loop.Store.SetInt("Map", 1);
        loop.Scenes.LoadNow(0);
        loop.Step(0.02f);

        loop.Store.SetInt("Map", 2);
        Assert.Equal(0, LevelReseter.mapCheckerStatic);
        loop.Scenes.LoadNow(1);
        loop.Step(0.02f);

        Assert.Equal(2, LevelReseter.mapCheckerStatic);
    }
}
