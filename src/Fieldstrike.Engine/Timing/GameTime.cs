namespace Fieldstrike.Engine.Timing;

/// <summary>
/// The clocks of one game loop. Scaled time follows the time scale; unscaled time and the audio clock
/// follow real time. Times are doubles so that a time scale as small as 1e-7 still moves them.
/// </summary>
public sealed class GameTime
{
    private float timeScale = 1f;
    private float fixedDeltaTime = 0.02f;

    /// <summary>1 plays, 0 pauses; tiny values such as 1e-7 all but freeze scaled time.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds since the loop started.</summary>
    public double Time { get; private set; }

    /// <summary>Scaled seconds of this frame; inside a physics step, the fixed step scaled by the time scale.</summary>
    public float DeltaTime => InPhysicsStep ? fixedDeltaTime * timeScale : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }

    public double UnscaledTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Frame time averaged over recent frames, for steady per-frame displays.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the active scene was activated.</summary>
    public double TimeSinceLevelLoad => Time - LevelLoadedAt;

    public long FrameCount { get; private set; }

    public long PhysicsStepCount { get; private set; }

    /// <summary>Seconds of scaled time between physics steps.</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = Math.Clamp(value, 0.001f, 0.25f);
    }

    /// <summary>Longest frame the scaled clock accepts, so a stall does not fast-forward the game.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Most physics steps run in one frame.</summary>
    public int MaximumPhysicsStepsPerFrame { get; set; } = 5;

    /// <summary>The audio clock in seconds: real time, unaffected by the time scale.</summary>
    public double AudioTime { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    internal double LevelLoadedAt { get; set; }

    internal double PhysicsAccumulator { get; set; }

    internal void BeginFrame(float realSeconds)
    {
        var real = float.IsFinite(realSeconds) && realSeconds > 0f ? realSeconds : 0f;
        UnscaledDeltaTime = real;
        UnscaledTime += real;
        AudioTime += real;
        FrameDeltaTime = Math.Min(real, MaximumDeltaTime) * timeScale;
        Time += FrameDeltaTime;
        SmoothDeltaTime = FrameCount == 0 ? FrameDeltaTime : SmoothDeltaTime + (FrameDeltaTime - SmoothDeltaTime) * 0.2f;
        FrameCount++;
        PhysicsAccumulator += FrameDeltaTime;
    }

    internal void CountPhysicsStep() => PhysicsStepCount++;
}
