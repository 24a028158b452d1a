/*
 * Builds the settings dialog out of UI objects and wires each control to a component that acts on
 * it; nothing here stores a setting itself. Build creates the hidden dialog, puts the Settings,
 * MachineSettings and TabStrip components on its card, then fills one page per tab, two of them
 * here and two through ControlsRows and AccessibilityPage. The page methods write the controls
 * they create into fields of those components, which is how the components reach them later. The
 * helpers at the end (ColumnOf, Section, Rows, Switch, Choice) are internal and share the same
 * column measures, so changing a width shifts everything built with them.
 */
using System.Numerics;
using Fieldstrike.Content.Ui;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Content.Scenes.Menus;

/// <summary>
/// The settings screen, over the main menu and over the pause screen: DISPLAY (the colour, quality and resolution
/// choices and the look sliders beside the window, sync, frame cap and render scale), CONTROLS (look and aim over
/// the key list), AUDIO (the volumes beside the sound and music switches) and ACCESSIBILITY.
/// </summary>
public static class SettingsPanel
{
    /// <summary>
    /// The vertical measures depend on each other. The tabs end at 70 + 46 = 116, pages start at
    /// 128 and end at 128 + 470 = 598, and DONE, 60 high and 22 above the card's foot, starts at
    /// 690 - 82 = 608. A taller page would run into that button.
    /// </summary>
    private const float CardWidth = 1180f;
    private const float CardHeight = 690f;
    internal const float ColumnWidth = 520f;
    /// <summary>
    /// Offset of a column's centre from the middle of the page. With columns 520 wide, the right
    /// one runs from 30 to 550 and the left one mirrors it, leaving a gap of 60 for the divider and
    /// staying inside the 1120 wide page.
    /// </summary>
    internal const float Column = 290f;
    private const float PageTop = 128f;
    internal const float PageHeight = 470f;

    /// <summary>The smallest text of the screen: about 14 pixels high on an 800 × 450 window.</summary>
    internal const float SmallText = 22f;

    /// <summary>
    /// The order is a contract with Build, which fills pages by fixed index: 0 display, 1 controls,
    /// 2 audio, 3 accessibility. Reordering the names alone would put the wrong content under a
    /// tab. The names also become the object names, such as "AUDIOTab" and "AUDIOPage".
    /// </summary>
    private static readonly string[] TabNames = ["DISPLAY", "CONTROLS", "AUDIO", "ACCESSIBILITY"];

    /// <summary>The screen starts hidden; <paramref name="toggle"/> is what DONE does with it.</summary>
    public static Settings Build(SceneObject canvas, AudioSource click, AudioSource music, Action<SceneObject> toggle)
    {
        // Created on the default layer 0, below MenuLook.MessageLayer, so a message dialog can
        // stand above it.
        var dialog = MenuLook.Shaded(canvas, "SettingsPanel");
        var card = MenuLook.Card(dialog, "Card", Placement.Centered(new Vector2(CardWidth, CardHeight)));
        UiKit.Title(card, "Title", Placement.At(Anchor.Top, new Vector2(0, 10), new Vector2(900, 56)), "SETTINGS", 44f, Palette.Text);
        var settings = card.AddComponent<Settings>();
        // Must be set before DisplayPage runs, because that method copies this source into the
        // sliders' component.
        settings.buttonAudioSource = click;
        settings.bgMusicAudioSource = music;
        var machine = card.AddComponent<MachineSettings>();
        machine.click = click;

        var strip = card.AddComponent<TabStrip>();
        // Both arrays are parallel: the tab and the page at one index belong together, and Show
        // receives that index.
        strip.tabs = new Panel[TabNames.Length];
        strip.pages = new SceneObject[TabNames.Length];
        // The width is four tabs of 250 and three gaps of 10, 1030 in all, written out rather than
        // taken from TabNames. A fifth tab of this size would need 1290, more than the card's
        // 1180.
        var tabRow = UiFactory.Group(card, "Tabs", Placement.At(Anchor.Top, new Vector2(0, 70), new Vector2(4 * 250 + 3 * 10, 46))).Owner;
        for (var i = 0; i < TabNames.Length; i++)
        {
            // A copy for the lambda. A for loop has one shared variable, so capturing i itself
            // would leave each tab asking for page 4 once the loop is done.
            var page = i;
            var tab = MenuLook.Button(tabRow, TabNames[i] + "Tab", Placement.Sized(250, 46), TabNames[i], () =>
            {
                click.Play();
                strip.Show(page);
            }, Palette.CardEdge, 24f);
            strip.tabs[i] = tab.Owner.GetComponent<Panel>()!;
            strip.pages[i] = UiFactory.Group(card, TabNames[i] + "Page", Placement.At(Anchor.Top, new Vector2(0, PageTop), new Vector2(CardWidth - 60, PageHeight))).Owner;
        }

        FlowLayout.Row(tabRow, 10f, Anchor.Center);
        DisplayPage(strip.pages[0], settings, machine);
        // The argument is evaluated first, so the look and aim section is added to the page before
        // the key list, and its LookAndAimSettings is handed on to ControlsRows.
        ControlsRows.Build(strip.pages[1], click, LookAimSection.Build(strip.pages[1], click));
        AudioPage(strip.pages[2], settings, machine);
        AccessibilityPage.Build(strip.pages[3], click);

        // Toggles the whole dialog rather than the card, so the shade goes with it.
        MenuLook.Button(card, "CloseButton", Placement.At(Anchor.Bottom, new Vector2(0, -22), new Vector2(260, 60)), "DONE", () => toggle(dialog), MenuLook.Go, 28f).isCancel = true;
        return settings;
    }

