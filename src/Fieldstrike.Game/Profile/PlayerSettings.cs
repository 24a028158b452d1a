using Fieldstrike.Engine;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Storage;

namespace Fieldstrike.Game.Profile;

/// <summary>
/// The machine's own settings (display, volumes, look and aim), kept in <see cref="FileName"/> beside the profile so the
/// profile's keys stay as they were. Every getter reads the store and falls back to the default when the stored
/// value is missing, of another type or out of range, so a hand-edited file never reaches the window or the mix.
/// </summary>
public static partial class PlayerSettings
{
    public const string FileName = "settings.json";

    public const string WindowModeKey = "WindowMode";
    public const string FullscreenWidthKey = "FullscreenWidth";
    public const string FullscreenHeightKey = "FullscreenHeight";
    public const string VSyncKey = "VSync";
    public const string FrameCapKey = "FrameCap";
    public const string RenderScaleKey = "RenderScale";
    public const string ShowFrameRateKey = "ShowFrameRate";
    public const string MasterVolumeKey = "MasterVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string InterfaceVolumeKey = "InterfaceVolume";
    public const string FieldOfViewKey = "FieldOfView";
    public const string InvertLookKey = "InvertLook";
    public const string AimSensitivityKey = "AimSensitivity";

    /// <summary>The frame caps offered; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];

    public const int DefaultFrameCap = 60;
    public const float RenderScaleMin = 0.5f;
    public const float RenderScaleMax = 1f;

    /// <summary>Horizontal degrees; the default is the view the game always had in a 16:9 window.</summary>
    public const float FieldOfViewMin = 60f;
    public const float FieldOfViewMax = 110f;
    public const float FieldOfViewDefault = 97f;

    /// <summary>The look sensitivity is multiplied by this while aiming down the sights.</summary>
    public const float AimSensitivityMin = 0.1f;
    public const float AimSensitivityMax = 2f;
    public const float AimSensitivityDefault = 0.5f;

    private static readonly string[] WindowModeNames = ["windowed", "borderless", "fullscreen"];

    private static KeyValueStore Store => GameLoop.Current!.SettingsStore;

    /// <summary>The settings file of the data folder <paramref name="dataFolder"/>.</summary>
    public static KeyValueStore OpenStore(string dataFolder) => new(Path.Combine(dataFolder, FileName));

    public static WindowMode GetWindowMode()
    {
        var name = Store.GetString(WindowModeKey, WindowModeNames[0]);
        var index = Array.IndexOf(WindowModeNames, name);
        return index < 0 ? WindowMode.Windowed : (WindowMode)index;
    }

    public static void SetWindowMode(WindowMode mode) => Store.SetString(WindowModeKey, WindowModeNames[(int)mode]);

    /// <summary>The display size chosen for fullscreen; (0, 0) means the monitor's own size.</summary>
    public static (int Width, int Height) GetFullscreenSize()
    {
        var (w, h) = (Store.GetInt(FullscreenWidthKey), Store.GetInt(FullscreenHeightKey));
        return w > 0 && h > 0 ? (w, h) : (0, 0);
    }

    public static void SetFullscreenSize(int width, int height)
    {
        Store.SetInt(FullscreenWidthKey, width);
        Store.SetInt(FullscreenHeightKey, height);
    }

    /// <summary>On unless the file says 0.</summary>
    public static bool GetVSync() => Store.GetInt(VSyncKey, 1) != 0;

    public static void SetVSync(bool on) => Store.SetInt(VSyncKey, on ? 1 : 0);

    /// <summary>Frames a second to hold to, 0 for none; anything but an offered cap is the default.</summary>
    public static int GetFrameCap()
    {
        var cap = Store.GetInt(FrameCapKey, DefaultFrameCap);
        return Array.IndexOf(FrameCaps, cap) < 0 ? DefaultFrameCap : cap;
    }

    public static void SetFrameCap(int cap) => Store.SetInt(FrameCapKey, cap);

    /// <summary>The share of the window's pixels the 3D scene is drawn at.</summary>
    public static float GetRenderScale() => Fraction(RenderScaleKey, RenderScaleMin, RenderScaleMax);

    public static void SetRenderScale(float scale) => Store.SetFloat(RenderScaleKey, scale);

    /// <summary>The HUD's frame-time label; off unless the file says 1.</summary>
    public static bool GetShowFrameRate() => Store.GetInt(ShowFrameRateKey) == 1;

    public static void SetShowFrameRate(bool on) => Store.SetInt(ShowFrameRateKey, on ? 1 : 0);

    public static float GetVolume(string key) => Fraction(key, 0f, 1f);

    /// <summary>Stores one of the four volume keys and applies the volumes to the loop's sound at once.</summary>
    public static void SetVolume(string key, float volume)
    {
        Store.SetFloat(key, volume);
        ApplyVolumes(GameLoop.Current!.Audio);
    }

    /// <summary>Master is the audio system's own volume; the others are its channels. The sound and music switches act on top.</summary>
    public static void ApplyVolumes(AudioSystem audio)
    {
        audio.Volume = GetVolume(MasterVolumeKey);
        audio.SetChannelVolume(AudioChannel.Music, GetVolume(MusicVolumeKey));
        audio.SetChannelVolume(AudioChannel.Effects, GetVolume(EffectsVolumeKey));
        audio.SetChannelVolume(AudioChannel.Interface, GetVolume(InterfaceVolumeKey));
    }

    public static float GetFieldOfView() => Within(FieldOfViewKey, FieldOfViewMin, FieldOfViewMax, FieldOfViewDefault);

    public static void SetFieldOfView(float degrees) => Store.SetFloat(FieldOfViewKey, degrees);

    /// <summary>Off unless the file says 1: moving the mouse up looks down.</summary>
    public static bool GetInvertLook() => Store.GetInt(InvertLookKey) == 1;

    public static void SetInvertLook(bool on) => Store.SetInt(InvertLookKey, on ? 1 : 0);

    public static float GetAimSensitivity() => Within(AimSensitivityKey, AimSensitivityMin, AimSensitivityMax, AimSensitivityDefault);

    public static void SetAimSensitivity(float factor) => Store.SetFloat(AimSensitivityKey, factor);

    /// <summary>A stored value brought into [min, max]; a missing one or one that is not a number is <paramref name="fallback"/>.</summary>
    private static float Within(string key, float min, float max, float fallback)
    {
        var v = Store.GetFloat(key, fallback);
        return float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;
    }

    /// <summary>A stored value within [min, max]; a value outside it is brought to the nearest end, one that is not a number is max.</summary>
    private static float Fraction(string key, float min, float max)
    {
        var v = Store.GetFloat(key, max);
        return float.IsFinite(v) ? Math.Clamp(v, min, max) : max;
    }
}
