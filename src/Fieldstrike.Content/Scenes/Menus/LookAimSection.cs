using System.Numerics;
using Fieldstrike.Content.Ui;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Content.Scenes.Menus;

/// <summary>
/// "LOOK AND AIM" across the top of the controls tab: the sensitivity slider with its typed number, the aiming
/// multiplier, the field of view and invert Y in one row; the gamepad's sticks have a page of the key list.
/// </summary>
public static class LookAimSection
{
    /// <summary>Height the section takes at the top of the page; what follows it starts below.</summary>
    public const float Height = 102f;

    private const float Width = 1080f;

    public static LookAndAimSettings Build(SceneObject page, AudioSource? click)
    {
        var section = UiFactory.Group(page, "LookAndAim", Placement.At(Anchor.Top, Vector2.Zero, new Vector2(Width, Height))).Owner;
        MenuLook.Caption(section, "Caption", Placement.At(Anchor.TopLeft, Vector2.Zero, new Vector2(Width, 28)), "LOOK AND AIM", TextAnchor.MiddleLeft, SettingsPanel.SmallText);
        var row = UiFactory.Group(section, "Controls", Placement.Stretch(0f, 30f, 0f, 2f)).Owner;
        var look = section.AddComponent<LookAndAimSettings>();
        look.click = click;

        look.sensitivitySlider = UiKit.SettingSlider(row, "Sensitivity", Placement.Sized(280, 70), "Sensitivity", CheckedPrefs.SensitivityMin, CheckedPrefs.SensitivityMax, wholeNumbers: false, "0.00", "", look.OnSensitivitySlider);

        // The typed number sits level with the slider's track, under the caption line.
        var typed = UiFactory.Group(row, "Typed", Placement.Sized(96, 70)).Owner;
        look.sensitivityField = UiFactory.InputField(typed, "SensitivityNumber", Placement.At(Anchor.Bottom, Vector2.Zero, new Vector2(96, 42)), "", characterLimit: 5);
        look.sensitivityField.decimalNumber = true;
        look.sensitivityField.onEndEdit = look.OnSensitivityTyped;

        look.aimSlider = UiKit.SettingSlider(row, "AimSensitivity", Placement.Sized(230, 70), "Aiming", PlayerSettings.AimSensitivityMin, PlayerSettings.AimSensitivityMax, wholeNumbers: false, "0.00", "×", look.OnAimSlider);
        look.fovSlider = UiKit.SettingSlider(row, "FieldOfView", Placement.Sized(230, 70), "Field of view", PlayerSettings.FieldOfViewMin, PlayerSettings.FieldOfViewMax, wholeNumbers: true, "0", "°", look.OnFovSlider);

        var invert = UiFactory.Group(row, "Invert", Placement.Sized(140, 70)).Owner;
        look.invertToggle = UiFactory.Toggle(invert, "InvertToggle", Placement.At(Anchor.Bottom, new Vector2(0, 0), new Vector2(140, 40)), "Invert Y");
        look.invertToggle.onValueChanged = _ => look.OnInvertToggle();

        FlowLayout.Row(row, 24f, Anchor.Left);
        return look;
    }

    /// <summary>The gamepad's sticks in a row at the top of <paramref name="page"/>: dead zone, look curve and look speed.</summary>
    public static void Sticks(SceneObject page, LookAndAimSettings look)
    {
        var row = UiFactory.Group(page, "Sticks", Placement.At(Anchor.Top, new Vector2(0, 16), new Vector2(Width, 66))).Owner;
        look.stickDeadZoneSlider = UiKit.SettingSlider(row, "StickDeadZone", Placement.Sized(300, 66), "Stick dead zone", PlayerSettings.StickDeadZoneMin, PlayerSettings.StickDeadZoneMax, wholeNumbers: false, "0%", "", look.OnStickSliders);
        look.stickCurveSlider = UiKit.SettingSlider(row, "StickLookCurve", Placement.Sized(300, 66), "Stick look curve", PlayerSettings.StickLookCurveMin, PlayerSettings.StickLookCurveMax, wholeNumbers: false, "0.0", "", look.OnStickSliders);
        look.stickSpeedSlider = UiKit.SettingSlider(row, "StickLookSpeed", Placement.Sized(300, 66), "Stick look speed", PlayerSettings.StickLookSpeedMin, PlayerSettings.StickLookSpeedMax, wholeNumbers: false, "0.00", "×", look.OnStickSliders);
        FlowLayout.Row(row, 60f, Anchor.Center);
    }
}
