using System.Numerics;
using Fieldstrike.Content.Ui;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;
using Fieldstrike.Game.Services;

namespace Fieldstrike.Content.Scenes;

/// <summary>The first scene: the title over the outpost, and the loading ring while the menus load.</summary>
public static class LaunchScene
{
    public const string Name = "Launch";

    /// <summary>The launch scene; <paramref name="adSettings"/> are the ad networks' identifiers for its ad scheduler.</summary>
    public static SceneRecipe Recipe(AdSettings adSettings) => new(Name, Backdrop.Build, scene => BuildScreen(scene, adSettings));

    private static void BuildScreen(Scene scene, AdSettings adSettings)
    {
        var canvas = UiFactory.Canvas(scene, "LaunchCanvas").Owner;
        UiFactory.Panel(canvas, "Shade", Placement.Fill, Palette.Shade);
        UiKit.Label(canvas, "Title", Placement.At(Anchor.Top, new Vector2(0, 110), new Vector2(1000, 120)), "FIELDSTRIKE", 104f, Palette.Text, bold: true);
        UiKit.Label(canvas, "Tagline", Placement.At(Anchor.Top, new Vector2(0, 240), new Vector2(1000, 40)), "MISSIONS  ·  GEAR  ·  GLORY", 26f, Palette.Accent, bold: true);

        var loading = UiFactory.Group(canvas, "LoadingScreen", Placement.At(Anchor.Center, new Vector2(0, 110), new Vector2(220, 220))).Owner;
        loading.SetActive(false);
        UiFactory.Ring(loading, "RingTrack", Placement.Centered(new Vector2(150, 150)), Palette.AccentDim, 12f);
        var ring = UiFactory.Ring(loading, "LoadingRadial", Placement.Centered(new Vector2(150, 150)), Palette.Accent, 12f, fill: 0f);
        var label = UiKit.Label(loading, "LoadingText", Placement.Centered(new Vector2(150, 60)), "", 34f, Palette.Text, bold: true);
        UiKit.Label(loading, "Caption", Placement.At(Anchor.Bottom, new Vector2(0, 20), new Vector2(300, 40)), "LOADING", 22f, Palette.TextDim, bold: true);

        UiKit.Label(canvas, "Hint", Placement.At(Anchor.Bottom, new Vector2(0, -40), new Vector2(1100, 36)),
            "Win missions to earn cash, then spend it on new soldiers and guns.", 22f, Palette.TextDim);

        scene.CreateObject("Analytics").AddComponent<AnalyticsScript>();
        scene.CreateObject("PlayServices").AddComponent<PlayServices>();
        BuildAdScheduler(scene, adSettings);

        var splash = scene.CreateObject("Splash").AddComponent<Splash>();
        splash.loadingScreen = loading;
        splash.loadingRadial = ring;
        splash.loadingText = label;
    }

    /// <summary>
    /// The ad scheduler for the whole run, over the desktop's house ads. Its object carries the name the event
    /// network delivers to; the scheduler keeps itself across loads.
    /// </summary>
    private static void BuildAdScheduler(Scene scene, AdSettings adSettings)
    {
        var obj = scene.CreateObject(AdsManager.EventReceiverName);
        var houseAds = new HouseAds(obj.AddComponent<AdScreen>());
        var ads = obj.AddComponent<AdsManager>();
        ads.adMode = AdMode.TestMode;
        ads.settings = adSettings;
        ads.primaryNetwork = houseAds;
        ads.videoNetwork = houseAds;
        ads.eventNetwork = houseAds;
    }
}
