/*
 * Checks how lights are chosen for a view and whether merged static meshes are culled by it. Both
 * rest on the CameraView built by ViewAlongZ, so a positive Z lies ahead and a negative one
 * behind. A light gets a score through TryScore, where a lower score ranks first and a false
 * result means it gets no slot. The culling test instead merges real scene objects and asks the
 * view about the bounds of the results.
 */
using System.Numerics;
using Fieldstrike.Desktop.Rendering;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;

namespace Fieldstrike.Desktop.Tests.Rendering;

public sealed class LightChoiceTests
{
    /// <summary>
    /// Range decides what a light behind can still touch: at -6 with range 8 it reaches forward to
    /// about z = 2, while at -3 with range 2 it stops at z = -1, behind the eye.
    /// </summary>
    [Theory]
    [InlineData(12f, -12f, 6f)] // a torch behind at the same distance as the one ahead
    [InlineData(25f, -6f, 8f)] // the torch behind is nearer, but lights only the ground at the player's feet
    [InlineData(40f, -3f, 2f)] // a small lamp just behind reaches nothing in view
    public void A_light_ahead_wins_over_one_behind(float ahead, float behind, float range)
    {
        var view = ViewAlongZ();

        var aheadSeen = LightChoice.TryScore(new Vector3(1f, 1f, ahead), range, view, out var aheadScore);
        var behindSeen = LightChoice.TryScore(new Vector3(1f, 1f, behind), range, view, out var behindScore);

        Assert.True(aheadSeen);
        // Either outcome is accepted for the light behind: refused outright, or seen with a worse
        // (higher) score. The message prints both scores for a failing row.
        Assert.True(!behindSeen || aheadScore < behindScore, $"ahead {aheadScore}, behind {behindScore}");
    }

    [Fact]
    public void Nearer_lights_ahead_rank_first_and_one_whose_reach_misses_the_view_gets_no_slot()
    {
        var view = ViewAlongZ();

        Assert.True(LightChoice.TryScore(new Vector3(0f, 1f, 10f), 6f, view, out var near));
        Assert.True(LightChoice.TryScore(new Vector3(0f, 1f, 30f), 6f, view, out var far));
        Assert.True(near < far);
        // At z = -20 with range 6 the light reaches no further than z = -14, so it stays behind
        // the eye.
        Assert.False(LightChoice.TryScore(new Vector3(0f, 1f, -20f), 6f, view, out _));
        // This one is ahead, but 60 m to the side at a depth of 5 m; a reach of 6 m does not bring
        // it into the frame.
        Assert.False(LightChoice.TryScore(new Vector3(60f, 1f, 5f), 6f, view, out _));
    }

    [Fact]
    public void A_merged_cell_behind_the_camera_is_culled_and_one_ahead_is_not()
    {
        var loop = new GameLoop();
        loop.Scenes.Register(new SceneRecipe("Cells"));
        loop.Scenes.LoadNow(0);
        var scene = loop.Scenes.ActiveScene;
        var props = scene.CreateObject("Props");
        var stone = new Material(Color.FromHex("#8B8A84"), "Stone");
        // Two pairs, 2 m apart inside a pair and 80 m or more between them. Mesh and material are
        // shared, so distance is what separates the rocks into two batches.
        foreach (var z in new[] { 20f, 22f, -60f, -62f })
        {
            var rock = props.CreateChild("Rock");
            rock.Transform.LocalPosition = new Vector3(5f, 0f, z);
            var r = rock.AddComponent<MeshRenderer>();
            r.mesh = MeshFactory.SharedSphere;
            r.material = stone;
        }

        StaticBatching.Merge(scene, [props]);
        var batches = new List<MeshRenderer>();
        scene.Collect(batches, includeInactive: false);
        // Merged sources must no longer draw themselves, so with disabled renderers dropped just
        // the two merged meshes may remain.
        batches.RemoveAll(r => !r.Enabled);
        var view = ViewAlongZ();

        Assert.Equal(2, batches.Count);
        Assert.All(batches, b =>
        {
            // The mesh bounds are local, so they go through the object's matrix first. The length
            // of the extents is the radius of the sphere around the whole box, which is the form
            // Sees takes.
            var box = b.mesh!.Bounds.Transformed(b.Transform.LocalToWorld);
            Assert.Equal(box.Center.Z > 0f, view.Sees(box.Center, box.Extents.Length()));
        });
    }

    /// <summary>A camera at 1.7 m over the origin looking along +Z.</summary>
    private static CameraView ViewAlongZ()
    {
        var loop = new GameLoop();
        loop.Scenes.Register(new SceneRecipe("View"));
        loop.Scenes.LoadNow(0);
        var eye = loop.Scenes.ActiveScene.CreateObject("Eye");
        eye.Transform.Position = new Vector3(0f, 1.7f, 0f);
        var camera = eye.AddComponent<Camera>();
        return new CameraView(camera, 16f / 9f, 1f, Vector2.Zero);
    }
}
