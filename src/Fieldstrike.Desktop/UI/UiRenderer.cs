using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using EngineColor = Fieldstrike.Engine.Rendering.Color;

namespace Fieldstrike.Desktop.UI;

/// <summary>
/// Draws the UI canvases over the 3D picture, bottom canvas first; inside a canvas each object draws its
/// graphics and then its children, so later siblings and children cover earlier ones. A modal screen covered
/// by another waits undrawn.
/// </summary>
internal sealed class UiRenderer(ShapeDrawer shapes, TextDrawer text)
{
    private static readonly EngineColor RingColor = EngineColor.White;
    private static readonly EngineColor RingShadow = new(0.02f, 0.03f, 0.05f, 0.9f);

    private readonly List<Canvas> canvases = [];
    private Selectable? ringed;

    public void Draw(GameLoop loop)
    {
        var focus = FocusNavigator.Of(loop);
        ringed = focus.ShowRing ? focus.Selected : null;
        Canvas.InDrawOrder(loop, canvases);
        foreach (var canvas in canvases)
        {
            DrawObject(canvas.Owner, canvas.Rect, canvas.Scale);
        }
    }

    private void DrawObject(SceneObject obj, Rect parentRect, float scale)
    {
        if (!obj.ActiveSelf || obj.GetComponent<Modal>() is { IsCovered: true })
        {
            return;
        }

        var rect = Widget.RectOf(obj, parentRect);
        var pixels = rect.Scaled(scale);
        foreach (var component in obj.Components)
        {
            if (component is Graphic { IsActiveAndEnabled: true } graphic)
            {
                DrawGraphic(graphic, pixels, scale);
            }
        }

        foreach (var child in obj.Transform.Children)
        {
            DrawObject(child.Owner, rect, scale);
        }

        // The keyboard's focus: a bright ring just outside the control, over what the control holds.
        if (ringed is not null && ringed.Owner == obj && ringed.IsInteractable)
        {
            var ring = MathF.Max(2f, 3f * scale);
            var around = new Rect(pixels.X - 2f * ring, pixels.Y - 2f * ring, pixels.Width + 4f * ring, pixels.Height + 4f * ring);
            var edge = new Rect(around.X - ring, around.Y - ring, around.Width + 2f * ring, around.Height + 2f * ring);

            // Dark round the bright ring, so it reads on a light control as on a dark card.
            shapes.Draw(edge, EngineColor.Clear, ImageShape.Rounded, 12f * scale, 0f, FillMethod.None, 1f, 2f * ring, RingShadow);
            shapes.Draw(around, EngineColor.Clear, ImageShape.Rounded, 10f * scale, 0f, FillMethod.None, 1f, ring, RingColor);
        }
    }

    private void DrawGraphic(Graphic graphic, Rect pixels, float scale)
    {
        switch (graphic)
        {
            case Panel panel:
                shapes.Draw(pixels, panel.DrawColor, panel.cornerRadius > 0f ? ImageShape.Rounded : ImageShape.Rectangle, panel.cornerRadius * scale, 0f,
                    FillMethod.None, 1f, panel.outlineWidth * scale, panel.outlineColor with { A = panel.outlineColor.A * panel.Tint.A });
                break;
            case Image image:
                shapes.Draw(pixels, image.DrawColor, image.shape, image.cornerRadius * scale, image.ringThickness * scale, image.fillMethod, image.VisibleFill,
                    origin: image.fillOrigin);
                break;
            case Text label:
                text.Draw(label.text, pixels, label.fontSize * scale, label.DrawColor, label.alignment, label.wrap, label.bold, label.shrinkToFit,
                    new TextEffect(label.shadow, label.outline, label.effectColor), label.clip, label.font);
                break;
        }
    }
}
