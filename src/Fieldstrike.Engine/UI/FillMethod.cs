namespace Fieldstrike.Engine.UI;

/// <summary>How an image's fill amount reveals it.</summary>
public enum FillMethod
{
    /// <summary>Always drawn whole.</summary>
    None,

    /// <summary>From the left edge to the right.</summary>
    Horizontal,

    /// <summary>From the bottom edge up.</summary>
    Vertical,

    /// <summary>A full turn clockwise from the top, like a clock hand.</summary>
    Radial,
}
