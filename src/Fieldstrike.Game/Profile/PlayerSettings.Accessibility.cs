using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Game.Profile;

// Readability: captions on or off and their size, the crosshair's style, size and colour, and the HUD's scale.
public static partial class PlayerSettings
{
    public const string CaptionsKey = "Captions";
    public const string CaptionSizeKey = "CaptionSize";
    public const string CrosshairStyleKey = "CrosshairStyle";
    public const string CrosshairSizeKey = "CrosshairSize";
    public const string CrosshairColourKey = "CrosshairColour";
    public const string HudScaleKey = "HudScale";

    public const float CaptionSizeMin = 0.75f;
    public const float CaptionSizeMax = 2f;
    public const float CrosshairSizeMin = 0.5f;
    public const float CrosshairSizeMax = 2.5f;

    /// <summary>The mission's screens share the HUD's canvas; past 1.25 the pause and result cards would not fit a 16:9 window.</summary>
    public const float HudScaleMin = 0.75f;
    public const float HudScaleMax = 1.25f;

    /// <summary>
    /// The crosshair colours offered, by the names the file keeps: white, and colours of the Okabe–Ito set, which
    /// stay apart for the common kinds of colour blindness and stand out from grass, sky and walls.
    /// </summary>
    public static readonly (string Name, string Caption, Color Colour)[] CrosshairColours =
    [
        ("white", "White", Color.FromHex("#FFFFFF")),
        ("yellow", "Yellow", Color.FromHex("#F0E442")),
        ("skyblue", "Blue", Color.FromHex("#56B4E9")),
        ("orange", "Orange", Color.FromHex("#E69F00")),
        ("pink", "Pink", Color.FromHex("#CC79A7")),
    ];

    private static readonly string[] CrosshairStyleNames = ["cross", "dot", "circle"];

    /// <summary>On unless the file says 0.</summary>
    public static bool GetCaptions() => Store.GetInt(CaptionsKey, 1) != 0;

    public static void SetCaptions(bool on) => Store.SetInt(CaptionsKey, on ? 1 : 0);

    /// <summary>A factor on the caption line's text size.</summary>
    public static float GetCaptionSize() => Within(CaptionSizeKey, CaptionSizeMin, CaptionSizeMax, 1f);

    public static void SetCaptionSize(float factor) => Store.SetFloat(CaptionSizeKey, factor);

    public static CrosshairStyle GetCrosshairStyle()
    {
        var index = Array.IndexOf(CrosshairStyleNames, Store.GetString(CrosshairStyleKey, CrosshairStyleNames[0]));
        return index < 0 ? CrosshairStyle.Cross : (CrosshairStyle)index;
    }

    public static void SetCrosshairStyle(CrosshairStyle style) => Store.SetString(CrosshairStyleKey, CrosshairStyleNames[(int)style]);

    public static float GetCrosshairSize() => Within(CrosshairSizeKey, CrosshairSizeMin, CrosshairSizeMax, 1f);

    public static void SetCrosshairSize(float factor) => Store.SetFloat(CrosshairSizeKey, factor);

    /// <summary>The index of the stored colour in <see cref="CrosshairColours"/>; a name not offered is white.</summary>
    public static int GetCrosshairColour()
    {
        var name = Store.GetString(CrosshairColourKey, CrosshairColours[0].Name);
        return Math.Max(0, Array.FindIndex(CrosshairColours, c => c.Name == name));
    }

    public static void SetCrosshairColour(int index) => Store.SetString(CrosshairColourKey, CrosshairColours[Math.Clamp(index, 0, CrosshairColours.Length - 1)].Name);

    /// <summary>A factor on the size of everything on the mission's canvas.</summary>
    public static float GetHudScale() => Within(HudScaleKey, HudScaleMin, HudScaleMax, 1f);

    public static void SetHudScale(float factor) => Store.SetFloat(HudScaleKey, factor);
}
