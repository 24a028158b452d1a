/*
 * Builds the difficulty strip and binds it to a DifficultyPicker, which is added before the
 * controls because the arrows call its Previous and Next methods. The level and hint labels are
 * created empty and handed to the picker, which is returned to the caller.
 */
using System.Numerics;
using Fieldstrike.Content.Ui;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;

namespace Fieldstrike.Content.Scenes.Menus;

/// <summary>The small difficulty selector before a mission: a caption, the level between two arrows, and what it changes.</summary>
public static class DifficultySelector
{
    public static DifficultyPicker Build(SceneObject parent, Placement placement)
    {
        var strip = UiFactory.Panel(parent, "DifficultySelector", placement, MenuLook.Track with { A = 0.94f }, 12f);
        strip.outlineColor = Palette.CardEdge;
        strip.outlineWidth = 2f;
        var picker = strip.Owner.AddComponent<DifficultyPicker>();
        MenuLook.Caption(strip.Owner, "Caption", Placement.At(Anchor.TopLeft, new Vector2(18, 8), new Vector2(200, 24)), "DIFFICULTY", TextAnchor.MiddleLeft);
        // The three controls are measured from the right edge: the right arrow covers 14 to 58,
        // the level 64 to 240 and the left arrow 250 to 294, so widening one means moving those to
        // its left.
        MenuLook.Button(strip.Owner, "EasierButton", Placement.At(Anchor.TopRight, new Vector2(-250, 6), new Vector2(44, 36)), "<", picker.Previous, MenuLook.Secondary, 24f);
        picker.levelText = UiKit.Label(strip.Owner, "Level", Placement.At(Anchor.TopRight, new Vector2(-64, 6), new Vector2(176, 36)), "", 24f, Palette.Accent, bold: true);
        MenuLook.Button(strip.Owner, "HarderButton", Placement.At(Anchor.TopRight, new Vector2(-14, 6), new Vector2(44, 36)), ">", picker.Next, MenuLook.Secondary, 24f);
        picker.hintText = UiKit.Label(strip.Owner, "Hint", Placement.At(Anchor.BottomLeft, new Vector2(18, -8), new Vector2(400, 24)), "", 21f, Palette.TextDim, TextAnchor.MiddleLeft);
        return picker;
    }
}
