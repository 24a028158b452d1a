using System.Numerics;
using Fieldstrike.Content.Ui;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Kits.TouchInput;

namespace Fieldstrike.Content.Scenes.Menus;

/// <summary>
/// The CONTROLS tab's key list: the hold-or-toggle switches and RESET TO DEFAULTS on one line, then every action
/// that can be bound, in four columns, each with a button showing its key and one showing its gamepad button (click
/// one, then press the new control).
/// </summary>
public static class ControlsRows
{
    /// <summary>The height the list takes at the foot of its page.</summary>
    public const float Height = 294f;

    private const int Columns = 4;
    private const float ColumnWidth = 270f;
    private const float RowHeight = 28f;
    private const float ActionWidth = 118f;
    private const float PadWidth = 60f;

    private static readonly string[] HoldCaptions = ["Hold crouch", "Hold prone", "Hold sprint", "Hold aim"];

    public static ControlBindings Build(SceneObject page, AudioSource click)
    {
        // At the foot of the page, which leaves the rest above it to the look settings.
        var list = UiFactory.Group(page, "Bindings", Placement.At(Anchor.Bottom, Vector2.Zero, new Vector2(Columns * ColumnWidth, Height))).Owner;
        var rows = list.AddComponent<ControlBindings>();
        rows.idleColor = Palette.Text;
        rows.conflictColor = Palette.Danger;
        rows.listeningColor = Palette.Accent;

        var line = UiFactory.Group(list, "HoldOrToggle", Placement.At(Anchor.Top, Vector2.Zero, new Vector2(Columns * ColumnWidth, 44))).Owner;
        rows.holdToggles = new Toggle?[HoldCaptions.Length];
        for (var i = 0; i < HoldCaptions.Length; i++)
        {
            var index = i;
            var toggle = UiFactory.Toggle(line, HoldCaptions[i].Replace(" ", "", StringComparison.Ordinal) + "Toggle", Placement.Sized(180, 40), HoldCaptions[i]);
            toggle.onValueChanged = on => rows.SetHold(index, on);
            rows.holdToggles[i] = toggle;
        }

        MenuLook.Button(line, "ResetBindings", Placement.Sized(300, 40), "RESET TO DEFAULTS", () =>
        {
            click.Play();
            rows.ResetToDefaults();
        }, MenuLook.Secondary, 20f);
        FlowLayout.Row(line, 14f, Anchor.Center);

        var defaults = InputBindings.Defaults;
        var bindable = Enumerable.Range(0, defaults.Count).Where(i => defaults[i].Rebindable).ToArray();
        var perColumn = (bindable.Length + Columns - 1) / Columns;
        rows.controlTexts = new Text?[defaults.Count];
        rows.padTexts = new Text?[defaults.Count];
        for (var c = 0; c < Columns; c++)
        {
            var column = UiFactory.Group(list, "Keys" + c, Placement.At(Anchor.TopLeft, new Vector2(c * ColumnWidth, 54), new Vector2(ColumnWidth - 10, perColumn * (RowHeight + 2)))).Owner;
            foreach (var index in bindable.Skip(c * perColumn).Take(perColumn))
            {
                var label = defaults[index].Label;
                var row = UiFactory.Group(column, label, Placement.Sized(ColumnWidth - 10, RowHeight)).Owner;
                UiKit.Label(row, "Action", Placement.Stretch(0, 0, ColumnWidth - 10 - ActionWidth, 0), label, 18f, Palette.TextDim, TextAnchor.MiddleLeft).shrinkToFit = true;
                var key = MenuLook.Button(row, "Control", Placement.Stretch(ActionWidth, 1, PadWidth + 4, 1), "", () =>
                {
                    click.Play();
                    rows.Listen(index);
                }, Palette.CardEdge, 17f);
                rows.controlTexts[index] = Caption(key);
                if (defaults[index].PadRebindable)
                {
                    var pad = MenuLook.Button(row, "PadControl", Placement.Stretch(ColumnWidth - 10 - PadWidth, 1, 0, 1), "", () =>
                    {
                        click.Play();
                        rows.ListenPad(index);
                    }, MenuLook.Secondary, 17f);
                    rows.padTexts[index] = Caption(pad);
                }
            }

            FlowLayout.Column(column, 2f, Anchor.TopLeft);
        }

        return rows;
    }

    private static Text? Caption(Button button)
    {
        var text = button.Owner.Transform.FindChild("Caption")?.Owner.GetComponent<Text>();
        text?.shrinkToFit = true;
        return text;
    }
}
