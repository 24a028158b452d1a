namespace Fieldstrike.Game.Mission;

/// <summary>One player mission's record: runs ended, runs won and the best winning time in seconds (0 before a win).</summary>
public readonly record struct CustomMissionRecord(int Plays, int Wins, float BestSeconds);
