namespace Fieldstrike.Game.Profile;

/// <summary>The best a mission has been played: its stars, its shortest won time in seconds and its best accuracy (0-1).</summary>
public readonly record struct MissionRecord(int Stars, float BestSeconds, float BestAccuracy)
{
    public static readonly MissionRecord None = new(0, 0f, 0f);

    public bool Played => Stars > 0;
}
