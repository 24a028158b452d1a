using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.Captions;

namespace Fieldstrike.Content.Ui;

/// <summary>
/// The caption line along the foot of the screen: the loop's <see cref="CaptionFeed"/>, newest line last, on a dark
/// box that fits the lines, at the size the player chose. Hidden with captions off, with nothing to say, or while a
/// control it would cover shows. The text is written again only when the lines or the settings change.
/// </summary>
public sealed class CaptionBar : Component
{
    public Widget? box;
    public Text? line;
    public float baseFontSize = 26f;

    /// <summary>Controls at the foot of the screen the bar must not cover: it stands down while one of them shows.</summary>
    public SceneObject[] avoid = [];

    private int shownVersion = -1;
    private float shownSize;
    private bool shownOn;

    protected override void OnEnabled() => shownVersion = -1;

    protected override void OnLateFrame()
    {
        if (box is null || line is null)
        {
            return;
        }

        var feed = CaptionFeed.Of(Loop);
        var now = Loop.Time.UnscaledTime;
        feed.Expire(now);
        var on = PlayerSettings.GetCaptions() && !Covering();
        var size = PlayerSettings.GetCaptionSize();
        if (feed.Version == shownVersion && on == shownOn && size == shownSize)
        {
            return;
        }

        (shownVersion, shownOn, shownSize) = (feed.Version, on, size);
        string? first = null;
        string? second = null;
        var lines = 0;
        for (var i = 0; i < CaptionFeed.Lines; i++)
        {
            if (feed.Line(i, now) is { } text)
            {
                (first, second) = first is null ? (text, null) : (first, text);
                lines++;
            }
        }

        box.Owner.SetActive(on && lines > 0);
        if (lines == 0)
        {
            return;
        }

        line.fontSize = baseFontSize * size;
        line.text = second is null ? first! : first + "\n" + second;
        box.size = box.size with { Y = lines * line.fontSize * 1.3f + 18f };
    }

    private bool Covering()
    {
        foreach (var obj in avoid)
        {
            if (obj.ActiveInHierarchy)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A caption bar at the foot of <paramref name="canvas"/>.</summary>
    public static CaptionBar Build(SceneObject canvas)
    {
        var bar = UiFactory.Group(canvas, "Captions", Placement.Fill).Owner.AddComponent<CaptionBar>();
        var panel = UiFactory.Panel(bar.Owner, "CaptionBox", Placement.At(Anchor.Bottom, new Vector2(0, -96), new Vector2(980, 52)), Palette.Card with { A = 0.86f }, 10f);
        bar.box = panel.Owner.GetComponent<Widget>();
        bar.line = UiKit.Label(panel.Owner, "Line", Placement.Stretch(16, 6, 16, 6), "", bar.baseFontSize, Palette.Text, bold: true);
        bar.line.shrinkToFit = true;
        panel.Owner.SetActive(false);
        return bar;
    }
}
