namespace Fieldstrike.Engine.UI;

/// <summary>
/// A typeface chosen by its fontconfig family name, such as "DejaVu Sans Condensed", and whether to use its bold
/// face. The host finds the font on the system; a family it cannot find draws in the default sans-serif font.
/// </summary>
public sealed record Font(string Family, bool Bold = false)
{
    public override string ToString() => Bold ? Family + " Bold" : Family;
}
