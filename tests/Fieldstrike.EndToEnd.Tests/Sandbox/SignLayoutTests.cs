/*
 * Checks by geometry, without drawing a picture, that the proving ground's signs can be read. Two
 * theories convert a viewing distance to metres per pixel and ask the bomb site label how tall it
 * would appear. The third test records the range officer's bounds through his poses, then tests
 * sight lines from a grid of eye points on the pad to the score board. The constructor steps one
 * frame, so the scene has run once before anything is measured.
 */
using System.Numerics;
using Fieldstrike.Content;
using Fieldstrike.Content.Scenes;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Game.Actors;

namespace Fieldstrike.EndToEnd.Tests.Sandbox;

/// <summary>How the proving ground's signs and figures meet the eye of a player walking up to them.</summary>
public sealed class SignLayoutTests : IDisposable
{
    private const int ViewHeight = 720;
    private const float EyeHeight = 1.6f;

    private readonly TempFolder folder = new();
    private readonly GameLoop loop;

    public SignLayoutTests()
    {
        loop = GameSetup.Create(folder.Path, SandboxScene.Name);
        loop.Step(1f / 60f);
    }

    public void Dispose()
    {
        loop.Shutdown();
        folder.Dispose();
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_bomb_site_sign_stays_a_sign_when_walked_up_to(float distance)
    {
        var title = loop.FindComponent<PlantBomb>()!.Owner.GetComponentsInChildren<WorldLabel>().Single(l => l.text == "BOMB SITE");
        var pixels = title.FacingPixels(MetresPerPixel(distance), ViewHeight);

        // At 720 pixels high the upper limit is 43.2, so the title must stay legible without
        // filling the view.
        Assert.InRange(pixels, 20f, 0.06f * ViewHeight);
    }

    [Theory]
    [InlineData(8f, 16f)]
    [InlineData(16f, 32f)]
    public void Far_off_the_bomb_site_sign_shrinks_with_distance(float near, float far)
    {
        var title = loop.FindComponent<PlantBomb>()!.Owner.GetComponentsInChildren<WorldLabel>().Single(l => l.text == "BOMB SITE");

        // The far distance is twice the near one, so a sign of fixed size in the world must appear
        // half as tall.
        Assert.Equal(2f, title.FacingPixels(MetresPerPixel(near), ViewHeight) / title.FacingPixels(MetresPerPixel(far), ViewHeight), 3);
    }

    [Fact]
    public void The_range_officer_stands_clear_of_the_score_sign_and_never_hides_it_from_the_pad()
    {
        var station = loop.FindComponent<ShootingPoint>()!;
        var officer = station.trainerAnim!.Owner;
        var sign = loop.FindObject("PracticeScore")!;
        var board = RenderedBounds(sign.Transform.FindChild("Board")!.Owner);

        // Every pose he strikes: beckoning, then pointing down the range.
        var poses = new List<Bounds>();
        foreach (var trigger in new[] { "ComeHere", "Point" })
        {
            // Sixty steps of 1/30 second follow each trigger for two seconds, recording the
            // movement into the pose as well as the pose itself: 120 boxes in all.
            station.trainerAnim.SetTrigger(trigger);
            for (var i = 0; i < 60; i++)
            {
                loop.Step(1f / 30f);
                poses.Add(RenderedBounds(officer));
            }
        }

        Assert.All(poses, body => Assert.False(body.Intersects(board), "the officer stands in the sign"));

        // From anywhere on the pad, the lines of sight to the board's face are clear of him.
        var pad = RenderedBounds(station.Transform.Parent!.FindChild("Pad")!.Owner);
        // Two opposite corners and the centre stand for the whole board.
        var corners = new[] { new Vector3(board.Min.X, board.Min.Y, board.Min.Z), new Vector3(board.Max.X, board.Max.Y, board.Max.Z), board.Center };
        for (var x = pad.Min.X; x <= pad.Max.X; x += 0.5f)
        {
            // Eye points lie half a metre apart across the pad, at `EyeHeight` above its top.
            for (var z = pad.Min.Z; z <= pad.Max.Z; z += 0.5f)
            {
                var eye = new Vector3(x, pad.Max.Y + EyeHeight, z);
                foreach (var point in corners)
                {
                    Assert.All(poses, body => Assert.False(Crosses(body, eye, point), $"from {eye} the officer hides the sign"));
                }
            }
        }
    }

    /// <summary>
    /// Height of the view at that depth, for a vertical field of 60°, shared among the pixels: at 1
    /// m it is about 1.155 m, or 1.6 mm a pixel.
    /// </summary>
    private static float MetresPerPixel(float depth) => 2f * depth * MathF.Tan(30f * MathF.PI / 180f) / ViewHeight;

    private static Bounds RenderedBounds(SceneObject root)
    {
        // Starts as null and not as an empty box, which would pull the world's origin into the
        // result. A root with no mesh renderers makes the final `Value` throw.
        Bounds? all = null;
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            var box = renderer.mesh!.Bounds.Transformed(renderer.Transform.LocalToWorld);
            all = all is { } sum ? sum.Encapsulate(box) : box;
        }

        return all!.Value;
    }

    // Whether the segment from a to b passes through the box (slab test).
    private static bool Crosses(Bounds box, Vector3 a, Vector3 b)
    {
        var d = b - a;
        // Fractions of the way from a to b. Starting at 0 and 1 limits the test to the segment, so
        // a body beyond the sign doesn't count as hiding it.
        float enter = 0f, leave = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var start = a[axis];
            var step = d[axis];
            // Almost no movement along this axis would mean dividing by nearly zero; the line
            // either lies between the two faces throughout or misses the box.
            if (MathF.Abs(step) < 1e-6f)
            {
                if (start < box.Min[axis] || start > box.Max[axis])
                {
                    return false;
                }

                continue;
            }

            var t0 = (box.Min[axis] - start) / step;
            var t1 = (box.Max[axis] - start) / step;
            // Min and max sort the two crossings, as a negative step reaches the far face first.
            enter = MathF.Max(enter, MathF.Min(t0, t1));
            leave = MathF.Min(leave, MathF.Max(t0, t1));
        }

        // The box is hit only where all axes overlap: 0.4 to 0.6 on X with 0.7 to 0.9 on Y gives
        // enter 0.7 and leave 0.6, a miss. A mere touch counts as a hit.
        return enter <= leave;
    }
}
