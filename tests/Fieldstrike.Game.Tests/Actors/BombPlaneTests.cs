/*
 * Checks that a plane drops copies of a bomb at its drop point while it may shoot, and that
 * disabling it ends this. The constructor builds the scene and steps one frame; the tests then run
 * time on and count the active root objects whose names start with Bomb.
 */
using System.Numerics;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Actors;

namespace Fieldstrike.Game.Tests.Actors;

public sealed class BombPlaneTests
{
    private readonly GameLoop loop = new();
    private BombPlane plane = null!;
    private SceneObject bomb = null!;
    private Transform drop = null!;

    public BombPlaneTests()
    {
        loop.Scenes.Register(new SceneRecipe("Sky", scene =>
        {
            bomb = scene.CreateObject("Bomb");
            // The bomb to be copied is inactive, so Bombs leaves it out and counts only dropped
            // ones.
            bomb.SetActive(false);
            var planeObject = scene.CreateObject("Plane");
            planeObject.Transform.Position = new Vector3(0f, 50f, 0f);
            planeObject.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
            drop = planeObject.CreateChild("Drop").Transform;
            drop.LocalPosition = new Vector3(0f, -2f, 0f);
            // The plane is turned by 90 degrees, so this local tilt differs from the drop point's
            // world rotation, and the test can tell which of the two a bomb gets.
            drop.LocalEulerAngles = new Vector3(10f, 0f, 0f);
            plane = planeObject.AddComponent<BombPlane>();
            (plane.bomb, plane.insPoint, plane.canShoot) = (bomb, drop, true);
        }));
        loop.Scenes.LoadNow(0);
        loop.Step(0.02f);
    }

    private List<SceneObject> Bombs() => [.. loop.Scenes.ActiveScene.Roots.Where(o => o.Name.StartsWith("Bomb", StringComparison.Ordinal) && o.ActiveSelf)];

    private void Run(double seconds)
    {
        // The small margin keeps rounding in the sum from adding one more step.
        for (var t = 0.0; t < seconds - 1e-9; t += 0.1)
        {
            loop.Step(0.1f);
        }
    }

    [Fact]
    public void A_plane_allowed_to_shoot_drops_a_bomb_every_fire_rate_at_the_drop_point()
    {
        Run(9.9);

        var bombs = Bombs();
        Assert.Equal(3, bombs.Count);
        Assert.All(bombs, b => Assert.True(Vector3.Distance(drop.Position, b.Transform.Position) < 1e-3f));
        // The absolute value is needed because a quaternion and its negative are the same
        // rotation.
        Assert.All(bombs, b => Assert.True(MathF.Abs(Quaternion.Dot(drop.LocalRotation, b.Transform.Rotation)) > 0.9999f));
    }

    [Fact]
    public void Disabling_stops_the_bombing_and_enabling_does_not_resume_it()
    {
        // Disabling clears canShoot, and enabling leaves it cleared.
        plane.Enabled = false;
        plane.Enabled = true;
        Run(7);

        Assert.False(plane.canShoot);
        Assert.Empty(Bombs());
    }
}
