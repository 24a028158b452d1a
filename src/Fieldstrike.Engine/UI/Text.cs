using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Engine.UI;

/// <summary>A label in the system's sans-serif font, or in <see cref="font"/> when one is set.</summary>
public sealed class Text : Graphic
{
    public string text = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float fontSize = 24f;

    public TextAnchor alignment = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at spaces to fit the width; explicit line breaks always apply.</summary>
    public bool wrap = true;

    /// <summary>Makes the font smaller, when needed, so that the text fits its rectangle.</summary>
    public bool shrinkToFit;

    /// <summary>Cuts the text off at its rectangle; a line too long for it shows its end, as in an input field.</summary>
    public bool clip;

    /// <summary>Draws the bold face; with <see cref="font"/> set, its bold flag asks for the bold face too.</summary>
    public bool bold;

    /// <summary>The typeface; null for the default sans-serif.</summary>
    public Font? font;

    /// <summary>A soft drop shadow in <see cref="effectColor"/>, for text over pictures.</summary>
    public bool shadow;

    /// <summary>A thin outline in <see cref="effectColor"/>.</summary>
    public bool outline;

    public Color effectColor = new(0f, 0f, 0f, 0.75f);
}
