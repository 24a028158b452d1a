using System.Numerics;
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Engine.Rendering;

/// <summary>
/// Bullet tracers: bright streaks that fly from a muzzle to where the shot ended and fade within a fraction
/// of a second. A fixed pool of <see cref="capacity"/> tracers is reused, the oldest giving way when all
/// are in flight, so firing allocates nothing. Tracers move on scaled time and are drawn additively.
/// </summary>
public sealed class TracerRenderer : Component
{
    public Color color = new(1f, 0.82f, 0.5f);

    /// <summary>Metres across the streak; the host keeps it at least about a pixel wide far away.</summary>
    public float width = 0.025f;

    /// <summary>Metres per second the streak flies; 0 shows the whole line at once.</summary>
    public float speed = 350f;

    /// <summary>Metres from the streak's tail to its head.</summary>
    public float streakLength = 6f;

    /// <summary>Seconds until a tracer has faded out.</summary>
    public float lifetime = 0.2f;

    /// <summary>Tracers in flight at once.</summary>
    public int capacity = 32;

    private Tracer[] pool = [];
    private int count;

    public int ActiveCount => count;

    /// <summary>The tracers in flight, in no particular order.</summary>
    public ReadOnlySpan<Tracer> Active => pool.AsSpan(0, count);

    /// <summary>Fires a tracer from <paramref name="from"/> to <paramref name="to"/> (world space).</summary>
    public void Emit(Vector3 from, Vector3 to)
    {
        if (capacity <= 0 || !IsActiveAndEnabled)
        {
            return;
        }

        if (pool.Length != capacity)
        {
            Array.Resize(ref pool, capacity);
            count = Math.Min(count, capacity);
        }

        var slot = count < capacity ? count++ : Oldest();
        ref var t = ref pool[slot];
        t.From = from;
        t.To = to;
        t.Age = 0f;
        Place(ref t);
    }

    /// <summary>Removes every tracer in flight.</summary>
    public void Clear() => count = 0;

    protected override void OnDisabled() => count = 0;

    protected override void OnLateFrame()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            ref var t = ref pool[i];
            t.Age += dt;
            if (!Place(ref t))
            {
                pool[i] = pool[--count];
                i--;
            }
        }
    }

    /// <summary>Sets the streak's ends and opacity for its age; false once it is spent.</summary>
    private bool Place(ref Tracer t)
    {
        var life = MathF.Max(1e-3f, lifetime);
        var line = t.To - t.From;
        var length = line.Length();
        var dir = length > 1e-6f ? line / length : Vector3.Zero;
        var head = speed > 0f ? MathF.Min(length, speed * t.Age) : length;
        var tail = speed > 0f ? MathF.Max(0f, head - streakLength) : 0f;
        if (speed > 0f && speed * t.Age - streakLength >= length)
        {
            return false;
        }

        t.Head = t.From + dir * head;
        t.Tail = t.From + dir * tail;
        t.Alpha = 1f - t.Age / life;
        return t.Alpha > 0f;
    }

    private int Oldest()
    {
        var oldest = 0;
        for (var i = 1; i < count; i++)
        {
            if (pool[i].Age > pool[oldest].Age)
            {
                oldest = i;
            }
        }

        return oldest;
    }
}
