using Fieldstrike.Engine.Diagnostics;

namespace Fieldstrike.Engine.Platform;

/// <summary>
/// Graphics quality levels 0 (cheapest) to 5 (finest) and the settings the renderer reads for the current one.
/// </summary>
public sealed class QualityLevels
{
    public const int Lowest = 0;
    public const int Highest = 5;

    private static readonly Preset[] Presets =
    [
        new("Minimum", AntiAliasing: false, ParticleBudget: 0.25f, DrawDistance: 0.5f, Shadows: false),
        new("Low", AntiAliasing: false, ParticleBudget: 0.5f, DrawDistance: 0.5f, Shadows: false),
        new("Modest", AntiAliasing: false, ParticleBudget: 0.75f, DrawDistance: 0.55f, Shadows: false),
        new("Medium", AntiAliasing: false, ParticleBudget: 1f, DrawDistance: 0.55f, Shadows: true),
        new("High", AntiAliasing: true, ParticleBudget: 1.25f, DrawDistance: 1f, Shadows: true),
        new("Maximum", AntiAliasing: true, ParticleBudget: 1.5f, DrawDistance: 1f, Shadows: true),
    ];

    public int Level { get; private set; }

    /// <summary>The settings of the current level.</summary>
    public Preset Current => Presets[Level];

    /// <summary>
    /// Raised after the level changes, with the new level and whether expensive changes (such as rebuilding the
    /// window's anti-aliased framebuffer) may be made now or should wait.
    /// </summary>
    public event Action<int, bool>? Changed;

    public static string NameOf(int level) => Presets[Math.Clamp(level, Lowest, Highest)].Name;

    public void SetLevel(int level, bool applyExpensiveChanges)
    {
        var clamped = Math.Clamp(level, Lowest, Highest);
        if (clamped != level)
        {
            Log.Warning($"Quality level {level} is out of range; using {clamped}.");
        }

        Log.Info($"Quality level {clamped} ({Presets[clamped].Name}).");
        if (clamped == Level)
        {
            return;
        }

        Level = clamped;
        Changed?.Invoke(clamped, applyExpensiveChanges);
    }

    /// <param name="Name">Shown in settings and logs.</param>
    /// <param name="AntiAliasing">Whether edges are smoothed.</param>
    /// <param name="ParticleBudget">Multiplier on how many particles an effect may emit.</param>
    /// <param name="DrawDistance">Multiplier on the camera's far distance.</param>
    /// <param name="Shadows">Whether shadows and fine detail are drawn.</param>
    public readonly record struct Preset(string Name, bool AntiAliasing, float ParticleBudget, float DrawDistance, bool Shadows);
}
