/*
 * Lays out the tab's controls and wires them to one AccessibilitySettings component, which is
 * returned to the caller. The component is added to the page first, because the controls take its
 * methods as callbacks; each control is then stored in it as it is made. Style and colour are
 * toggle groups whose toggles report their index, while the sliders share one callback.
 */
using System.Numerics;
using Fieldstrike.Content.Ui;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Content.Scenes.Menus;

/// <summary>
/// The ACCESSIBILITY tab: captions and the HUD's scale on the left; on the right the crosshair's shape, colour and
/// size over a sample of it on a patch of the game's sky and ground.
/// </summary>
public static class AccessibilityPage
{
    /// <summary>
    /// A caption's position is the number passed to SetCrosshairStyle, so changing the order
    /// changes which style each toggle picks.
    /// </summary>
    private static readonly string[] StyleCaptions = ["Cross", "Dot", "Circle"];
    private static readonly Color Sky = Color.FromHex("#A9C1D6");
    private static readonly Color Ground = Color.FromHex("#5D6A43");
    private const int ColoursInFirstLine = 3;
    /// <summary>
    /// The distance from the first line of colours to the second: lines are 40 high, which leaves a
    /// gap of 6.
    /// </summary>
    private const float ColourLine = 46f;

    public static AccessibilitySettings Build(SceneObject page, AudioSource click)
    {
        var settings = page.AddComponent<AccessibilitySettings>();
        settings.click = click;
        var width = SettingsPanel.ColumnWidth;

        var left = SettingsPanel.ColumnOf(page, "Reading", -SettingsPanel.Column);
        var captions = SettingsPanel.Section(left, "Captions", "CAPTIONS");
        settings.captionsToggle = SettingsPanel.Switch(captions, "CaptionsToggle", "Captions", settings.OnCaptionsToggle);
        UiKit.Label(captions, "What", Placement.Sized(350, 40), "Briefings, shots, mines, alarms", SettingsPanel.SmallText, Palette.TextDim, TextAnchor.MiddleLeft);
        SettingsPanel.Rows(captions);
        settings.captionSizeSlider = UiKit.SettingSlider(left, "CaptionSize", Placement.Sized(width, 80), "Caption size", PlayerSettings.CaptionSizeMin, PlayerSettings.CaptionSizeMax, wholeNumbers: false, "0%", "", settings.OnSliders);
        settings.hudScaleSlider = UiKit.SettingSlider(left, "HudScale", Placement.Sized(width, 80), "HUD scale", PlayerSettings.HudScaleMin, PlayerSettings.HudScaleMax, wholeNumbers: false, "0%", "", settings.OnSliders);
        FlowLayout.Column(left, 12f, Anchor.TopLeft);

        SettingsPanel.Divider(page);
        var right = SettingsPanel.ColumnOf(page, "Crosshair", SettingsPanel.Column);
        var styleRow = SettingsPanel.Section(right, "Style", "CROSSHAIR");
        var styles = styleRow.AddComponent<ToggleGroup>();
        settings.styleToggles = new Toggle?[StyleCaptions.Length];
        for (var i = 0; i < StyleCaptions.Length; i++)
        {
            // A for loop has a single variable for all its rounds, so the callback needs this
            // copy; capturing i would make each toggle pass the final count.
            var style = i;
            settings.styleToggles[i] = SettingsPanel.Choice(styleRow, StyleCaptions[i] + "Toggle", StyleCaptions[i], styles, () => settings.SetCrosshairStyle(style));
        }

        // The colours in two lines: five names in one would need a smaller text than the rest of the screen.
        var colourRow = SettingsPanel.Section(right, "Colour", "COLOUR (SAFE FOR COLOUR BLINDNESS)");
        var colourSection = colourRow.Transform.Parent!.Owner;
        // The section grows by the extra line, so the size row below it does not overlap the
        // second line of colours.
        colourSection.GetComponent<Widget>()!.size.Y += ColourLine;
        colourRow.GetComponent<Widget>()!.Place(Placement.At(Anchor.TopLeft, new Vector2(0, 32), new Vector2(width, 40)));
        var moreColours = UiFactory.Group(colourSection, "MoreChoices", Placement.At(Anchor.TopLeft, new Vector2(0, 32 + ColourLine), new Vector2(width, 40))).Owner;
        // The group sits on the section and not on a row, so the toggles of both lines form one
        // choice.
        var colours = colourSection.AddComponent<ToggleGroup>();
        settings.colourToggles = new Toggle?[PlayerSettings.CrosshairColours.Length];
        for (var i = 0; i < PlayerSettings.CrosshairColours.Length; i++)
        {
            var index = i;
            var (name, caption, colour) = PlayerSettings.CrosshairColours[i];
            // Indices 0 to 2 go on the first line and the rest on the second.
            var line = i < ColoursInFirstLine ? colourRow : moreColours;
            var toggle = SettingsPanel.Choice(line, name + "Toggle", caption, colours, () => settings.SetCrosshairColour(index), 150);
            // Each name is shown in the colour it stands for; a toggle without a label is simply
            // left plain.
            if (toggle.Owner.Transform.FindChild("Label")?.Owner.GetComponent<Text>() is { } label)
            {
                label.color = colour;
                label.bold = true;
            }

            settings.colourToggles[i] = toggle;
        }

        SettingsPanel.Rows(styleRow, colourRow, moreColours);
        var sizeLine = UiFactory.Group(right, "SizeAndSample", Placement.Sized(width, 96)).Owner;
        // The slider is 120 narrower than the row, which leaves room for the 96-wide sample and a
        // gap of 24.
        settings.crosshairSizeSlider = UiKit.SettingSlider(sizeLine, "CrosshairSize", Placement.At(Anchor.Left, Vector2.Zero, new Vector2(width - 120, 80)), "Crosshair size", PlayerSettings.CrosshairSizeMin, PlayerSettings.CrosshairSizeMax, wholeNumbers: false, "0%", "", settings.OnSliders);
        var sample = UiFactory.Panel(sizeLine, "Sample", Placement.At(Anchor.Right, Vector2.Zero, new Vector2(96, 96)), Ground, 10f);
        // An inset of 48 is half of the 96-high sample, so the crosshair is seen against sky and
        // ground at once.
        UiFactory.Panel(sample.Owner, "Sky", Placement.Stretch(0, 0, 0, 48), Sky);
        // The sample uses the HUD's own crosshair builder, so the two cannot drift apart in how
        // they are made.
        CombatHud.Crosshair(sample.Owner);
        FlowLayout.Column(right, 12f, Anchor.TopLeft);
        return settings;
    }
}