    /// <summary>The colour, quality and resolution choices and the look sliders on the left; the window on the right.</summary>
    private static void DisplayPage(SceneObject page, Settings settings, MachineSettings machine)
    {
        var left = ColumnOf(page, "Picture", -Column);
        var colour = Section(left, "Colour", "COLOUR");
        settings.amplifyColor = Switch(colour, "ColorToggle", "Colour", settings.Set_AmplifyColor);

        // Each group of choices has a row of its own, so turning one on turns off only its neighbours.
        var qualityRow = Section(left, "Quality", "QUALITY");
        // The group sits on the row itself, and each Choice below joins it by reference.
        var quality = qualityRow.AddComponent<ToggleGroup>();
        // The levels passed are 0, 3 and 5, so a toggle's position in the row is not its quality
        // level.
        settings.lowQualityToggle = Choice(qualityRow, "LowQualityToggle", "Low", quality, () => settings.SetQualityLevel(0));
        settings.midQualityToggle = Choice(qualityRow, "MidQualityToggle", "Medium", quality, () => settings.SetQualityLevel(3));
        settings.highQualityToggle = Choice(qualityRow, "HighQualityToggle", "High", quality, () => settings.SetQualityLevel(5));

        var resolutionRow = Section(left, "Resolution", "RESOLUTION");
        var resolution = resolutionRow.AddComponent<ToggleGroup>();
        settings.lowResToggle = Choice(resolutionRow, "LowResToggle", "506p", resolution, () => settings.SetResolution(506));
        settings.medResToggle = Choice(resolutionRow, "MedResToggle", "720p", resolution, () => settings.SetResolution(720));
        settings.highResToggle = Choice(resolutionRow, "HighResToggle", "1080p", resolution, () => settings.SetResolution(1080));

        Rows(colour, qualityRow, resolutionRow);
        var sliders = left.AddComponent<SlidersScript>();
        sliders.source = settings.buttonAudioSource;
        sliders.sensitivitySlider = UiKit.SettingSlider(left, "Sensitivity", Placement.Sized(ColumnWidth, 80), "Look sensitivity", CheckedPrefs.SensitivityMin, CheckedPrefs.SensitivityMax, wholeNumbers: false, "0.00", "", sliders.OnChangeSensitivity);
        // The handler's name speaks of FOV, but the slider it serves is the view distance, in
        // whole metres between FarMin and FarMax.
        sliders.farSlider = UiKit.SettingSlider(left, "ViewDistance", Placement.Sized(ColumnWidth, 80), "View distance", CheckedPrefs.FarMin, CheckedPrefs.FarMax, wholeNumbers: true, "0", " m", sliders.OnChangeFOV);
        FlowLayout.Column(left, 12f, Anchor.TopLeft);

        Divider(page);
        var right = ColumnOf(page, "Window", Column);
        var modeRow = Section(right, "Mode", "WINDOW  (F11 / ALT+ENTER)");
        var modes = modeRow.AddComponent<ToggleGroup>();
        // Three choices of 165 with two gaps of 10 take 515 of the column's 520.
        machine.windowedToggle = Choice(modeRow, "WindowedToggle", "Window", modes, () => machine.SetWindowMode(WindowMode.Windowed), 165);
        machine.borderlessToggle = Choice(modeRow, "BorderlessToggle", "Borderless", modes, () => machine.SetWindowMode(WindowMode.Borderless), 165);
        machine.fullscreenToggle = Choice(modeRow, "FullscreenToggle", "Fullscreen", modes, () => machine.SetWindowMode(WindowMode.Fullscreen), 165);

        var sizeRow = Section(right, "FullscreenSize", "FULLSCREEN SIZE");
        MenuLook.Button(sizeRow, "PreviousSize", Placement.Sized(56, 40), "<", () => machine.NextFullscreenSize(-1), MenuLook.Secondary, 24f);
        machine.fullscreenSizeText = UiKit.Label(sizeRow, "Size", Placement.Sized(220, 40), "", 24f, Palette.Text, bold: true);
        MenuLook.Button(sizeRow, "NextSize", Placement.Sized(56, 40), ">", () => machine.NextFullscreenSize(1), MenuLook.Secondary, 24f);
        machine.vsyncToggle = Switch(sizeRow, "VSyncToggle", "Vsync", machine.SetVSync);

        var capRow = Section(right, "FrameCap", "FRAME CAP");
        var caps = capRow.AddComponent<ToggleGroup>();
        // Kept parallel to PlayerSettings.FrameCaps: the toggle at index i stands for the cap at
        // index i.
        machine.frameCapToggles = new Toggle[PlayerSettings.FrameCaps.Length];
        for (var i = 0; i < PlayerSettings.FrameCaps.Length; i++)
        {
            // Declared inside the loop so each lambda keeps its own cap. A cap of 0 is captioned
            // "None" and its toggle named "CapNone"; 60 would give "60" and "Cap60".
            var cap = PlayerSettings.FrameCaps[i];
            var caption = cap == 0 ? "None" : cap.ToString(System.Globalization.CultureInfo.InvariantCulture);
            machine.frameCapToggles[i] = Choice(capRow, "Cap" + caption, caption, caps, () => machine.SetFrameCap(cap), 96);
        }

        Rows(modeRow, sizeRow, capRow);
        machine.renderScaleSlider = UiKit.SettingSlider(right, "RenderScale", Placement.Sized(ColumnWidth, 80), "Render scale", PlayerSettings.RenderScaleMin, PlayerSettings.RenderScaleMax, wholeNumbers: false, "0%", "", machine.SetRenderScale);
        // The page has no height for another section, so the HUD's switch shares the replay's line.
        var replayRow = Section(right, "Replay", "REPLAY  (last-run.replay, --replay)  ·  HUD");
        // Made directly because Switch fixes its width at 150. The two toggles here take 260 + 10
        // + 240 = 510 of 520.
        replayRow.AddComponent<KeepLastRunToggle>().toggle = UiFactory.Toggle(replayRow, "KeepLastRunToggle", Placement.Sized(260, 40), "Keep the last run");
        machine.frameRateToggle = UiFactory.Toggle(replayRow, "FrameRateToggle", Placement.Sized(240, 40), "Show frame rate");
        machine.frameRateToggle.onValueChanged = _ => machine.SetShowFrameRate();
        Rows(replayRow);
        // Four sections of 72, a slider of 80 and four gaps of 12 make 416 of the page's 470.
        FlowLayout.Column(right, 12f, Anchor.TopLeft);
    }

