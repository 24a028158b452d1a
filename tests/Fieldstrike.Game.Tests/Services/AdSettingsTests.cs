/*
 * Checks how AdSettings reads its key-value file, fills in what is absent and protects the file on
 * disk. One test writes a partial file, loads it and reads it again through a new store; the other
 * opens a store in a temporary folder and inspects the file's permissions.
 */
using System.Runtime.Versioning;
using Fieldstrike.Engine.Storage;
using Fieldstrike.Game.Services;

namespace Fieldstrike.Game.Tests.Services;

public sealed class AdSettingsTests : IDisposable
{
    /// <summary>
    /// The random part gives each test instance its own file, and File.Delete in Dispose accepts a
    /// file that was never made.
    /// </summary>
    private readonly string path = Path.Combine(Path.GetTempPath(), "fieldstrike-ads-" + Guid.NewGuid().ToString("N") + ".json");

    public void Dispose() => File.Delete(path);

    [Fact]
    public void The_file_gives_the_values_it_holds_and_is_filled_in_with_placeholders_for_the_rest()
    {
        var first = new KeyValueStore(path);
        first.SetString("LiveAppId", "app-123");
        first.SetString("EventNetworkSdkKey", "real-key");
        first.Save();

        var settings = AdSettings.Load(new KeyValueStore(path));

        Assert.Equal(("app-123", "real-key", "YOUR_BANNER_ID_HERE"), (settings.liveAppId, settings.sdkKey, settings.liveBanner));
        // A new store reads from disk, so this proves that Load saved the placeholders and left
        // the real key alone.
        var reread = new KeyValueStore(path);
        Assert.Equal(AdSettings.SdkKeyPlaceholder, AdSettings.Load(new KeyValueStore(null)).sdkKey);
        Assert.Equal(("real-key", "YOUR_TEST_DEVICE_ID_HERE"), (reread.GetString("EventNetworkSdkKey"), reread.GetString("TestDeviceId")));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void The_settings_file_holding_the_keys_is_readable_by_its_owner_only()
    {
        var folder = Directory.CreateTempSubdirectory("fieldstrike-ads-").FullName;
        try
        {
            Assert.Equal(AdSettings.SdkKeyPlaceholder, AdSettings.Load(AdSettings.OpenStore(folder)).sdkKey);
            // Owner read and write and nothing else, which is mode 600.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, AdSettings.FileName)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
