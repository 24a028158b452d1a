using System.Numerics;
using Fieldstrike.Content.Prefabs;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;

namespace Fieldstrike.Kits.Tests.Prefabs;

public sealed class HitZoneCoverTests
{
    // Bevels and wheel hubs may stand a few centimetres proud of a zone; a part left out would be far more.
    private const float Slack = 0.08f;

    public static TheoryData<string> Models => ["Tank", "GunEmplacement", "Barrel", "Crate", "LandMine"];

    [Theory]
    [MemberData(nameof(Models))]
    public void Every_vertex_of_a_model_lies_in_one_of_its_hit_zones(string name)
    {
        var world = new KitWorld();
        var model = Build(world.Scene, name);
        // Triggers are dropped because they are not solid; inactive children count, both here and
        // among the renderers below.
        var zones = model.GetComponentsInChildren<BoxCollider>(includeInactive: true).Where(z => !z.isTrigger).ToList();
        Assert.NotEmpty(zones);

        var checkedParts = 0;
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // The guns' barrels reach past the turret, as they always have; the mine's mound is the ground's.
            if (renderer.Owner.Name is "Barrel" or "DugEarth" || renderer.mesh is null)
            {
                continue;
            }

            checkedParts++;
            var toWorld = renderer.Transform.LocalToWorld;
            foreach (var vertex in renderer.mesh.Vertices)
            {
                var point = Vector3.Transform(vertex, toWorld);
                Assert.True(zones.Any(z => Inside(z, point)), $"{name}: {renderer.Owner.Name} reaches {point} outside every hit zone");
            }
        }

        // Without this the test would pass when the loop above had skipped every renderer.
        Assert.True(checkedParts > 0);
    }

    [Theory]
    [InlineData("Tank")]
    [InlineData("GunEmplacement")]
    [InlineData("LandMine")]
    [InlineData("Barrel")]
    [InlineData("Rifleman")]
    public void A_coarse_stand_in_keeps_the_outline_of_its_part_with_far_fewer_vertices(string name)
    {
        var world = new KitWorld();
        var parts = Build(world.Scene, name).GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Select(static r => r.mesh).OfType<Mesh>().Where(static m => m.Coarse is not null).ToList();
        Assert.NotEmpty(parts);
        foreach (var mesh in parts)
        {
            var coarse = mesh.Coarse!;
            Assert.True(coarse.VertexCount <= mesh.VertexCount * 0.8f, $"{name}: {mesh} against its stand-in {coarse}");

            // Within the part's own box but for a plain box's corners where a turned piece had bevels, and filling it
            // but for what fewer sides cut off a round piece.
            var box = mesh.Bounds;
            var stand = coarse.Bounds;
            var over = Vector3.Max(stand.Max - box.Max, box.Min - stand.Min);
            // The overhang allowed is 2% of the longest side but at least 3 cm: a 1 m part gets
            // 0.03, a 3 m part 0.06.
            Assert.True(MathF.Max(over.X, MathF.Max(over.Y, over.Z)) < MathF.Max(0.03f, 0.02f * MathF.Max(box.Size.X, MathF.Max(box.Size.Y, box.Size.Z))), $"{name}: {coarse} reaches {over} out of {mesh}");
            // The small floor keeps a part with no thickness on one axis from dividing by zero.
            var fill = stand.Size / Vector3.Max(box.Size, new Vector3(1e-4f));
            Assert.True(MathF.Min(fill.X, MathF.Min(fill.Y, fill.Z)) > 0.8f, $"{name}: {coarse} fills only {fill} of {mesh}");
        }
    }

    private static bool Inside(BoxCollider zone, Vector3 worldPoint)
    {
        // Testing in the zone's own space lets a turned zone be checked as a plain box. With a
        // side of 1 the point may lie up to 0.5 + 0.08 = 0.58 from the centre on that axis.
        var local = zone.Transform.InverseTransformPoint(worldPoint) - zone.center;
        var half = zone.size / 2f + new Vector3(Slack);
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }

    /// <summary>
    /// Names without an arm of their own fall through to the land mine, so a new model needs an arm
    /// here as well as its test data.
    /// </summary>
    private static SceneObject Build(Scene scene, string name) => name switch
    {
        "Tank" => VehicleTemplates.Tank(scene, VehicleTemplates.Shell(scene, VehicleTemplates.Explosion(scene))),
        "GunEmplacement" => VehicleTemplates.Emplacement(scene, VehicleTemplates.Shell(scene, VehicleTemplates.Explosion(scene))),
        "Barrel" => PropTemplates.Barrel(scene),
        "Crate" => PropTemplates.Crate(scene),
        "Rifleman" => NpcTemplates.Rifleman(scene),
        _ => MineTemplates.LandMine(scene),
    };
}
