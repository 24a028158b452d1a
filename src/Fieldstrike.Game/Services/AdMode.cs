namespace Fieldstrike.Game.Services;

/// <summary>Which identifiers the primary ad network is given: its fixed test ones or the game's live ones.</summary>
public enum AdMode
{
    TestMode = 0,
    LiveMode = 1,
}
