namespace Fieldstrike.Game.Services;

/// <summary>One run on a mission's leaderboard: who (the profile's name), its score, its time in seconds and its difficulty level.</summary>
public sealed record LeaderboardEntry(string Name, int Score, float Seconds, int Difficulty);
