using System.Numerics;
using Fieldstrike.Content.Prefabs;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Campaign;

namespace Fieldstrike.Content.Scenes.Missions;

/// <summary>A soldier lying where he fell, for the look of a fought-over place: his outfit and helmet vary from one to the next.</summary>
public static class FallenSoldier
{
    private static readonly SoldierLook Look = new(
        Color.FromHex("#6A6F52"), Color.FromHex("#54573F"), Color.FromHex("#7D7450"), Color.FromHex("#B88A66"), Color.FromHex("#B88A66"),
        Color.FromHex("#6E2A22"), SoldierHeadgear.Cap, Color.FromHex("#5A5E44"), SoldierKit.Shirt, SoldierExtras.None, "Carbine");

    // Dust, mud and rain on the same uniform.
    private static readonly Color[] Outfits = [Color.White, Color.FromHex("#C9BFA8"), Color.FromHex("#9E9A8C"), Color.FromHex("#B4C0A4")];

    public static void Place(MissionWorld w, SceneObject level, PlacePlan plan)
    {
        var root = level.CreateChild("FallenSoldier");
        root.Transform.Position = w.On(plan.At);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, plan.Facing * EulerMath.DegToRad);
        root.SetActive(false);

        // On his back, the length of him along the facing.
        var body = root.CreateChild("Body");
        body.Transform.LocalPosition = new Vector3(0f, 0.14f, 0f);
        body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        SoldierModel.Build(body, Look);

        var helmet = root.CreateChild("Helmet");
        helmet.Transform.LocalPosition = new Vector3(0.45f, 0.08f, 1.9f);
        helmet.Transform.LocalScale = new Vector3(0.3f, 0.16f, 0.34f);
        var shell = helmet.AddComponent<MeshRenderer>();
        shell.mesh = MeshFactory.SharedSphere;
        shell.material = new Material(Color.FromHex("#4C5238"), "Helmet");

        var random = root.AddComponent<RandomBody>();
        random.meshes = [.. body.GetComponentsInChildren<MeshRenderer>(includeInactive: true)];
        random.helmet = helmet;
        random.mats = [.. Outfits.Select(c => new Material(c, "Outfit"))];
        root.SetActive(true);
    }
}
