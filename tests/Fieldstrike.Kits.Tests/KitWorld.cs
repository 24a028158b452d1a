using Fieldstrike.Engine;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.Scenes;

namespace Fieldstrike.Kits.Tests;

/// <summary>A loop with one live, empty scene and scripted keyboard and mouse; the fixture of kit tests.</summary>
public sealed class KitWorld
{
    public KitWorld()
    {
        Loop = new GameLoop();
        Loop.Scenes.Register(new SceneRecipe("Test"));
        Loop.Scenes.LoadNow(0);
        Input = new ScriptedInput(Loop);
    }

    public GameLoop Loop { get; }

    public Scene Scene => Loop.Scenes.ActiveScene;

    public ScriptedInput Input { get; }

    public T Add<T>() where T : Engine.Core.Component, new() => Scene.CreateObject(typeof(T).Name).AddComponent<T>();
}