    /// <summary>A slider per volume; the music and sound switches sit beside the sliders they silence when off.</summary>
    private static void AudioPage(SceneObject page, Settings settings, MachineSettings machine)
    {
        var column = UiFactory.Group(page, "Volumes", Placement.At(Anchor.Top, new Vector2(0, 10), new Vector2(820, PageHeight))).Owner;
        // The slider is passed as a lambda because the field is still unassigned while Volume
        // runs; it is read only when the handler fires.
        machine.masterSlider = Volume(Row(column, "Master"), "Master volume", machine, PlayerSettings.MasterVolumeKey, () => machine.masterSlider);
        var music = Row(column, "Music");
        machine.musicSlider = Volume(music, "Music volume", machine, PlayerSettings.MusicVolumeKey, () => machine.musicSlider);
        settings.AmbientMusic = Switch(music, "MusicToggle", "Music", settings.Set_AmbientMusic);
        machine.effectsSlider = Volume(Row(column, "Effects"), "Effects volume", machine, PlayerSettings.EffectsVolumeKey, () => machine.effectsSlider);
        var clicks = Row(column, "Interface");
        machine.interfaceSlider = Volume(clicks, "Interface volume", machine, PlayerSettings.InterfaceVolumeKey, () => machine.interfaceSlider);
        settings.AmbientSound = Switch(clicks, "SoundToggle", "Sound", settings.Set_AmbientSound);
        // Treats each direct child of the column as a row, so only rows may be added to it. The
        // note below is a child of the page for that reason untouched by either layout.
        foreach (var row in column.Transform.Children)
        {
            FlowLayout.Row(row.Owner, 40f, Anchor.Left);
        }

        FlowLayout.Column(column, 18f, Anchor.TopLeft);
        UiKit.Label(page, "Note", Placement.At(Anchor.Bottom, new Vector2(0, -6), new Vector2(820, 34)), "A switch that is off keeps its sound silent whatever its slider says.", SmallText, Palette.TextDim);
    }

