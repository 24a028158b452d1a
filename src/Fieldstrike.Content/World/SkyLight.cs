using System.Numerics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Campaign;

namespace Fieldstrike.Content.World;

/// <summary>
/// The light and air of an hour of the day: the sun's height, bearing and colour, the ambient light, the sky's
/// gradient and the fog. Between the hours of the table the values blend; at night the sun is the moon, pale
/// and low in strength, and the fog closes in.
/// </summary>
public static class SkyLight
{
    private readonly record struct Hour(float At, float SunPitch, float SunYaw, Color Sun, float Strength, Color Ambient, Color Top, Color Bottom, Color Fog, float Night);

    private static readonly Hour Moonlit = new(0f, 38f, 150f, Color.FromHex("#9FB4E0"), 0.38f, new Color(0.13f, 0.15f, 0.24f),
        Color.FromHex("#060B1C"), Color.FromHex("#1B2746"), Color.FromHex("#172036"), 1f);

    // 14:00 is the outpost's own afternoon.
    private static readonly Hour[] Table =
    [
        Moonlit with { At = 4.5f },
        new(6f, 5f, -100f, Color.FromHex("#FFB07A"), 0.62f, new Color(0.36f, 0.36f, 0.43f), Color.FromHex("#3D5E90"), Color.FromHex("#E6B18C"), Color.FromHex("#C8A892"), 0.2f),
        new(9f, 26f, -70f, Color.FromHex("#FFE8CC"), 0.95f, new Color(0.46f, 0.48f, 0.55f), Color.FromHex("#4A78B2"), Color.FromHex("#D4DDE4"), Color.FromHex("#C4CED6"), 0f),
        new(14f, 42f, -30f, Color.FromHex("#FFF1DC"), 1.05f, new Color(0.5f, 0.53f, 0.58f), Color.FromHex("#4F7FB8"), Color.FromHex("#CFDCE6"), Color.FromHex("#C3D0DA"), 0f),
        new(17f, 24f, 20f, Color.FromHex("#FFD8A6"), 0.95f, new Color(0.48f, 0.47f, 0.5f), Color.FromHex("#4A6FA8"), Color.FromHex("#E0D0BA"), Color.FromHex("#D0C4B4"), 0f),
        new(19.5f, 5f, 55f, Color.FromHex("#FF9A62"), 0.6f, new Color(0.34f, 0.32f, 0.38f), Color.FromHex("#33507F"), Color.FromHex("#E29A72"), Color.FromHex("#B48C7A"), 0.2f),
        Moonlit with { At = 21f },
        Moonlit with { At = 28.5f },
    ];

    /// <summary>How dark the hour is, 0 (day) to 1 (night): torches burn and the fog thickens with it.</summary>
    public static float Darkness(float timeOfDay) => At(timeOfDay).Night;

    public static void Build(Scene scene, SkyPlan sky)
    {
        var hour = At(sky.TimeOfDay);
        var lighting = scene.CreateObject("Lighting").AddComponent<SceneLighting>();
        lighting.ambientColor = hour.Ambient;
        lighting.skyTopColor = Pick(sky.Top, hour.Top);
        lighting.skyBottomColor = Pick(sky.Horizon, hour.Bottom);
        lighting.fogColor = Pick(sky.Fog, hour.Fog);
        // Night air is thick: the fog starts at a fraction of where the file puts it by day.
        lighting.fogStart = sky.FogStart * float.Lerp(1f, 0.3f, hour.Night);

        var sun = scene.CreateObject(hour.Night > 0.5f ? "Moon" : "Sun");
        sun.Transform.EulerAngles = new Vector3(hour.SunPitch, hour.SunYaw, 0);
        var light = sun.AddComponent<DirectionalLight>();
        light.color = hour.Sun;
        light.intensity = hour.Strength;
    }

    private static Hour At(float timeOfDay)
    {
        var t = ((timeOfDay % 24f) + 24f) % 24f;
        if (t < Table[0].At)
        {
            t += 24f;
        }

        for (var i = 0; i + 1 < Table.Length; i++)
        {
            var (a, b) = (Table[i], Table[i + 1]);
            if (t > b.At)
            {
                continue;
            }

            if (t == b.At)
            {
                return b;
            }

            var k = (t - a.At) / (b.At - a.At);
            return new Hour(t, float.Lerp(a.SunPitch, b.SunPitch, k), float.Lerp(a.SunYaw, b.SunYaw, k), Color.Lerp(a.Sun, b.Sun, k), float.Lerp(a.Strength, b.Strength, k),
                Color.Lerp(a.Ambient, b.Ambient, k), Color.Lerp(a.Top, b.Top, k), Color.Lerp(a.Bottom, b.Bottom, k), Color.Lerp(a.Fog, b.Fog, k), float.Lerp(a.Night, b.Night, k));
        }

        return Table[^1];
    }

    private static Color Pick(string? hex, Color fallback) => Color.TryParseHex(hex, out var colour) ? colour : fallback;
}
