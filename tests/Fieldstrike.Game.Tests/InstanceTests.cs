/*
 * Runs one scenario over several singleton components, chosen by type name. Game builds a loop
 * whose scene holds the component, and Instance reads the matching static property. The test then
 * switches the current loop away and back and destroys the object, checking the property after
 * each move.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Services;

namespace Fieldstrike.Game.Tests;

/// <summary>Every singleton's static instance answers for the current loop only, and lets go when its object is destroyed.</summary>
public sealed class InstanceTests
{
    /// <summary>
    /// Each name must have an arm in both Instance and Add. The fallback arm of both is EnergyBar,
    /// so a name added only here would test EnergyBar under the wrong label.
    /// </summary>
    public static TheoryData<string> Singletons =>
        [nameof(GameStateManager), nameof(EnemyManager), nameof(PlayerUIManager), nameof(AdsManager), nameof(AnalyticsScript), nameof(EnergyBar)];

    private static Component? Instance(string name) => name switch
    {
        nameof(GameStateManager) => GameStateManager.instance,
        nameof(EnemyManager) => EnemyManager.instance,
        nameof(PlayerUIManager) => PlayerUIManager.instance,
        nameof(AdsManager) => AdsManager.instance,
        nameof(AnalyticsScript) => AnalyticsScript.instance,
        _ => EnergyBar.instance,
    };

    private static Component Add(SceneObject obj, string name) => name switch
    {
        nameof(GameStateManager) => obj.AddComponent<GameStateManager>(),
        nameof(EnemyManager) => obj.AddComponent<EnemyManager>(),
        nameof(PlayerUIManager) => obj.AddComponent<PlayerUIManager>(),
        nameof(AdsManager) => obj.AddComponent<AdsManager>(),
        nameof(AnalyticsScript) => obj.AddComponent<AnalyticsScript>(),
        _ => obj.AddComponent<EnergyBar>(),
    };

    private static GameLoop Game(string name, out Component singleton)
    {
        var loop = new GameLoop();
        Component? made = null;
        // The recipe runs inside LoadNow, so made is null until then and may be handed out only
        // after the load.
        loop.Scenes.Register(new SceneRecipe("Here", s => made = Add(s.CreateObject(name), name)));
        loop.Scenes.LoadNow(0);
        loop.Step(0.02f);
        singleton = made!;
        return loop;
    }

    [Theory]
    [MemberData(nameof(Singletons))]
    public void The_instance_is_the_current_loops_own_and_none_once_its_object_is_destroyed(string name)
    {
        var first = Game(name, out var firstOne);
        Assert.Same(firstOne, Instance(name));

        // Constructing a loop makes it the current one, so the property must already be null
        // although the first loop's component is still alive.
        var second = new GameLoop();
        Assert.Null(Instance(name));
        second.Scenes.Register(new SceneRecipe("Empty"));
        second.Scenes.LoadNow(0);
        second.Step(0.02f);
        Assert.Null(Instance(name));

        // Nothing is rebuilt here: returning to the first loop must bring back the very same
        // component.
        first.MakeCurrent();
        Assert.Same(firstOne, Instance(name));
        firstOne.Owner.Destroy();
        // A step follows Destroy so that the destruction is complete before the property is read.
        first.Step(0.02f);
        Assert.True(firstOne.Owner.IsDestroyed);
        Assert.Null(Instance(name));
    }
}
