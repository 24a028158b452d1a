using System.Numerics;
using Fieldstrike.Content.Ui;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Content.Scenes.Menus;

/// <summary>The settings dialog over the main menu: sound switches and detail choices on the left, the look sliders on the right.</summary>
public static class SettingsPanel
{
    private const float Column = 230f;

    public static Settings Build(SceneObject canvas, AudioSource click, AudioSource music, Action<SceneObject> toggle)
    {
        var dialog = MenuLook.Shaded(canvas, "SettingsPanel");
        var card = MenuLook.Card(dialog, "Card", Placement.Centered(new Vector2(980, 560)));
        UiKit.Title(card, "Title", Placement.At(Anchor.Top, new Vector2(0, 20), new Vector2(900, 60)), "SETTINGS", 48f, Palette.Text);
        var settings = card.AddComponent<Settings>();
        settings.buttonAudioSource = click;
        settings.bgMusicAudioSource = music;

        var left = UiFactory.Group(card, "Switches", Placement.At(Anchor.Top, new Vector2(-Column, 100), new Vector2(420, 360))).Owner;
        var sound = Section(left, "Sound", "SOUND AND COLOUR");
        settings.AmbientSound = Switch(sound, "SoundToggle", "Effects", settings.Set_AmbientSound);
        settings.AmbientMusic = Switch(sound, "MusicToggle", "Music", settings.Set_AmbientMusic);
        settings.amplifyColor = Switch(sound, "ColorToggle", "Colour", settings.Set_AmplifyColor);

        // Each group of choices has a row of its own, so turning one on turns off only its neighbours.
        var qualityRow = Section(left, "Quality", "QUALITY");
        var quality = qualityRow.AddComponent<ToggleGroup>();
        settings.lowQualityToggle = Choice(qualityRow, "LowQualityToggle", "Low", quality, () => settings.SetQualityLevel(0));
        settings.midQualityToggle = Choice(qualityRow, "MidQualityToggle", "Medium", quality, () => settings.SetQualityLevel(3));
        settings.highQualityToggle = Choice(qualityRow, "HighQualityToggle", "High", quality, () => settings.SetQualityLevel(5));

        var resolutionRow = Section(left, "Resolution", "RESOLUTION");
        var resolution = resolutionRow.AddComponent<ToggleGroup>();
        settings.lowResToggle = Choice(resolutionRow, "LowResToggle", "506p", resolution, () => settings.SetResolution(506));
        settings.medResToggle = Choice(resolutionRow, "MedResToggle", "720p", resolution, () => settings.SetResolution(720));
        settings.highResToggle = Choice(resolutionRow, "HighResToggle", "1080p", resolution, () => settings.SetResolution(1080));
        foreach (var row in new[] { sound, qualityRow, resolutionRow })
        {
            FlowLayout.Row(row, 10f, Anchor.Left);
        }

        FlowLayout.Column(left, 34f, Anchor.TopLeft);

        UiFactory.Panel(card, "Divider", Placement.At(Anchor.Top, new Vector2(0, 104), new Vector2(2, 320)), Palette.CardEdge);
        var right = UiFactory.Group(card, "Sliders", Placement.At(Anchor.Top, new Vector2(Column, 100), new Vector2(400, 320))).Owner;
        MenuLook.Caption(right, "ControlsCaption", Placement.Sized(400, 28), "CONTROLS", TextAnchor.MiddleLeft);
        var sliders = right.AddComponent<SlidersScript>();
        sliders.source = click;
        sliders.sensitivitySlider = UiKit.SettingSlider(right, "Sensitivity", Placement.Sized(400, 80), "Look sensitivity", CheckedPrefs.SensitivityMin, CheckedPrefs.SensitivityMax, wholeNumbers: false, "0.00", "", sliders.OnChangeSensitivity);
        sliders.farSlider = UiKit.SettingSlider(right, "ViewDistance", Placement.Sized(400, 80), "View distance", CheckedPrefs.FarMin, CheckedPrefs.FarMax, wholeNumbers: true, "0", " m", sliders.OnChangeFOV);
        FlowLayout.Column(right, 16f, Anchor.TopLeft);

        MenuLook.Button(card, "CloseButton", Placement.At(Anchor.Bottom, new Vector2(0, -28), new Vector2(260, 62)), "DONE", () => toggle(dialog), MenuLook.Go, 28f);
        return settings;
    }

    /// <summary>A caption over a row for a group of toggles; the row is returned.</summary>
    private static SceneObject Section(SceneObject column, string name, string caption)
    {
        var section = UiFactory.Group(column, name, Placement.Sized(420, 76)).Owner;
        MenuLook.Caption(section, "Caption", Placement.At(Anchor.TopLeft, Vector2.Zero, new Vector2(420, 28)), caption, TextAnchor.MiddleLeft);
        return UiFactory.Group(section, "Choices", Placement.Stretch(0f, 36f, 0f, 0f)).Owner;
    }

    private static Toggle Switch(SceneObject row, string name, string caption, Action changed)
    {
        var toggle = UiFactory.Toggle(row, name, Placement.Sized(135, 40), caption);
        toggle.onValueChanged = _ => changed();
        return toggle;
    }

    /// <summary>One of a group's choices; only the choice being turned on is stored.</summary>
    private static Toggle Choice(SceneObject row, string name, string caption, ToggleGroup group, Action chosen)
    {
        var toggle = UiFactory.Toggle(row, name, Placement.Sized(135, 40), caption);
        toggle.group = group;
        toggle.onValueChanged = on =>
        {
            if (on)
            {
                chosen();
            }
        };
        return toggle;
    }
}
