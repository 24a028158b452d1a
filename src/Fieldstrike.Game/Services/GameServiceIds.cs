namespace Fieldstrike.Game.Services;

/// <summary>
/// The game-services identifiers of the leaderboards and achievements. They are settings of the platform's
/// console; the desktop has none, so each names itself. The leaderboards and achievements are kept on this machine under these names.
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

    public const string achievement_first_win = "achievement_first_win";
    public const string achievement_three_missions = "achievement_three_missions";
    public const string achievement_tour_of_duty = "achievement_tour_of_duty";
    public const string achievement_textbook = "achievement_textbook";
    public const string achievement_sidearm = "achievement_sidearm";
    public const string achievement_rifleman = "achievement_rifleman";
    public const string achievement_suppressor = "achievement_suppressor";
    public const string achievement_close_quarters = "achievement_close_quarters";
    public const string achievement_silent_arrow = "achievement_silent_arrow";
    public const string achievement_demolition = "achievement_demolition";
    public const string achievement_sharpshooter = "achievement_sharpshooter";
    public const string achievement_rescuer = "achievement_rescuer";
    public const string achievement_steady_hands = "achievement_steady_hands";
    public const string achievement_last_stand = "achievement_last_stand";
    public const string achievement_untouchable = "achievement_untouchable";
    public const string achievement_hardened = "achievement_hardened";
    public const string achievement_elite = "achievement_elite";
}
