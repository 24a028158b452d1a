using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Services;

namespace Fieldstrike.Content.Ui;

/// <summary>
/// Where the house ads appear: cards and banner bars live with the objects kept across scene loads, so an ad
/// shown on leaving a mission stays up while the next scene comes in. It sits on the ad scheduler's object.
/// </summary>
public sealed class AdScreen : Component, IHouseAdHost
{
    public const float BannerHeight = 22f;

    /// <summary>Real seconds between the end of one card without a reward and the next.</summary>
    public float plainCardSpacing = 120f;

    private readonly List<IEventAdReceiver> receivers = [];
    private AdCard? card;
    private SceneObject? banners;
    private SceneObject? topBanner;
    private SceneObject? bottomBanner;
    private int nextPromo;
    private double plainCardClosedAt = double.NegativeInfinity;

    public bool IsShowingCard => card is { IsOpen: true };

    public bool PlainCardDue => !IsShowingCard && Time.UnscaledTime >= plainCardClosedAt + plainCardSpacing;

    public void ShowCard(bool rewarded, Action<bool> closed)
    {
        if (IsShowingCard)
        {
            return;
        }

        var promo = AdCard.Promos[nextPromo++ % AdCard.Promos.Length];
        card = AdCard.Show(Loop.Scenes.KeptScene, promo, rewarded, rewarded ? closed : watched =>
        {
            plainCardClosedAt = Time.UnscaledTime;
            closed(watched);
        });
    }

    public void SetBanner(AdPosition position, bool visible)
    {
        if (!visible && banners is null)
        {
            return;
        }

        var bar = position == AdPosition.Top ? topBanner ??= BuildBanner(Anchor.Top) : bottomBanner ??= BuildBanner(Anchor.Bottom);
        bar.SetActive(visible);
    }

    public void Deliver(string receiverObjectName, string ev)
    {
        Loop.FindComponents(receivers);
        foreach (var receiver in receivers)
        {
            if (receiver is Component { Owner.Name: var name } && name == receiverObjectName)
            {
                receiver.onAppLovinEventReceived(ev);
            }
        }
    }

    /// <summary>A slim bar along the top or bottom edge, above the mission's own corner widgets.</summary>
    private SceneObject BuildBanner(Vector2 edge)
    {
        if (banners is null)
        {
            banners = Loop.Scenes.KeptScene.CreateObject("AdBanners");
            banners.AddComponent<Canvas>().sortOrder = 90;
        }

        var bar = UiFactory.Panel(banners, edge == Anchor.Top ? "TopBanner" : "BottomBanner",
            new Placement(edge, edge, edge, Vector2.Zero, new Vector2(620, BannerHeight)), new Color(0.05f, 0.07f, 0.1f, 0.88f)).Owner;
        var tag = UiFactory.Panel(bar, "Tag", Placement.At(Anchor.Left, Vector2.Zero, new Vector2(34, BannerHeight)), Palette.Accent);
        var ad = UiKit.Label(tag.Owner, "Text", Placement.Fill, "AD", 14f, Palette.Backdrop, bold: true);
        ad.shadow = false;
        UiKit.Label(bar, "Text", Placement.Stretch(44, 0, 10, 0), "FIELDSTRIKE  ·  Story Two: the depot awaits", 15f, Palette.Text, TextAnchor.MiddleLeft, bold: true)
            .shrinkToFit = true;
        bar.SetActive(false);
        return bar;
    }
}
