namespace Fieldstrike.Game.Actors;

/// <summary>
/// What the armed mines tell the player, gathered in one place on the loop's services: which of them is nearest
/// the listener this frame (only that one beeps, so a minefield does not chatter), and how far the defusal under
/// way has come (the HUD's ring shows it).
/// </summary>
public sealed class MineWatch
{
    private long nearestFrame = -1;
    private float nearestDistance;

    /// <summary>The nearest armed mine in reach this frame, or null.</summary>
    public MineProximityBeep? Nearest { get; private set; }

    /// <summary>How far the defusal last worked on has come, 0 to 1.</summary>
    public float DefusalProgress { get; private set; }

    /// <summary>The frame in which a defusal last moved on; the ring shows only while one runs.</summary>
    public long DefusalFrame { get; private set; } = -1;

    /// <summary>A mine in reach offers itself each frame; the nearest of the frame wins.</summary>
    public void Offer(MineProximityBeep mine, float distance, long frame)
    {
        if (frame != nearestFrame || distance < nearestDistance)
        {
            nearestFrame = frame;
            nearestDistance = distance;
            Nearest = mine;
        }
    }

    public bool IsNearest(MineProximityBeep mine, long frame) => frame == nearestFrame && Nearest == mine;

    public void Defusing(float progress, long frame)
    {
        DefusalProgress = progress;
        DefusalFrame = frame;
    }
}
