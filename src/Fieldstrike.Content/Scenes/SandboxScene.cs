using System.Numerics;
using Fieldstrike.Content.World;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;

namespace Fieldstrike.Content.Scenes;

/// <summary>
/// A proving ground outside the missions (tooling: <c>--scene sandbox</c>): hills, an outpost of buildings and
/// crates, barrels, a pond, patrolling soldiers and the player, to try moving, shooting and fighting.
/// </summary>
public static class SandboxScene
{
    public const string Name = "sandbox";

    private static readonly Vector3 PondCentre = new(26, 0, -18);
    private const float PondRadius = 11f;
    private const float WaterLevel = -0.7f;

    private static readonly Color Grass = Color.FromHex("#5E7F3F");
    private static readonly Color DryGrass = Color.FromHex("#8C8A4B");
    private static readonly Color Sand = Color.FromHex("#B9A57A");
    private static readonly Color Concrete = Color.FromHex("#9A9C96");
    private static readonly Color Plaster = Color.FromHex("#C9B99A");
    private static readonly Color Roof = Color.FromHex("#5B4B3F");
    private static readonly Color Wood = Color.FromHex("#8A6A43");
    private static readonly Color Olive = Color.FromHex("#5B6340");

    public static Terrain Ground { get; } = Terrain.Sample(200f, 2f, Height);

    public static SceneRecipe Recipe() => new(Name, Sky, BuildGround, BuildOutpost, BuildProps);

    private static float Height(float x, float z)
    {
        var hills = 3.2f * MathF.Sin(x * 0.043f) * MathF.Cos(z * 0.037f) + 1.4f * MathF.Sin(x * 0.11f + z * 0.07f) + 0.5f * MathF.Cos(z * 0.19f - x * 0.05f);
        var fromCentre = new Vector2(x, z).Length();
        var flat = SmoothStep(28f, 60f, fromCentre);
        var rim = 4f * SmoothStep(80f, 100f, fromCentre);
        var pond = new Vector2(x - PondCentre.X, z - PondCentre.Z).Length();
        var dip = -2.6f * (1f - SmoothStep(PondRadius * 0.45f, PondRadius * 1.25f, pond));
        return hills * (0.12f + 0.88f * flat) + rim + dip;
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static Color GroundColour(float x, float z)
    {
        var shore = new Vector2(x - PondCentre.X, z - PondCentre.Z).Length();
        if (shore < PondRadius * 1.35f)
        {
            return Color.Lerp(Sand, Grass, SmoothStep(PondRadius * 1.1f, PondRadius * 1.35f, shore));
        }

        var patch = 0.5f + 0.5f * MathF.Sin(x * 0.21f) * MathF.Cos(z * 0.17f);
        return Color.Lerp(Grass, DryGrass, patch * 0.6f);
    }

    private static void Sky(Scene scene)
    {
        var lighting = scene.CreateObject("Lighting").AddComponent<SceneLighting>();
        lighting.ambientColor = new Color(0.5f, 0.53f, 0.58f);
        lighting.skyTopColor = Color.FromHex("#4F7FB8");
        lighting.skyBottomColor = Color.FromHex("#CFDCE6");
        lighting.fogColor = Color.FromHex("#C3D0DA");
        lighting.fogStart = 0.4f;

        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(42, -30, 0);
        var light = sun.AddComponent<DirectionalLight>();
        light.color = Color.FromHex("#FFF1DC");
        light.intensity = 1.05f;
    }

    private static void BuildGround(Scene scene)
    {
        Ground.Build(scene, GroundColour);
        Builder.Water(scene, new Vector3(PondCentre.X, WaterLevel, PondCentre.Z), new Vector2(PondRadius * 2.2f, PondRadius * 2.2f), 3f);
    }

    private static void BuildOutpost(Scene scene)
    {
        Builder.Building(scene, "Barracks", Ground.Ground(-14, 10), new Vector2(12, 7), 3.6f, Plaster, Roof, yaw: 8);
        Builder.Building(scene, "Depot", Ground.Ground(12, 16), new Vector2(9, 9), 4.2f, Concrete, Olive, yaw: -12);
        Builder.Building(scene, "Hut", Ground.Ground(-4, 30), new Vector2(6, 5), 3f, Plaster, Roof, yaw: 180);
        Builder.Building(scene, "Watch", Ground.Ground(-30, -12), new Vector2(5, 5), 5.5f, Concrete, Olive, yaw: 35);

        // A low wall and sandbag lines to fight over.
        Builder.Block(scene, "Wall", Ground.Ground(2, 2) + new Vector3(0, 0.6f, 0), new Vector3(10, 1.2f, 0.5f), Concrete, yaw: 5);
        for (var i = 0; i < 5; i++)
        {
            Builder.Block(scene, "Sandbags", Ground.Ground(-8 + i * 1.3f, -8) + new Vector3(0, 0.4f, 0), new Vector3(1.2f, 0.8f, 0.7f), Color.FromHex("#A8956B"), yaw: i * 7);
        }
    }

    private static void BuildProps(Scene scene)
    {
        (float X, float Z, float Size, float Yaw)[] crates =
        [
            (5, -4, 1.2f, 10), (6.3f, -4.2f, 1.2f, -5), (5.6f, -4.1f, 1f, 30), (-20, 2, 1.4f, 0), (-21.5f, 2.4f, 1f, 20),
            (16, 4, 1.2f, 45), (18, 6, 1.2f, 0), (-2, 18, 1.3f, 15),
        ];
        foreach (var (x, z, size, yaw) in crates)
        {
            Builder.Crate(scene, Ground.Ground(x, z), size, yaw, Wood);
        }

        var eye = scene.CreateObject("OverviewCamera");
        eye.Tag = Camera.MainCameraTag;
        eye.Transform.Position = Ground.Ground(0, -34) + new Vector3(0, 6, 0);
        eye.Transform.LookAt(Ground.Ground(0, 12));
        eye.AddComponent<Camera>().farClipPlane = 220f;
    }
}
