/*
 * Checks the box of sun rays that the shadow map is drawn from: it covers the view, stays steady
 * as the camera moves, and leaves out casters that cannot matter. ForView fits a box to a camera
 * view, while Around places one of a given half width about a point. MapPosition turns a world
 * point, first converted by RaylibSpace, into shadow map coordinates from 0 to 1. View builds the
 * camera that the view-based tests need.
 */
using System.Numerics;
using Fieldstrike.Desktop.Rendering;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;

namespace Fieldstrike.Desktop.Tests.Rendering;

public sealed class ShadowFrustumTests
{
    private const float Reach = 30f;
    private const int Resolution = 1024;
    /// <summary>
    /// The vector points the way the light travels, downwards, so a negative distance along it lies
    /// towards the sun.
    /// </summary>
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(200f, -30f)]
    [InlineData(310f, 60f)]
    [InlineData(45f, -89f)]
    public void The_box_holds_the_whole_view_to_its_reach(float yaw, float pitch)
    {
        var view = View(new Vector3(3f, 1.7f, -8f), yaw, pitch);
        var box = ShadowFrustum.ForView(Sun, view, Reach, Resolution, 150f);

        foreach (var sx in new[] { -1f, 1f })
        {
            foreach (var sy in new[] { -1f, 1f })
            {
                foreach (var depth in new[] { view.Near, Reach })
                {
                    // Corners of the view pyramid: at a given depth the edge is depth x TanX to
                    // the side and depth x TanY up or down. The near plane and the reach, with
                    // both signs of each, give eight corners.
                    var corner = view.Position + depth * (view.Forward + sx * view.TanX * view.Right + sy * view.TanY * view.Up);
                    var p = box.MapPosition(RaylibSpace.Point(corner));
                    Assert.InRange(p.X, 0f, 1f);
                    Assert.InRange(p.Y, 0f, 1f);
                    Assert.InRange(p.Z, 0f, 1f);
                }
            }
        }
    }

    [Theory]
    [InlineData(0.3f, 0f, 0f)]
    [InlineData(-0.45f, 0.2f, 0f)]
    [InlineData(0f, 0f, 0.4f)]
    [InlineData(0.2f, -0.3f, 0.3f)]
    public void A_camera_moved_by_less_than_half_a_texel_keeps_the_same_matrices(float right, float up, float along)
    {
        // A point on the texel grid, moved a fraction of a texel along and across the rays.
        var texel = 2f * 40f / Resolution;
        // This box is built only to read the ray axes, so that the points below can be expressed
        // in whole texels.
        var probe = ShadowFrustum.Around(Sun, Vector3.Zero, 40f, Resolution, 150f);
        // One texel is 80 / 1024 = 0.078 m. The start lies exactly 37, -12 and 5 texels out, so a
        // shift of up to 0.45 texel still rounds back to the same grid point.
        var onGrid = probe.Right * (37 * texel) + probe.Up * (-12 * texel) + probe.Direction * (5 * texel);
        var moved = onGrid + texel * (right * probe.Right + up * probe.Up + along * probe.Direction);

        var before = ShadowFrustum.Around(Sun, onGrid, 40f, Resolution, 150f);
        var after = ShadowFrustum.Around(Sun, moved, 40f, Resolution, 150f);

        // The matrices are compared exactly: even a tiny drift between frames would make shadow
        // edges crawl.
        Assert.Equal(before.View, after.View);
        Assert.Equal(before.Projection, after.Projection);
    }

    [Fact]
    public void A_still_point_keeps_its_place_within_a_texel_as_the_camera_walks_and_turns()
    {
        var point = RaylibSpace.Point(new Vector3(4f, 0f, 9f));
        Vector2? first = null;
        for (var step = 0; step < 12; step++)
        {
            var view = View(new Vector3(0.37f * step, 1.7f, 0.23f * step), 17f * step, -10f + step);
            var box = ShadowFrustum.ForView(Sun, view, Reach, Resolution, 150f);
            var texels = box.MapPosition(point) * Resolution;
            var here = new Vector2(texels.X, texels.Y);
            first ??= here;
            // The box may move between steps, but only by whole texels, so the fixed point shifts
            // by whole numbers from its first place. The 0.01 allows for float rounding. A box
            // that changed size with the turn would fail here as well.
            Assert.True(OffGrid(here - first.Value) < 0.01f, $"step {step}: {here} against {first}");
        }
    }

    /// <summary>
    /// The half width is 40. At 45 with radius 2 the nearest edge is 43, outside; at 41 it is 39,
    /// inside. At 160 along the rays with radius 5 the near side is still 155.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, true)] // in the middle
    [InlineData(0f, 0f, -100f, 5f, true)] // far up the rays towards the sun: a tall caster over the box
    [InlineData(45f, 0f, 0f, 2f, false)] // beside the box
    [InlineData(0f, -45f, 0f, 2f, false)] // beside it the other way
    [InlineData(41f, 0f, 0f, 2f, true)] // beside it, but reaching in
    [InlineData(0f, 0f, 160f, 5f, false)] // beyond its far end, under the ground
    public void The_pass_leaves_out_what_cannot_throw_a_shadow_into_the_box(float right, float up, float along, float radius, bool drawn)
    {
        var box = ShadowFrustum.Around(Sun, Vector3.Zero, 40f, Resolution, 150f);
        var centre = right * box.Right + up * box.Up + along * box.Direction;

        Assert.Equal(drawn, box.Sees(centre, radius));
    }

    /// <summary>How far a shift in texels is from a whole number of texels.</summary>
    private static float OffGrid(Vector2 shift) =>
        MathF.Max(MathF.Abs(shift.X - MathF.Round(shift.X)), MathF.Abs(shift.Y - MathF.Round(shift.Y)));

    private static CameraView View(Vector3 position, float yaw, float pitch)
    {
        var loop = new GameLoop();
        loop.Scenes.Register(new SceneRecipe("View"));
        loop.Scenes.LoadNow(0);
        var eye = loop.Scenes.ActiveScene.CreateObject("Eye");
        eye.Transform.Position = position;
        // Angles come in as degrees and the quaternion takes radians.
        eye.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.fieldOfView = 65f;
        return new CameraView(camera, 16f / 9f, 1f, Vector2.Zero);
    }
}
