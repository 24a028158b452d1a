/*
 * Puts a timed card over a scene and reports, at most once, whether its countdown had run out when
 * it closed. Show builds the widgets, hands them to the component on the root object and only then
 * calls Open, which starts the clock. From there OnFrame lowers the remaining time, and Refresh
 * derives the ring, bar, texts and buttons from it. Either button ends the card through Close,
 * which takes the widgets down before the callback runs.
 */
using System.Globalization;
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Content.Ui;

/// <summary>
/// A house ad: a full-screen card promoting the game's own content, with a countdown in real time (the game is
/// paused or all but frozen under it). A rewarded card can be skipped during the countdown, which forfeits the
/// reward; once the countdown is over it closes as watched.
/// </summary>
public sealed class AdCard : Component
{
    public const float RewardedSeconds = 5f;
    public const float InterstitialSeconds = 3f;

    /// <summary>The modal layer of ads: above the mission's screens and messages.</summary>
    public const int AdLayer = 2;

    /// <summary>
    /// AdScreen steps through this array with a running index modulo its length, so entries can be
    /// added or reordered freely, but an empty array would make that modulo throw.
    /// </summary>
    public static readonly Promo[] Promos =
    [
        new("STORY TWO", "The depot awaits.", "Heavy gunners hold the depot and the clock is running. Take them all down before time runs out."),
        new("THE ARMOURY", "Heavier guns, steadier aim.", "Win missions, bank the cash and pick a new gun before the next drop."),
        new("SURVIVAL", "Twenty kills. No retreat.", "Hold the line against wave after wave in the fifth mission of Story One."),
    ];

    private static readonly Color Go = Color.FromHex("#3E8E4E");
    private static readonly Color Secondary = Color.FromHex("#34495C");

    /// <summary>
    /// Show fills these fields before it calls Open. Refresh skips a widget that is null, so a card
    /// lacking some of them still counts down.
    /// </summary>
    public bool rewarded;
    public float seconds;
    public Image? ring;
    public Text? countText;
    public Text? statusText;
    public Image? progress;
    public SceneObject? skipButton;
    public SceneObject? closeButton;

    /// <summary>
    /// Seconds left: set to the full length by Open, lowered by OnFrame and clamped so that it ends
    /// at exactly 0, the value that Close, OnFrame and Refresh test for.
    /// </summary>
    private float remaining;
    /// <summary>
    /// Invoked only from Close, whose IsOpen check keeps it to one call per card.
    /// </summary>
    private Action<bool>? closed;

    /// <summary>True from the card's showing until it is closed.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Builds and shows a card in <paramref name="scene"/>; <paramref name="onClosed"/> gets whether it was watched to the end.</summary>
    public static AdCard Show(Scene scene, Promo promo, bool rewarded, Action<bool> onClosed)
    {
        var root = scene.CreateObject("AdCard");
        var canvas = root.AddComponent<Canvas>();
        // Higher than the 90 that AdScreen gives its banner canvas, so a card is ordered above the
        // banners.
        canvas.sortOrder = 100;
        // Above every other screen, which waits undrawn and out of reach until the card is closed.
        root.AddComponent<Modal>().layer = AdLayer;
        var shade = UiFactory.Panel(root, "Shade", Placement.Fill, new Color(0.03f, 0.05f, 0.07f, 0.96f));
        shade.blocksPointer = true;

        var card = UiFactory.Panel(root, "Card", Placement.Centered(new Vector2(860, 480)), Palette.Card with { A = 1f }, 18f);
        card.outlineColor = Palette.CardEdge;
        card.outlineWidth = 2f;
        var c = card.Owner;
        UiKit.Label(c, "Sponsor", Placement.At(Anchor.TopLeft, new Vector2(48, 30), new Vector2(520, 30)),
            rewarded ? "FIELDSTRIKE  ·  REWARDED AD" : "FIELDSTRIKE  ·  AD", 20f, Palette.TextDim, TextAnchor.MiddleLeft, bold: true);
        UiFactory.Panel(c, "Stripe", Placement.At(Anchor.TopLeft, new Vector2(48, 86), new Vector2(10, 150)), Palette.Accent, 4f);
        var title = UiKit.Title(c, "Title", Placement.At(Anchor.TopLeft, new Vector2(80, 78), new Vector2(600, 84)), promo.Title, 76f, Palette.Accent);
        title.alignment = TextAnchor.MiddleLeft;
        title.shrinkToFit = true;
        var tagline = UiKit.Label(c, "Tagline", Placement.At(Anchor.TopLeft, new Vector2(80, 164), new Vector2(600, 48)), promo.Tagline, 36f, Palette.Text, TextAnchor.MiddleLeft, bold: true);
        tagline.shrinkToFit = true;
        UiKit.Label(c, "Body", Placement.At(Anchor.TopLeft, new Vector2(48, 254), new Vector2(764, 80)), promo.Body, 26f, Palette.TextDim, TextAnchor.UpperLeft);

        // The dim track and the bright ring share one placement; as Refresh drains the bright
        // ring, the track shows through where it was.
        UiFactory.Ring(c, "RingTrack", Placement.At(Anchor.TopRight, new Vector2(-48, 30), new Vector2(96, 96)), Palette.AccentDim, 9f);
        var ring = UiFactory.Ring(c, "Countdown", Placement.At(Anchor.TopRight, new Vector2(-48, 30), new Vector2(96, 96)), Palette.Accent, 9f);
        var count = UiKit.Label(c, "CountText", Placement.At(Anchor.TopRight, new Vector2(-48, 30), new Vector2(96, 96)), "", 40f, Palette.Text, bold: true);

        // Track and bar overlap in the same way, but this bar starts empty and fills while the
        // ring empties.
        UiFactory.Image(c, "ProgressTrack", Placement.At(Anchor.Bottom, new Vector2(0, -118), new Vector2(764, 8)), Palette.AccentDim, ImageShape.Rounded).cornerRadius = 4f;
        var bar = UiFactory.Image(c, "Progress", Placement.At(Anchor.Bottom, new Vector2(0, -118), new Vector2(764, 8)), Palette.Accent, ImageShape.Rounded);
        bar.cornerRadius = 4f;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        var status = UiKit.Label(c, "Status", Placement.At(Anchor.BottomLeft, new Vector2(48, -34), new Vector2(480, 60)), "", 24f, Palette.Text, TextAnchor.MiddleLeft, bold: true);
        status.shrinkToFit = true;

        // Added before the buttons because their click handlers capture this instance.
        var ad = root.AddComponent<AdCard>();
        var skip = UiKit.Button(c, "SkipButton", Placement.At(Anchor.BottomRight, new Vector2(-48, -34), new Vector2(220, 60)), "SKIP AD", () => ad.Close(false), Secondary);
        // Skip and close occupy the same corner, so at most one may be active. These are the
        // starting states; Refresh keeps to the rule from then on.
        skip.Owner.SetActive(rewarded);
        skip.isCancel = true;
        var close = UiKit.Button(c, "CloseButton", Placement.At(Anchor.BottomRight, new Vector2(-48, -34), new Vector2(220, 60)), rewarded ? "COLLECT" : "CLOSE", () => ad.Close(true), Go);
        close.Owner.SetActive(false);
        close.isCancel = true;

        ad.rewarded = rewarded;
        ad.seconds = rewarded ? RewardedSeconds : InterstitialSeconds;
        ad.ring = ring;
        ad.countText = count;
        ad.statusText = status;
        ad.progress = bar;
        ad.skipButton = skip.Owner;
        ad.closeButton = close.Owner;
        // Must come after the assignments above: Open copies seconds into the countdown and draws
        // the first state at once, so an unset length would open the card already finished.
        ad.Open(onClosed);
        return ad;
    }

