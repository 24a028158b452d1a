namespace Fieldstrike.Game.Profile;

/// <summary>The bad value last logged per profile key in one game, so that a value read every frame is logged once.</summary>
internal sealed class ReportedPrefValues
{
    public Dictionary<string, long> Bits { get; } = new(StringComparer.Ordinal);
}
