/*
 * Checks that one PlayServices survives scene loads. Both recipes create an object with the
 * component, so loading Menu brings a second copy while the static instance still holds the first;
 * the copy must go and the first must stay.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.Storage;
using Fieldstrike.Game.Services;

namespace Fieldstrike.Game.Tests.Services;

public sealed class PlayServicesTests
{
    private readonly GameLoop loop = new(new KeyValueStore(null));

    [Fact]
    public void The_first_object_stays_the_instance_across_scene_loads_and_a_later_copy_removes_its_own_object()
    {
        loop.Scenes.Register(new SceneRecipe("Launch", s => s.CreateObject("PlayServices").AddComponent<PlayServices>()));
        loop.Scenes.Register(new SceneRecipe("Menu", s => s.CreateObject("PlayServices").AddComponent<PlayServices>()));
        loop.Scenes.LoadNow(0);
        loop.Step(0.02f);
        var first = PlayServices.instance!;

        loop.Scenes.Load("Menu");
        loop.Step(0.02f);
        loop.Step(0.02f);

        Assert.Same(first, PlayServices.instance);
        Assert.False(first.IsDestroyed);
        // Inactive objects are searched too, so a copy merely switched off would fail.
        Assert.Single(loop.FindComponents<PlayServices>(includeInactive: true));

        first.Owner.Destroy();
        loop.Step(0.02f);
        // Destroying the survivor must also clear the static reference.
        Assert.Null(PlayServices.instance);
    }
}
