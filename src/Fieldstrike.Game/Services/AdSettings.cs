using Fieldstrike.Engine.Storage;

namespace Fieldstrike.Game.Services;

/// <summary>
/// The ad networks' identifiers and key. They are settings, kept in a file of their own in the data folder so a
/// build can be given its real ones; until then every value is a placeholder.
/// </summary>
public sealed class AdSettings
{
    public const string FileName = "ad-settings.json";
    public const string SdkKeyPlaceholder = "YOUR_SDK_KEY_HERE";

    public string testAppId = "YOUR_TEST_APP_ID_HERE";
    public string testBanner = "YOUR_TEST_BANNER_ID_HERE";
    public string testInterstitial = "YOUR_TEST_INTERSTITIAL_ID_HERE";
    public string testRewardVideo = "YOUR_TEST_REWARDED_VIDEO_ID_HERE";
    public string liveAppId = "YOUR_APP_ID_HERE";
    public string liveBanner = "YOUR_BANNER_ID_HERE";
    public string liveInterstitial = "YOUR_INTERSTITIAL_ID_HERE";
    public string liveRewardVideo = "YOUR_REWARDED_VIDEO_ID_HERE";
    public string testDeviceId = "YOUR_TEST_DEVICE_ID_HERE";
    public string sdkKey = SdkKeyPlaceholder;

    /// <summary>The store of <see cref="FileName"/> in <paramref name="dataFolder"/>: readable by its owner only, as it holds the networks' keys.</summary>
    public static KeyValueStore OpenStore(string dataFolder) => new(Path.Combine(dataFolder, FileName), ownerOnly: true);

    /// <summary>Reads the settings from <paramref name="store"/>; a missing key is written with its placeholder, so the file lists every setting to fill in.</summary>
    public static AdSettings Load(KeyValueStore store)
    {
        var settings = new AdSettings();
        settings.testAppId = Read(store, "TestAppId", settings.testAppId);
        settings.testBanner = Read(store, "TestBannerId", settings.testBanner);
        settings.testInterstitial = Read(store, "TestInterstitialId", settings.testInterstitial);
        settings.testRewardVideo = Read(store, "TestRewardedVideoId", settings.testRewardVideo);
        settings.liveAppId = Read(store, "LiveAppId", settings.liveAppId);
        settings.liveBanner = Read(store, "LiveBannerId", settings.liveBanner);
        settings.liveInterstitial = Read(store, "LiveInterstitialId", settings.liveInterstitial);
        settings.liveRewardVideo = Read(store, "LiveRewardedVideoId", settings.liveRewardVideo);
        settings.testDeviceId = Read(store, "TestDeviceId", settings.testDeviceId);
        settings.sdkKey = Read(store, "EventNetworkSdkKey", settings.sdkKey);
        store.Save();
        return settings;
    }

    private static string Read(KeyValueStore store, string key, string placeholder)
    {
        if (!store.HasKey(key))
        {
            store.SetString(key, placeholder);
        }

        return store.GetString(key, placeholder);
    }
}
