namespace Fieldstrike.Game.Services;

/// <summary>The targeting that goes with every load of the primary ad network.</summary>
public sealed class AdRequest
{
    /// <summary>The network's name for any emulator, listed among the test devices.</summary>
    public const string TestDeviceEmulator = "EMULATOR";

    public enum AdGender
    {
        Unknown,
        Male,
        Female,
    }

    public List<string> TestDevices { get; } = [];

    public List<string> Keywords { get; } = [];

    public AdGender Gender { get; set; }

    public DateTime? Birthday { get; set; }

    public bool? TagForChildDirectedTreatment { get; set; }

    /// <summary>Network extras in the order they were added.</summary>
    public List<KeyValuePair<string, string>> Extras { get; } = [];

    public string? Extra(string key) => Extras.FirstOrDefault(e => e.Key == key).Value;
}
