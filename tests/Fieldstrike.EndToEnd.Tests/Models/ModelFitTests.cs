using System.Numerics;
using Fieldstrike.Content.Audio;
using Fieldstrike.Content.Prefabs;
using Fieldstrike.Content.Prefabs.Arsenal;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Kits.Npc;

namespace Fieldstrike.EndToEnd.Tests.Models;

/// <summary>What is seen and what is hit must agree: the hit zones cover the visible body, the muzzles sit at the barrels' ends.</summary>
[Collection("Engine")]
public sealed class ModelFitTests
{
    private readonly Scene scene;

    public ModelFitTests()
    {
        var loop = new GameLoop();
        loop.Scenes.Register(new SceneRecipe("Models"));
        loop.Scenes.LoadNow(0);
        scene = loop.Scenes.ActiveScene;
    }

    public static TheoryData<string, string> Zones => new()
    {
        { "Rifleman", "Torso" }, { "Rifleman", "Head" }, { "Rifleman", "LegL" }, { "Rifleman", "ArmR" },
        { "Heavy", "Torso" }, { "Heavy", "Head" }, { "Heavy", "LegR" }, { "Heavy", "ArmL" },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void A_hit_zone_and_the_part_it_stands_for_cover_each_other(string kind, string part)
    {
        var bone = Soldier(kind).Transform.FindChild(part)!.Owner;
        var zone = bone.GetComponent<BoxCollider>()!;
        Assert.NotNull(bone.GetComponent<NpcHitZone>());
        var box = new Bounds(zone.center - zone.size / 2f, zone.center + zone.size / 2f);
        var seen = bone.Transform.FindChild("Mesh")!.Owner.GetComponent<MeshRenderer>()!.mesh!.Bounds;

        // All that is seen can be hit, and at least half of what can be hit is seen (a zone keeps the size the fights
        // were tuned with round a slimmer part): a zone left behind by a moved or resized part fails one way or the other.
        var common = Volume(Overlap(box, seen));
        Assert.True(common >= 0.99f * Volume(seen), $"{kind} {part}: only {common / Volume(seen):P0} of the visible part can be hit");
        Assert.True(common >= 0.5f * Volume(box), $"{kind} {part}: only {common / Volume(box):P0} of the zone is body");
    }

    [Theory]
    [InlineData("Rifleman")]
    [InlineData("Heavy")]
    public void A_soldier_fires_from_the_end_of_his_barrel(string kind)
    {
        var armR = Soldier(kind).Transform.FindChild("ArmR")!;
        var muzzle = armR.FindChild("Muzzle")!.Position;
        var gun = armR.FindChild("Gun")!.FindChild("Body")!;
        var barrelEnd = FarthestAlong(gun, gun.Forward);

        Assert.True(Vector3.Distance(barrelEnd, muzzle) < 0.04f, $"{kind}: muzzle {muzzle}, barrel ends at {barrelEnd}");
    }

    public static TheoryData<string> Firearms => [.. ArsenalTable.Weapons.Where(r => r.Kind is not (GunKind.Knife or GunKind.Grenade or GunKind.Bow)).Select(r => r.Name)];

    [Theory]
    [MemberData(nameof(Firearms))]
    public void The_flash_of_a_held_gun_is_just_ahead_of_its_barrel(string name)
    {
        var holder = scene.CreateObject("Holder");
        var weapon = ArsenalBuilder.Build(holder, SoundLibrary.Shared).Single(w => w.Name == name).Transform;
        var flash = weapon.FindChild("MuzzleFlash")!.Position;
        var body = weapon.FindChild("Mesh")!.FindChild("Model")!.FindChild("Body")!;
        var barrelEnd = FarthestAlong(body, weapon.Forward);

        var ahead = Vector3.Dot(flash - barrelEnd, weapon.Forward);
        Assert.InRange(ahead, 0f, 0.04f);
        Assert.True(Vector3.Distance(flash, barrelEnd) < 0.05f, $"{name}: flash {flash}, barrel ends at {barrelEnd}");
    }

    private SceneObject Soldier(string kind)
    {
        var template = kind == "Heavy" ? NpcTemplates.Heavy(scene) : NpcTemplates.Rifleman(scene);
        return NpcTemplates.Place(template, Vector3.Zero, 0f);
    }

    // The centre of the part's end face farthest along the direction, in world space.
    private static Vector3 FarthestAlong(Transform part, Vector3 direction)
    {
        var world = part.LocalToWorld;
        var points = part.Owner.GetComponent<MeshRenderer>()!.mesh!.Vertices.Select(v => Vector3.Transform(v, world)).ToList();
        var reach = points.Max(p => Vector3.Dot(p, direction));
        var face = points.Where(p => Vector3.Dot(p, direction) > reach - 1e-3f).ToList();
        return face.Aggregate(Vector3.Zero, (sum, p) => sum + p) / face.Count;
    }

    private static Bounds Overlap(Bounds a, Bounds b)
    {
        var min = Vector3.Max(a.Min, b.Min);
        var max = Vector3.Min(a.Max, b.Max);
        return new Bounds(min, Vector3.Max(min, max));
    }

    private static float Volume(Bounds b) => b.Size.X * b.Size.Y * b.Size.Z;
}