    /// <summary>A row of the volume column: a slider on the left, room on the right for a switch.</summary>
    private static SceneObject Row(SceneObject column, string name) => UiFactory.Group(column, name, Placement.Sized(820, 80)).Owner;

    /// <summary>
    /// The value runs from 0 to 1 and the "0%" format multiplies by 100, so 0.35 reads as 35%. The
    /// key tells SetVolume which volume is meant.
    /// </summary>
    private static Slider Volume(SceneObject row, string caption, MachineSettings machine, string key, Func<Slider?> slider) =>
        UiKit.SettingSlider(row, "Volume", Placement.Sized(620, 80), caption, 0f, 1f, wholeNumbers: false, "0%", "", () => machine.SetVolume(key, slider()));

    internal static void Rows(params SceneObject[] rows)
    {
        foreach (var row in rows)
        {
            FlowLayout.Row(row, 10f, Anchor.Left);
        }
    }

    internal static SceneObject ColumnOf(SceneObject page, string name, float x) =>
        UiFactory.Group(page, name, Placement.At(Anchor.Top, new Vector2(x, 0), new Vector2(ColumnWidth, PageHeight))).Owner;

    internal static void Divider(SceneObject page) =>
        UiFactory.Panel(page, "Divider", Placement.At(Anchor.Top, new Vector2(0, 4), new Vector2(2, PageHeight - 8)), Palette.CardEdge);

    /// <summary>A caption over a row for a group of controls; the row is returned and lays itself out.</summary>
    internal static SceneObject Section(SceneObject column, string name, string caption)
    {
        // The caption takes the top 28 and the row starts at 32, leaving 40 of the 72, the height
        // of the toggles placed in it. The inner row is returned, not the section, so controls
        // added by callers never land on the caption.
        var section = UiFactory.Group(column, name, Placement.Sized(ColumnWidth, 72)).Owner;
        MenuLook.Caption(section, "Caption", Placement.At(Anchor.TopLeft, Vector2.Zero, new Vector2(ColumnWidth, 28)), caption, TextAnchor.MiddleLeft, SmallText);
        var row = UiFactory.Group(section, "Choices", Placement.Stretch(0f, 32f, 0f, 0f)).Owner;
        return row;
    }

    internal static Toggle Switch(SceneObject row, string name, string caption, Action changed)
    {
        var toggle = UiFactory.Toggle(row, name, Placement.Sized(150, 40), caption);
        // The new value is dropped, and unlike Choice the callback runs for both on and off.
        toggle.onValueChanged = _ => changed();
        return toggle;
    }

    /// <summary>One of a group's choices; only the choice being turned on is stored.</summary>
    internal static Toggle Choice(SceneObject row, string name, string caption, ToggleGroup group, Action chosen, float width = 150)
    {
        var toggle = UiFactory.Toggle(row, name, Placement.Sized(width, 40), caption);
        toggle.group = group;
        // Going from Low to High also turns Low off; that report arrives with false and is
        // ignored, so only High's action runs.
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
