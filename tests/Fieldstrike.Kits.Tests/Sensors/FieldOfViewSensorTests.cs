/*
 * Checks which targets a view sensor lists, in what order and how soon after they appear. The
 * constructor sets the sensor's range, cone, layer masks and scan interval; each test adds sphere
 * targets and perhaps a wall, steps frames of 0.02 s, and reads the list of visible targets. That
 * list changes only on a scan, so the frame counts are chosen against the interval.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Kits.Sensors;

namespace Fieldstrike.Kits.Tests.Sensors;

/// <summary>A turret-style sensor at the origin looking along +Z: 20 m, a 90° cone, players as targets, walls as obstacles.</summary>
public sealed class FieldOfViewSensorTests
{
    private readonly KitWorld world = new();
    private readonly FieldOfViewSensor sensor;

    public FieldOfViewSensorTests()
    {
        sensor = world.Add<FieldOfViewSensor>();
        sensor.viewRadius = 20f;
        sensor.viewAngle = 90f;
        // The masks hold one bit per layer, hence the shift by the layer number.
        sensor.targetMask = 1 << PhysicsLayers.Player;
        sensor.obstacleMask = 1 << PhysicsLayers.Default;
        sensor.scanInterval = 0.1f;
    }

    [Theory]
    [InlineData(0f, 10f, true)] // straight ahead
    [InlineData(6f, 10f, true)] // 31° off the axis, inside the 45° half-cone
    [InlineData(12f, 10f, false)] // 50° off
    [InlineData(0f, -10f, false)] // behind
    [InlineData(0f, 19.5f, true)]
    [InlineData(0f, 21f, false)] // beyond the view radius, though its sphere reaches into it
    public void A_target_is_seen_inside_the_cone_and_the_radius(float x, float z, bool seen)
    {
        // The centre decides, not the sphere of radius 1.5: at (12, 10) the sphere still touches
        // the cone's edge and at z = 21 it reaches back to 19.5, yet neither is seen.
        var target = Target("Player", new Vector3(x, 0f, z));

        Run(3);

        Assert.Equal(seen, sensor.visibleTargets.Contains(target));
        Assert.Equal(seen ? 1 : 0, sensor.visibleTargets.Count);
    }

    [Fact]
    public void A_wall_on_the_obstacle_layers_hides_a_target_and_other_layers_do_not()
    {
        var target = Target("Player", new Vector3(0f, 0f, 10f));
        var wall = Wall(new Vector3(0f, 0f, 5f), PhysicsLayers.Default);
        Run(3);
        Assert.Empty(sensor.visibleTargets);

        wall.Layer = PhysicsLayers.Water;
        // Six frames make 0.12 s, just over the 0.1 s interval, so at least one new scan sees the
        // changed layer.
        Run(6);
        Assert.Equal([target], sensor.visibleTargets);
    }

    [Fact]
    public void Visible_targets_are_listed_nearest_first_without_other_layers_or_the_sensors_own_body()
    {
        // Created out of order, so the expected order can come only from sorting by distance.
        var far = Target("Far", new Vector3(2f, 0f, 15f));
        var near = Target("Near", new Vector3(-1f, 0f, 4f));
        var middle = Target("Middle", new Vector3(0f, 0f, 8f));
        // Stands between the sensor and the middle target, yet is neither listed nor blocks the
        // view, as its layer is in neither mask.
        Target("Npc", new Vector3(0f, 0f, 6f), PhysicsLayers.Npc);
        var hull = world.Scene.CreateObject("Hull");
        hull.Layer = PhysicsLayers.Player;
        hull.AddComponent<SphereCollider>().radius = 1f;
        // The hull is on the target layer and surrounds the sensor; only being the sensor's own
        // parent keeps it off the list.
        sensor.Transform.SetParent(hull.Transform);

        Run(3);

        Assert.Equal([near, middle, far], sensor.visibleTargets);
    }

    [Fact]
    public void The_sensor_scans_on_its_interval_and_a_disabled_one_sees_nothing()
    {
        sensor.scanInterval = 0.5f;
        // Uses up the first scan while there is nothing to see.
        Run(2);
        var target = Target("Player", new Vector3(0f, 0f, 10f));

        // Only 0.24 s have passed in all by the end of this run; the next one brings it to 0.64 s,
        // past the interval.
        Run(10);
        Assert.Empty(sensor.visibleTargets); // the next scan is due 0.5 s after the first

        Run(20);
        Assert.Equal([target], sensor.visibleTargets);

        sensor.Enabled = false;
        // No frame is stepped in between, so disabling must empty the list at once.
        Assert.Empty(sensor.visibleTargets);
    }

    private Transform Target(string name, Vector3 position, int layer = PhysicsLayers.Player)
    {
        var obj = world.Scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().radius = 1.5f;
        return obj.Transform;
    }

    private SceneObject Wall(Vector3 position, int layer)
    {
        var obj = world.Scene.CreateObject("Wall");
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().size = new Vector3(6f, 4f, 0.5f);
        return obj;
    }

    /// <summary>
    /// Three frames, the usual count here, are 0.06 s: less than one interval, so those tests rely
    /// on a scan soon after the start.
    /// </summary>
    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Loop.Step(0.02f);
        }
    }
}
