/*
 * Checks poses, rotations and parenting of transforms against vectors worked out by hand. The
 * conventions they fix are +Z forward, +Y up and +X right, with positive yaw turning right and
 * positive pitch looking down. Results are compared through Near, as rotation maths in floats is
 * rarely exact.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Engine.Tests.Core;

public sealed class TransformTests
{
    private readonly TestWorld world = new();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_parent_position_rotation_and_scale()
    {
        var parent = world.Scene.CreateObject("Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = parent.Owner.CreateChild("Child").Transform;
        // The offset (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and moved by the parent
        // to (12, 0, 0).
        child.LocalPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns forward (+Z) to the right (+X).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));

        // Detaching keeps the world pose, so the parent's scale of 2 passes into the child's local
        // scale and the child becomes a scene root.
        child.SetParent(null);
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(2, 2, 2), child.LocalScale);
        Assert.Contains(child.Owner, world.Scene.Roots);
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(-30, 0, 0, 0, 0.5, 0.8660254)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Pitch_looks_down_and_yaw_turns_right(float pitch, float yaw, float roll, float fx, float fy, float fz)
    {
        var t = world.Scene.CreateObject("T").Transform;
        t.EulerAngles = new Vector3(pitch, yaw, roll);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 5)]
    [InlineData(80, 45, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var t = world.Scene.CreateObject("T").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        var back = EulerMath.FromEuler(t.EulerAngles);
        // Compares rotations instead of angles, since different angles can describe one rotation.
        // A quaternion and its negative are also the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(back, t.Rotation)) > 0.99999f, $"{t.EulerAngles}");
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_and_keeps_up_upright()
    {
        var t = world.Scene.CreateObject("T").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(4, 1, 5));
        // From (1, 1, 1) to (4, 1, 5) is (3, 0, 4), which normalises to (0.6, 0, 0.8).
        Near(Vector3.Normalize(new Vector3(3, 0, 4)), t.Forward);
        Assert.True(t.Up.Y > 0.999f);
        Near(Vector3.Cross(t.Up, t.Forward), t.Right);
    }

    [Fact]
    public void Rotate_turns_about_local_or_world_axes()
    {
        var t = world.Scene.CreateObject("T").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        // By default the turn is about the object's own axes: facing +X, a pitch of 30 dips
        // forward to (cos 30, -sin 30, 0).
        t.Rotate(new Vector3(30, 0, 0));
        Near(new Vector3(0.8660254f, -0.5f, 0), t.Forward);
        t.Rotate(Vector3.UnitY, 90, worldSpace: true);
        // The world yaw carries forward from +X round to -Z, at about -0.87.
        Assert.True(t.Forward.Z < -0.8f);
    }

    [Fact]
    public void An_object_cannot_become_its_own_descendant()
    {
        var a = world.Scene.CreateObject("A");
        var b = a.CreateChild("B");
        // B is already below A, so accepting this would close a loop in the hierarchy and walks up
        // the parents would never end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
