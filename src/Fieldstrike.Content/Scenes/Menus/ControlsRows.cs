using System.Numerics;
using Fieldstrike.Content.Ui;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Kits.TouchInput;

namespace Fieldstrike.Content.Scenes.Menus;

/// <summary>
/// The CONTROLS tab under the look settings: the hold-or-toggle switches and RESET TO DEFAULTS on one line, then the
/// actions that can be bound on a few pages of two columns, each with a button showing its key and one showing its
/// gamepad button (click one, then press the new control), and a last page for the gamepad's sticks. A page holds
/// few enough rows that every text stays large on a small window; its tabs are reached like any other control.
/// </summary>
public static class ControlsRows
{
    private const float Width = 1100f;
    private const float Top = LookAimSection.Height + 8f;
    private const float TabsTop = Top + 54f;
    private const float ListTop = TabsTop + 50f;

    /// <summary>Rows a column holds; a page shows two columns.</summary>
    private const int RowsPerColumn = 6;

    private const float ColumnWidth = 530f;
    private const float RowHeight = 36f;
    private const float RowGap = 4f;
    private const float KeyWidth = 180f;
    private const float PadWidth = 130f;
    private const float FontSize = 22f;

    private static readonly string[] HoldCaptions = ["Hold crouch", "Hold prone", "Hold sprint", "Hold aim"];

    /// <summary>The pages of the key list, by the actions on them, in the order they show.</summary>
    private static readonly (string Name, string[] Actions)[] KeyPages =
    [
        ("MOVE AND FIGHT", ["Move forward", "Move back", "Move left", "Move right", "Fire", "Aim", "Reload", "Fire mode", "Melee", "Grenade", "Flashlight"]),
        ("STANCE AND GEAR", ["Sprint", "Sprint (2nd key)", "Crouch", "Prone", "Jump", "Inventory", "Next weapon", "Previous weapon", "Calibrate"]),
        ("WEAPON KEYS", ["Weapon 1", "Weapon 2", "Weapon 3", "Weapon 4", "Weapon 5", "Weapon 6", "Weapon 7", "Weapon 8", "Weapon 9", "Weapon 10", "Weapon 11", "Weapon 12"]),
    ];

    private const string SticksPage = "GAMEPAD STICKS";

    public static ControlBindings Build(SceneObject page, AudioSource click, LookAndAimSettings look)
    {
        var list = UiFactory.Group(page, "Bindings", Placement.At(Anchor.Top, new Vector2(0, Top), new Vector2(Width, SettingsPanel.PageHeight - Top))).Owner;
        var rows = list.AddComponent<ControlBindings>();
        rows.idleColor = Palette.Text;
        rows.conflictColor = Palette.Danger;
        rows.listeningColor = Palette.Accent;

        var line = UiFactory.Group(list, "HoldOrToggle", Placement.At(Anchor.Top, Vector2.Zero, new Vector2(Width, 44))).Owner;
        rows.holdToggles = new Toggle?[HoldCaptions.Length];
        for (var i = 0; i < HoldCaptions.Length; i++)
        {
            var index = i;
            var toggle = UiFactory.Toggle(line, HoldCaptions[i].Replace(" ", "", StringComparison.Ordinal) + "Toggle", Placement.Sized(184, 40), HoldCaptions[i]);
            toggle.onValueChanged = on => rows.SetHold(index, on);
            rows.holdToggles[i] = toggle;
        }

        MenuLook.Button(line, "ResetBindings", Placement.Sized(280, 40), "RESET TO DEFAULTS", () =>
        {
            click.Play();
            rows.ResetToDefaults();
        }, MenuLook.Secondary, FontSize);
        FlowLayout.Row(line, 18f, Anchor.Center);

        var pages = Pages(list, click);
        var defaults = InputBindings.Defaults;
        rows.controlTexts = new Text?[defaults.Count];
        rows.padTexts = new Text?[defaults.Count];
        for (var p = 0; p < KeyPages.Length; p++)
        {
            var actions = KeyPages[p].Actions;
            for (var c = 0; c * RowsPerColumn < actions.Length; c++)
            {
                var column = UiFactory.Group(pages[p], "Keys" + c, Placement.At(Anchor.TopLeft, new Vector2(c * (Width - ColumnWidth), 0), new Vector2(ColumnWidth, RowsPerColumn * (RowHeight + RowGap)))).Owner;
                foreach (var action in actions.Skip(c * RowsPerColumn).Take(RowsPerColumn))
                {
                    Row(column, rows, InputBindings.IndexOf(action), click);
                }

                FlowLayout.Column(column, RowGap, Anchor.TopLeft);
            }
        }

        LookAimSection.Sticks(pages[^1], look);
        return rows;
    }

