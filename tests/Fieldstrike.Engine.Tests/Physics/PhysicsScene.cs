using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Scenes;

namespace Fieldstrike.Engine.Tests.Physics;

/// <summary>A live, empty scene on its own loop, with builders for the shapes physics tests need.</summary>
public sealed class PhysicsScene
{
    public const float Step = 0.02f;

    public PhysicsScene()
    {
        Loop = new GameLoop();
        Loop.Scenes.Register(new SceneRecipe("Physics"));
        Loop.Scenes.LoadNow(0);
    }

    public GameLoop Loop { get; }

    public PhysicsWorld Physics => Loop.Physics;

    public Scene Scene => Loop.Scenes.ActiveScene;

    public void Run(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            Loop.Step(Step);
        }
    }

    /// <summary>A 40 × 1 × 40 static slab whose top is at y = 0.</summary>
    public SceneObject Ground(int layer = PhysicsLayers.Default) => Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), layer);

    public SceneObject Box(string name, Vector3 position, Vector3 size, int layer = PhysicsLayers.Default, bool trigger = false, Quaternion? rotation = null)
    {
        // Built inactive, like a template, so the collider joins the world with its final values.
        var obj = Scene.CreateObject(name);
        obj.SetActive(false);
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        obj.SetActive(true);
        return obj;
    }

    public SceneObject Sphere(string name, Vector3 position, float radius, int layer = PhysicsLayers.Default, bool trigger = false)
    {
        var obj = Scene.CreateObject(name);
        obj.SetActive(false);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = trigger;
        obj.SetActive(true);
        return obj;
    }

    /// <summary>A dynamic box of the given mass.</summary>
    public Rigidbody Crate(string name, Vector3 position, float size = 1f, float mass = 1f, int layer = PhysicsLayers.Default)
    {
        var obj = Box(name, position, new Vector3(size), layer);
        obj.SetActive(false);
        var body = obj.AddComponent<Rigidbody>();
        body.mass = mass;
        obj.SetActive(true);
        return body;
    }

    /// <summary>A character standing with its feet at <paramref name="feet"/>.</summary>
    public CharacterCapsule Character(string name, Vector3 feet, int layer = PhysicsLayers.Player)
    {
        var obj = Scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = feet;
        return obj.AddComponent<CharacterCapsule>();
    }
}
