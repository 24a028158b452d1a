namespace Fieldstrike.Kits.Effects;

/// <summary>The mark a bullet leaves, by what it struck.</summary>
public enum MarkLook
{
    /// <summary>Plaster, brick, concrete, stone: a pale chipped ring round a grey crater.</summary>
    Masonry,

    /// <summary>A small dark hole with a rim of bright, bare steel.</summary>
    Metal,

    /// <summary>A lighter, splintered tear round a dark hole.</summary>
    Wood,

    /// <summary>Earth and sand: a soft dark scuff.</summary>
    Ground,
}