    /// <summary>The tabs over the list and a page under them for each; the last page is the sticks'.</summary>
    private static SceneObject[] Pages(SceneObject list, AudioSource click)
    {
        var names = KeyPages.Select(p => p.Name).Append(SticksPage).ToArray();
        var strip = list.AddComponent<TabStrip>();
        strip.chosenColor = MenuLook.Secondary;
        strip.otherColor = Palette.Card with { A = 1f };
        strip.tabs = new Panel[names.Length];
        strip.pages = new SceneObject[names.Length];
        const float tabWidth = 250f;
        var tabRow = UiFactory.Group(list, "KeyPages", Placement.At(Anchor.Top, new Vector2(0, TabsTop - Top), new Vector2(Width, 40))).Owner;
        for (var i = 0; i < names.Length; i++)
        {
            var shown = i;
            var tab = MenuLook.Button(tabRow, names[i].Replace(" ", "", StringComparison.Ordinal) + "Tab", Placement.Sized(tabWidth, 40), names[i], () =>
            {
                click.Play();
                strip.Show(shown);
            }, Palette.Card with { A = 1f }, 21f);
            var panel = tab.Owner.GetComponent<Panel>()!;
            panel.outlineColor = Palette.CardEdge;
            panel.outlineWidth = 2f;
            strip.tabs[i] = panel;
            strip.pages[i] = UiFactory.Group(list, names[i].Replace(" ", "", StringComparison.Ordinal) + "Page",
                Placement.At(Anchor.Top, new Vector2(0, ListTop - Top), new Vector2(Width, RowsPerColumn * (RowHeight + RowGap)))).Owner;
        }

        FlowLayout.Row(tabRow, 16f, Anchor.Center);
        return strip.pages;
    }

    /// <summary>An action's row: its name, the button with its key and, where the pad can work it, the one with its pad button.</summary>
    private static void Row(SceneObject column, ControlBindings rows, int index, AudioSource click)
    {
        var binding = InputBindings.Defaults[index];
        var row = UiFactory.Group(column, binding.Label, Placement.Sized(ColumnWidth, RowHeight)).Owner;
        UiKit.Label(row, "Action", Placement.Stretch(0, 0, KeyWidth + PadWidth + 16, 0), binding.Label, FontSize, Palette.TextDim, TextAnchor.MiddleLeft);
        var key = MenuLook.Button(row, "Control", Placement.Stretch(ColumnWidth - KeyWidth - PadWidth - 8, 0, PadWidth + 8, 0), "", () =>
        {
            click.Play();
            rows.Listen(index);
        }, Palette.CardEdge, FontSize);
        rows.controlTexts[index] = Caption(key);
        if (binding.PadRebindable)
        {
            var pad = MenuLook.Button(row, "PadControl", Placement.Stretch(ColumnWidth - PadWidth, 0, 0, 0), "", () =>
            {
                click.Play();
                rows.ListenPad(index);
            }, MenuLook.Secondary, FontSize);
            rows.padTexts[index] = Caption(pad);
        }
    }

    private static Text? Caption(Button button)
    {
        // A long word (a refusal, "Press a key") shrinks rather than spilling out of its button.
        var text = button.Owner.Transform.FindChild("Caption")?.Owner.GetComponent<Text>();
        text?.shrinkToFit = true;
        return text;
    }
}
