namespace Fieldstrike.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another. It is taken when all of its requirements hold: its
/// trigger is set (and is then consumed), every condition passes and, with an exit time, the state's normalised
/// time has reached it. A transition from any state into the state already playing is taken only when it
/// consumes a trigger, so a held condition does not restart the state every frame. The animator never changes
/// it, so one transition may be added to several animators.
/// </summary>
public sealed class AnimatorTransition
{
    /// <param name="from">The state it leaves, or null for any state.</param>
    /// <param name="to">The state it enters.</param>
    public AnimatorTransition(string? from, string to)
    {
        From = from;
        To = to ?? throw new ArgumentNullException(nameof(to));
    }

    public string? From { get; }

    public string To { get; }

    public string? Trigger { get; init; }

    public AnimatorCondition[] Conditions { get; init; } = [];

    /// <summary>Normalised time of the state it leaves (1 = the end of the first pass); none waits for nothing.</summary>
    public float? ExitTime { get; init; }

    /// <summary>Seconds over which the pose blends from where it was into the new state; 0 cuts.</summary>
    public float Fade { get; init; }
}
