namespace Fieldstrike.Game.Services;

/// <summary>
/// The game-services identifiers of the leaderboards and achievements. They are settings of the platform's
/// console; the desktop has none, so each names itself. Nothing in the game reports to them yet.
/// </summary>
public static class GameServiceIds
{
    /// <summary>Leaderboard of the total number of enemies killed.</summary>
    public const string leaderboard_totalkilled = "leaderboard_totalkilled";

    /// <summary>Leaderboard of the high score.</summary>
    public const string leaderboard_high_score = "leaderboard_high_score";

    public const string achievement_collector = "achievement_collector";
    public const string achievement_the_executioner = "achievement_the_executioner";
    public const string achievement_login = "achievement_login";
    public const string achievement_the_hunter = "achievement_the_hunter";
    public const string achievement_blood_thrust = "achievement_blood_thrust";
}
