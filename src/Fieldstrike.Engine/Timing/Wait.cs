using Fieldstrike.Engine.Scenes;

namespace Fieldstrike.Engine.Timing;

public enum WaitKind
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    PhysicsStep,
    SceneLoad,
    Until,
}

/// <summary>What a timed routine waits for before it resumes. A value type, so yielding allocates nothing.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, double seconds, object? target)
    {
        Kind = kind;
        Duration = seconds;
        Target = target;
    }

    public WaitKind Kind { get; }

    public double Duration { get; }

    internal object? Target { get; }

    /// <summary>Resume in the next frame, after the per-frame steps.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume after the physics step that follows.</summary>
    public static Wait PhysicsStep => new(WaitKind.PhysicsStep, 0, null);

    /// <summary>Scaled game time: stands still at time scale 0.</summary>
    public static Wait Seconds(double seconds) => new(WaitKind.ScaledSeconds, seconds, null);

    /// <summary>Unscaled real time: runs while the game is paused.</summary>
    public static Wait RealSeconds(double seconds) => new(WaitKind.RealSeconds, seconds, null);

    public static Wait For(SceneLoadOperation load) => new(WaitKind.SceneLoad, 0, load);

    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);
}
