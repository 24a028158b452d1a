using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Engine.UI;

/// <summary>Something a canvas draws in its object's rectangle: a panel, an image or a text.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;

    /// <summary>Stops the pointer here, so nothing under this graphic can be pressed (dialog backgrounds).</summary>
    public bool blocksPointer;

    /// <summary>Hover, press and disabled feedback from the control this graphic belongs to.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour to draw with: <see cref="color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => color * Tint;
}
