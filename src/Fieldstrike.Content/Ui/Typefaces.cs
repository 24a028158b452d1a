using Fieldstrike.Engine.UI;

namespace Fieldstrike.Content.Ui;

/// <summary>The game's typefaces beside the default sans-serif; each falls back to it where the system lacks the family.</summary>
public static class Typefaces
{
    /// <summary>Big titles and the mission timer: a narrower bold face fits more size in the same width.</summary>
    public static readonly Font Display = new("DejaVu Sans Condensed", Bold: true);
}
