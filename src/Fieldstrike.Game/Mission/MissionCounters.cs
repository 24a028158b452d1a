namespace Fieldstrike.Game.Mission;

/// <summary>
/// What outlives a mission scene for the whole game: the mission controller's counters and the story last left.
/// One per game loop, behind the statics that name them.
/// </summary>
public sealed class MissionCounters
{
    public int RateScreenCounter = 1;
    public int AdsCounter;
    public bool IsGameRunning;
    public int MapChecker;
}