    /// <summary>Ends the card; <paramref name="watched"/> says whether its countdown had run out.</summary>
    public void Close(bool watched)
    {
        // A second call, such as another click before the object is gone, must not run the
        // callback again.
        if (!IsOpen)
        {
            return;
        }

        // The card is marked closed and destroyed before the callback, so a callback that asks
        // AdScreen for another card is not turned away by its IsShowingCard check.
        IsOpen = false;
        Owner.Destroy();
        // The caller's claim alone is not enough: Close(true) with 2 seconds left still reports
        // false.
        closed?.Invoke(watched && remaining <= 0f);
    }

    protected override void OnFrame()
    {
        // The frame that reaches zero has already drawn the finished state, so later frames have
        // nothing to update.
        if (!IsOpen || remaining <= 0f)
        {
            return;
        }

        // A frame longer than the time left, say 0.05 s with 0.02 s to go, lands on 0 instead of
        // going negative.
        remaining = MathF.Max(0f, remaining - Time.UnscaledDeltaTime);
        Refresh();
    }

    private void Open(Action<bool> onClosed)
    {
        closed = onClosed;
        remaining = seconds;
        IsOpen = true;
        Refresh();
    }

    private void Refresh()
    {
        var done = remaining <= 0f;
        // Rounded up so the number never reads 0 while time remains: 2.1 s shows 3, and 0.1 s
        // shows 1.
        var wholeSeconds = (int)MathF.Ceiling(remaining);
        if (ring is not null)
        {
            // With 2 of 5 seconds left the ring is 0.4 full and the bar below 0.6. The zero-length
            // guards avoid dividing by zero and draw such a card as finished.
            ring.fillAmount = seconds > 0f ? remaining / seconds : 0f;
        }

        if (progress is not null)
        {
            progress.fillAmount = seconds > 0f ? 1f - remaining / seconds : 1f;
        }

        if (countText is not null)
        {
            countText.text = done ? "✓" : wholeSeconds.ToString(CultureInfo.InvariantCulture);
        }

        if (statusText is not null)
        {
            // The last arm is reached only by a finished card without a reward, since the three
            // before it cover the other combinations.
            statusText.text = (rewarded, done) switch
            {
                (true, false) => "Watch to the end for your reward",
                (true, true) => "Reward earned!",
                (false, false) => "You can close this in " + wholeSeconds.ToString(CultureInfo.InvariantCulture) + " s",
                _ => "Thanks for watching",
            };
        }

        // A plain card has no button at all until its countdown ends, while a rewarded one swaps
        // skip for close at that moment.
        skipButton?.SetActive(rewarded && !done);
        closeButton?.SetActive(done);
    }

    /// <summary>What a card promotes.</summary>
    public readonly record struct Promo(string Title, string Tagline, string Body);
}
