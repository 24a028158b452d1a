using Fieldstrike.Engine.UI;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// What the game keeps and shows of the player's name. The name dialog keeps at most <see cref="MaxLength"/>
/// characters; a stored name may still be anything (an old build, a hand-edited profile), so every screen shows
/// it through <see cref="Shown"/>, which never reads past the start of a huge value.
/// </summary>
public static class PlayerName
{
    /// <summary>Most characters (text elements) a name holds.</summary>
    public const int MaxLength = 16;

    /// <summary>
    /// Most UTF-16 units a name holds: room for a name of joined emoji, none for a letter buried under thousands
    /// of accents.
    /// </summary>
    public const int MaxUnits = 256;

    /// <summary>A typed name as it is kept: without control characters, cut to the limits.</summary>
    public static string Clean(string typed) => TextElements.Clean(typed, MaxLength, MaxUnits);

    /// <summary>A stored name as the screens show it: without control characters, a longer one cut with an ellipsis.</summary>
    public static string Shown(string stored) => TextElements.Shorten(stored, MaxLength, MaxUnits);
}
