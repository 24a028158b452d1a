using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Kits.Captions;

namespace Fieldstrike.Game.Actors;

/// <summary>
/// Beside a mine's body: while the mine is armed, it pips on the mine's audio source when it is the nearest armed
/// mine within <see cref="Reach"/> of the listener, quicker the nearer the player comes (<see cref="IntervalAt"/>).
/// It also tells <see cref="MineWatch"/> how far a defusal of this mine has come, for the HUD's ring; the defusal
/// itself is the mine's own.
/// </summary>
public sealed class MineProximityBeep : Component
{
    /// <summary>Metres, across the ground, within which a mine pips.</summary>
    public const float Reach = 8f;

    /// <summary>Nearer than this the pips come as fast as they go.</summary>
    public const float Close = 1.5f;

    public const float SlowestInterval = 1.2f;

    public const float FastestInterval = 0.12f;

    public AudioClip? pip;
    public float volume = 0.6f;

    private MineExplosion? mine;
    private AudioSource? source;
    private float fullDefuseTime;
    private float lastDefuseTime;
    private float sinceLastPip;

    /// <summary>
    /// Seconds between two pips at <paramref name="distance"/> metres across the ground: the fastest up close,
    /// slowing evenly to the slowest at <see cref="Reach"/>; beyond it, never.
    /// </summary>
    public static float IntervalAt(float distance)
    {
        if (!(distance <= Reach))
        {
            return float.PositiveInfinity;
        }

        var t = Math.Clamp((distance - Close) / (Reach - Close), 0f, 1f);
        return FastestInterval + (SlowestInterval - FastestInterval) * t;
    }

    protected override void OnCreated()
    {
        mine = GetComponent<MineExplosion>();
        source = GetComponent<AudioSource>();
        fullDefuseTime = mine?.diffuseTime ?? 0f;
        lastDefuseTime = fullDefuseTime;

        // The first pip of a mine come upon comes at once.
        sinceLastPip = float.PositiveInfinity;
    }

    protected override void OnFrame()
    {
        if (!Armed || Loop.Audio.Listener is not { } listener)
        {
            return;
        }

        var offset = listener.Transform.Position - Transform.Position;
        var distance = MathF.Sqrt(offset.X * offset.X + offset.Z * offset.Z);
        if (distance <= Reach)
        {
            Loop.Services.GetOrAdd<MineWatch>().Offer(this, distance, Time.FrameCount);
        }
    }

    // After every frame step, so both this frame's nearest mine and this frame's defusal step are known.
    protected override void OnLateFrame()
    {
        if (mine is null)
        {
            return;
        }

        var watch = Loop.Services.GetOrAdd<MineWatch>();
        if (mine.diffuseTime != lastDefuseTime)
        {
            lastDefuseTime = mine.diffuseTime;
            var progress = fullDefuseTime > 0f ? 1f - Math.Max(mine.diffuseTime, 0f) / fullDefuseTime : 1f;
            watch.Defusing(mine.isDiffused ? 1f : Math.Clamp(progress, 0f, 1f), Time.FrameCount);
        }

        sinceLastPip += Time.DeltaTime;
        if (!Armed || !watch.IsNearest(this, Time.FrameCount))
        {
            return;
        }

        var offset = Loop.Audio.Listener!.Transform.Position - Transform.Position;
        if (sinceLastPip >= IntervalAt(MathF.Sqrt(offset.X * offset.X + offset.Z * offset.Z)))
        {
            sinceLastPip = 0f;
            source?.PlayOneShot(pip, volume);
            CaptionFeed.Heard(Loop, CaptionSound.MineNearby, Transform.Position, outOfSight: false, seconds: 1.5f);
        }
    }

    private bool Armed => mine is { Enabled: true, triggered: false, detonated: false, isDiffused: false };
}
