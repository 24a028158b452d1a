namespace Fieldstrike.Game.Campaign;

/// <summary>Light and air: the hour sets the sun and the sky; fog and colours may be set outright.</summary>
public sealed record SkyPlan
{
    /// <summary>Hour of the day, 0-24; before 6 or after 20 is night.</summary>
    public float TimeOfDay { get; init; } = 14f;

    /// <summary>Where the fog starts, as a fraction (0-1) of the view distance.</summary>
    public float FogStart { get; init; } = 0.55f;

    /// <summary>Cloud cover, 0 (clear) to 1 (overcast).</summary>
    public float Clouds { get; init; } = 0.4f;

    /// <summary>Colour overrides, "#RRGGBB"; null keeps the colours of the hour.</summary>
    public string? Top { get; init; }

    public string? Horizon { get; init; }

    public string? Fog { get; init; }
}
