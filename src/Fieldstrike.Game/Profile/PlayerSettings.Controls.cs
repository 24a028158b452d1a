using Fieldstrike.Engine;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.Storage;
using Fieldstrike.Kits;
using Fieldstrike.Kits.TouchInput;

namespace Fieldstrike.Game.Profile;

// The controls: one key per bound action, "Binding.<action>" = "Key:V", "Mouse:Right", "Wheel:Up" or "Wheel:Down",
// one per action bound to another gamepad button, "PadBinding.<action>" = "Pad:FaceDown", one per button that can be
// held or toggled, "Hold.<button>" = 1 (held) or 0 (toggled), and the sticks' dead zone, look curve and look speed.
public static partial class PlayerSettings
{
    public const string BindingKeyPrefix = "Binding.";
    public const string HoldKeyPrefix = "Hold.";
    public const string PadBindingKeyPrefix = "PadBinding.";
    public const string StickDeadZoneKey = "StickDeadZone";
    public const string StickLookCurveKey = "StickLookCurve";
    public const string StickLookSpeedKey = "StickLookSpeed";

    public const float StickDeadZoneMin = 0f;
    public const float StickDeadZoneMax = 0.5f;
    public const float StickLookCurveMin = 1f;
    public const float StickLookCurveMax = 3f;
    public const float StickLookSpeedMin = 0.25f;
    public const float StickLookSpeedMax = 3f;

    public static float GetStickDeadZone() => Within(StickDeadZoneKey, StickDeadZoneMin, StickDeadZoneMax, KitSettings.DefaultStickDeadZone);

    public static void SetStickDeadZone(float travel) => Store.SetFloat(StickDeadZoneKey, travel);

    public static float GetStickLookCurve() => Within(StickLookCurveKey, StickLookCurveMin, StickLookCurveMax, KitSettings.DefaultStickLookCurve);

    public static void SetStickLookCurve(float exponent) => Store.SetFloat(StickLookCurveKey, exponent);

    public static float GetStickLookSpeed() => Within(StickLookSpeedKey, StickLookSpeedMin, StickLookSpeedMax, 1f);

    public static void SetStickLookSpeed(float factor) => Store.SetFloat(StickLookSpeedKey, factor);

    /// <summary>The buttons that work either held or as a toggle, by their kit names.</summary>
    public static readonly string[] HoldOrToggleButtons = ["Crouch", "Prone", "Sprint", "Zoom"];

    // Asked several times a frame in play, so the keys are built once.
    private static readonly Dictionary<string, string> HoldKeys = HoldOrToggleButtons.ToDictionary(b => b, b => HoldKeyPrefix + b);

    public static bool GetHoldToUse(string button) =>
        Store.GetInt(HoldKey(button), KitSettings.HeldByDefault(button) ? 1 : 0) != 0;

    public static void SetHoldToUse(string button, bool hold) => Store.SetInt(HoldKey(button), hold ? 1 : 0);

    private static string HoldKey(string button) => HoldKeys.TryGetValue(button, out var key) ? key : HoldKeyPrefix + button;

    /// <summary>
    /// Puts the stored bindings on <paramref name="bindings"/>. A stored value that names no control, or one its row
    /// cannot take, leaves that row at its default, with one log line for it.
    /// </summary>
    public static void LoadBindings(KeyValueStore store, InputBindings bindings)
    {
        for (var row = 0; row < InputBindings.Defaults.Count; row++)
        {
            var key = BindingKeyPrefix + InputBindings.Defaults[row].Label;
            if (!store.HasKey(key))
            {
                continue;
            }

            var stored = store.GetString(key, string.Empty);
            if (!TryParse(stored, out var control) || !bindings.Rebind(row, control))
            {
                Log.Warning($"Settings value '{key}' = '{stored}' is no control for it; using {InputBindings.Defaults[row].Control}.");
            }
        }

        for (var row = 0; row < InputBindings.Defaults.Count; row++)
        {
            var key = PadBindingKeyPrefix + InputBindings.Defaults[row].Label;
            if (!store.HasKey(key))
            {
                continue;
            }

            var stored = store.GetString(key, string.Empty);
            if (!TryParsePad(stored, out var button) || !bindings.RebindPad(row, button))
            {
                Log.Warning($"Settings value '{key}' = '{stored}' is no gamepad button for it; using {InputBindings.Defaults[row].PadControl}.");
            }
        }
    }

    /// <summary>Stores every row that differs from its default and forgets the others.</summary>
    public static void SaveBindings(InputBindings bindings)
    {
        var store = Store;
        for (var row = 0; row < InputBindings.Defaults.Count; row++)
        {
            var key = BindingKeyPrefix + InputBindings.Defaults[row].Label;
            var bound = bindings.All[row];
            if (bound.SameControl(InputBindings.Defaults[row]) || !bound.Rebindable)
            {
                store.DeleteKey(key);
            }
            else
            {
                store.SetString(key, Format(bound));
            }

            var padKey = PadBindingKeyPrefix + InputBindings.Defaults[row].Label;
            if (bound.Pad is not { } pad || bound.Pad == InputBindings.Defaults[row].Pad)
            {
                store.DeleteKey(padKey);
            }
            else
            {
                store.SetString(padKey, "Pad:" + pad);
            }
        }
    }

    private static string Format(InputBinding b) => b.Source switch
    {
        InputSource.MouseButton => "Mouse:" + b.Button,
        InputSource.WheelUp => "Wheel:Up",
        InputSource.WheelDown => "Wheel:Down",
        _ => "Key:" + b.Key,
    };

    private static bool TryParsePad(string text, out GamepadButton button)
    {
        button = default;
        return text.StartsWith("Pad:", StringComparison.Ordinal) && Enum.TryParse(text[4..], out button) && Enum.IsDefined(button) && !int.TryParse(text[4..], out _);
    }

    private static bool TryParse(string text, out InputBinding control)
    {
        control = default;
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0)
        {
            return false;
        }

        var (kind, name) = (text[..colon], text[(colon + 1)..]);
        if (kind == "Key" && Enum.TryParse<Key>(name, out var key) && Enum.IsDefined(key) && !int.TryParse(name, out _))
        {
            control = InputBinding.OfKey(key);
        }
        else if (kind == "Mouse" && Enum.TryParse<MouseButton>(name, out var button) && Enum.IsDefined(button) && !int.TryParse(name, out _))
        {
            control = InputBinding.OfButton(button);
        }
        else if (kind == "Wheel" && name is "Up" or "Down")
        {
            control = new InputBinding(string.Empty, name == "Up" ? InputSource.WheelUp : InputSource.WheelDown);
        }
        else
        {
            return false;
        }

        return true;
    }

    /// <summary>Connects the kit's hold-or-toggle question, the sticks' settings and the loop's bindings to this file.</summary>
    public static void ConnectControls(GameLoop loop)
    {
        var settings = loop.Services.GetOrAdd<KitSettings>();
        settings.HoldToUse = GetHoldToUse;
        settings.StickDeadZone = GetStickDeadZone;
        settings.StickLookCurve = GetStickLookCurve;
        settings.StickLookSpeed = GetStickLookSpeed;
        LoadBindings(loop.SettingsStore, InputBindings.Of(loop));
    }
}
