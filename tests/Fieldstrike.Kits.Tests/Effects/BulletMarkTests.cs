/*
 * Checks which bullet mark each surface takes and what the mark pictures look like. One test
 * follows a real shot: a ray finds the wall, BulletMarks places a mark, and the mark's picture and
 * width are compared with those for the expected look. Another builds map pieces and checks the
 * tags and looks they get. The last reads pixels straight from the pictures, without a world.
 */
using System.Numerics;
using Fieldstrike.Content.World;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Kits.Effects;
using Fieldstrike.Kits.Tests.Npc;

namespace Fieldstrike.Kits.Tests.Effects;

public sealed class BulletMarkTests
{
    [Theory]
    [InlineData(ImpactEffects.MetalTag, MarkLook.Metal)]
    [InlineData(ImpactEffects.ArmourTag, MarkLook.Metal)]
    [InlineData(ImpactEffects.SheetTag, MarkLook.Metal)]
    [InlineData(ImpactEffects.WoodTag, MarkLook.Wood)]
    [InlineData(ImpactEffects.TimberTag, MarkLook.Wood)]
    [InlineData(ImpactEffects.SandTag, MarkLook.Ground)]
    [InlineData("Untagged", MarkLook.Masonry)]
    public void A_shot_leaves_the_mark_of_the_surface_it_struck(string tag, MarkLook look)
    {
        var world = new KitWorld();
        // The wall is 0.2 m thick and centred at z 5, so the ray along +z meets its near face at z
        // 4.9.
        var wall = world.Box("Wall", new Vector3(0, 1, 5), new Vector3(4, 2, 0.2f));
        wall.Tag = tag;
        var effects = world.Add<ImpactEffects>();
        world.Frames(1);
        Assert.True(world.Loop.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit));

        effects.BulletMarks(hit, melee: false);

        // The look depends on the tag of the struck collider's object. Several tags share one
        // look, and an untagged surface falls back to masonry.
        Assert.Equal(look, ImpactEffects.MarkFor(hit.Collider));
        // Filtering on active objects skips pooled marks not in use; Single fails if the shot left
        // no mark or more than one.
        var mark = effects.Owner.Transform.Children.Single(c => c.Owner.ActiveSelf && c.Owner.Name == "BulletMark");
        // The picture hangs on the mark's first child, while the width is the scale of the mark
        // itself.
        var picture = mark.Children[0].Owner.GetComponent<MeshRenderer>()!.material!.mainTexture;
        // The very same picture object is expected, so marks of one look share a texture instead
        // of each making its own.
        Assert.Same(MarkPictures.Of(look), picture);
        Assert.Equal(MarkPictures.Width(look), mark.LocalScale.X, 4);
    }

    [Fact]
    public void The_ground_takes_a_scuff_and_the_maps_timber_a_splintered_mark_without_being_a_range_target()
    {
        var world = new KitWorld();
        var terrain = Terrain.Sample(20f, 2f, static (_, _) => 0f).Build(world.Scene, static (_, _) => Color.White);
        Builder.Crate(world.Scene, new Vector3(0f, 0f, 4f), 1f, 0f, Color.White);
        Builder.Sandbags(world.Scene, Terrain.Sample(20f, 2f, static (_, _) => 0f), new Vector2(4f, 4f), 0f, 1.2f);
        world.Frames(1);

        // The test gives the terrain no tag, so the ground look has to follow from how the terrain
        // was built.
        Assert.Equal(MarkLook.Ground, ImpactEffects.MarkFor(terrain.GetComponent<Collider>()!));
        var crate = world.Scene.Roots.Single(r => r.Name == "Crate");
        // Timber has a tag of its own that still maps to the wood look. With WoodTag, the crate
        // would count as a range target.
        Assert.Equal(ImpactEffects.TimberTag, crate.Tag);
        Assert.Equal(MarkLook.Wood, ImpactEffects.MarkFor(crate.GetComponent<Collider>()!));
        Assert.Equal(ImpactEffects.SandTag, world.Scene.Roots.Single(r => r.Name == "Sandbags").Tag);
    }

    [Fact]
    public void The_mark_pictures_are_round_with_a_clear_rim_and_each_tells_its_surface()
    {
        var looks = Enum.GetValues<MarkLook>();
        foreach (var look in looks)
        {
            var picture = MarkPictures.Of(look);
            var size = picture.Width;
            // Pixels lie row by row in a square picture, so these indexes are the two ends of the
            // first row and the two ends of the last.
            Assert.All([0, size - 1, size * (size - 1), size * size - 1], corner => Assert.Equal(0f, picture.Pixels[corner].A));
            Assert.True(picture.Pixels[size / 2 * size + size / 2].A > 0.5f, $"{look} has no middle");
        }

        // Metal's hole is dark inside a bright rim; masonry's ring and wood's tear are paler than the ground's scuff.
        static float Brightness(MarkLook look, float radius)
        {
            var picture = MarkPictures.Of(look);
            var size = picture.Width;
            // Walks right from the middle along the middle row, with radius as a share of half the
            // width: at size 64, a radius of 0.4 reads column 44. It must stay below 1, or the
            // index runs into the next row.
            var c = picture.Pixels[size / 2 * size + (int)(size / 2 + radius * size / 2)];
            return (c.R + c.G + c.B) / 3f;
        }

        Assert.True(Brightness(MarkLook.Metal, 0.05f) < 0.1f && Brightness(MarkLook.Metal, 0.4f) > 0.7f);
        Assert.True(Brightness(MarkLook.Masonry, 0.4f) > 0.7f);
        Assert.True(Brightness(MarkLook.Wood, 0.3f) > 0.5f);
        Assert.True(Brightness(MarkLook.Ground, 0.3f) < 0.15f);
    }
}
