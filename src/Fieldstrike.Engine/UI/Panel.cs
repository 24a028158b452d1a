using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Engine.UI;

/// <summary>A filled box, optionally with rounded corners and an outline.</summary>
public sealed class Panel : Graphic
{
    /// <summary>Corner radius in canvas units; 0 for square corners.</summary>
    public float cornerRadius;

    public Color outlineColor = Color.Black;

    /// <summary>Outline width in canvas units, drawn inside the edge; 0 for none.</summary>
    public float outlineWidth;
}
