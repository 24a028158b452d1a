namespace Fieldstrike.Game.Profile;

/// <summary>
/// The four difficulty levels, by the profile's "GameDifficulty" (0-3). REGULAR is the game as its fights were
/// tuned; the others move the enemies and the player's healing away from it in both directions.
/// </summary>
public static class DifficultyTable
{
    public const int Recruit = 0;
    public const int Regular = 1;
    public const int Veteran = 2;
    public const int Elite = 3;

    public static readonly DifficultyLevel[] Rows =
    [
        //  name        reaction ×  accuracy ×  damage ×  health ×  regen HP/s  regen after s  bonus %
        new("RECRUIT",  1.4f,       0.75f,      0.6f,     0.8f,     4f,         5f,            0),
        new("REGULAR",  1f,         1f,         1f,       1f,       0f,         0f,            0),
        new("VETERAN",  0.85f,      1.1f,       1.3f,     1.25f,    0f,         0f,            25),
        new("ELITE",    0.7f,       1.2f,       1.6f,     1.5f,     0f,         0f,            50),
    ];

    /// <summary>The level the profile names (a stored value outside 0-3 reads as REGULAR).</summary>
    public static int CurrentIndex => CheckedPrefs.GetGameDifficulty();

    public static DifficultyLevel Current => Rows[CurrentIndex];

    /// <summary>The bonus a won mission's <paramref name="reward"/> earns at <paramref name="level"/>, rounded down.</summary>
    public static int Bonus(int level, int reward) => reward <= 0 ? 0 : reward * Rows[level].CashBonusPercent / 100;
}
