using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;

namespace Fieldstrike.Content.Ui;

/// <summary>The strip at the top of the screen that announces an unlocked achievement: a medal, the title and what earned it.</summary>
public static class AchievementToast
{
    private const float Width = 400f;

    /// <summary>Builds the toast on <paramref name="canvas"/> (a canvas above the scene's screens) at <paramref name="anchor"/>, with the view that shows it.</summary>
    public static AchievementToastView Build(SceneObject canvas, Vector2 anchor, Vector2 position)
    {
        var holder = canvas.CreateChild("AchievementToast");
        var view = holder.AddComponent<AchievementToastView>();
        var strip = UiFactory.Panel(holder, "Strip", Placement.At(anchor, position, new Vector2(Width, 84)), Palette.Card with { A = 0.97f }, 14f);
        strip.outlineColor = Palette.Accent;
        strip.outlineWidth = 2f;
        var medal = UiFactory.Image(strip.Owner, "Medal", Placement.At(Anchor.Left, new Vector2(18, 0), new Vector2(56, 56)), Palette.Accent, ImageShape.Circle).Owner;
        UiKit.Label(medal, "Star", Placement.Fill, "★", 34f, Palette.Card with { A = 1f }, bold: true).shadow = false;
        UiKit.Label(strip.Owner, "Caption", Placement.At(Anchor.TopLeft, new Vector2(88, 8), new Vector2(Width - 100, 22)), "ACHIEVEMENT UNLOCKED", 16f, Palette.Accent, TextAnchor.MiddleLeft, bold: true);
        view.titleText = UiKit.Label(strip.Owner, "Title", Placement.At(Anchor.TopLeft, new Vector2(88, 28), new Vector2(Width - 100, 28)), "", 24f, Palette.Text, TextAnchor.MiddleLeft, bold: true);
        view.descriptionText = UiKit.Label(strip.Owner, "Description", Placement.At(Anchor.TopLeft, new Vector2(88, 54), new Vector2(Width - 100, 22)), "", 17f, Palette.TextDim, TextAnchor.MiddleLeft);
        view.toast = strip.Owner;
        return view;
    }
}
