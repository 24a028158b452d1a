using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Desktop.UI;

/// <summary>
/// Draws the UI canvases over the 3D picture, bottom canvas first; inside a canvas each object draws its
/// graphics and then its children, so later siblings and children cover earlier ones. A modal screen covered
/// by another waits undrawn.
/// </summary>
internal sealed class UiRenderer(ShapeDrawer shapes, TextDrawer text)
{
    private readonly List<Canvas> canvases = [];

    public void Draw(GameLoop loop)
    {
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
