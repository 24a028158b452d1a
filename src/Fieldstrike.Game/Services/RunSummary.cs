using System.Globalization;

namespace Fieldstrike.Game.Services;

/// <summary>
/// One finished mission run, as the results, the records, the leaderboard and the achievements see it.
/// <paramref name="GunClassesWithKills"/> names the classes of weapon (and "Explosive") that killed in it.
/// </summary>
public sealed record RunSummary(
    string MissionId,
    int Difficulty,
    bool Won,
    bool Survival,
    float Seconds,
    int Shots,
    int Hits,
    float DamageTaken,
    int Kills,
    int Headshots,
    int HostagesFreed,
    int MinesDefused,
    int Stars,
    IReadOnlyList<string> GunClassesWithKills)
{
    public float Accuracy => Shots == 0 ? 0f : (float)Hits / Shots;

    /// <summary>
    /// The leaderboard's score: stars weigh most, then kills, headshots and accuracy, all raised by the
    /// difficulty's bonus share; a lost run scores 0.
    /// </summary>
    public int Score(int bonusPercent) => !Won
        ? 0
        : (Stars * 1000 + Kills * 100 + Headshots * 50 + (int)MathF.Round(Accuracy * 1000f)) * (100 + bonusPercent) / 100;

    /// <summary>"1:05" for 65 seconds.</summary>
    public static string Clock(float seconds)
    {
        var whole = (int)MathF.Floor(MathF.Max(0f, seconds));
        return (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
