using Fieldstrike.Engine.Diagnostics;

namespace Fieldstrike.Engine.Animation;

/// <summary>
/// An animation clip: a length, a looping flag, curves that move transforms below the animator and operations
/// called at points of the clip. Curves are offsets from each target's rest pose: position in metres added to
/// the rest position, rotation in degrees (Euler, x pitch, y yaw, z roll) applied after the rest rotation,
/// scale as a factor of the rest scale. Curve time is seconds into the clip.
/// A motion is shared data: build it once, then let any number of animators play it.
/// </summary>
public sealed class Motion
{
    private readonly List<MotionTrack> tracks = [];
    private readonly List<MotionEvent> events = [];

    /// <param name="seconds">Length of one pass; must be above zero.</param>
    /// <param name="loop">Whether the clip starts over at its end.</param>
    public Motion(float seconds, bool loop = false)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A motion lasts more than zero seconds.");
        }

        Duration = seconds;
        Loop = loop;
    }

    /// <summary>Seconds of one pass.</summary>
    public float Duration { get; }

    public bool Loop { get; }

    internal IReadOnlyList<MotionTrack> Tracks => tracks;

    /// <summary>Sorted by time.</summary>
    internal IReadOnlyList<MotionEvent> Events => events;

    /// <summary>Position offsets in metres of the transform at <paramref name="path"/> ("" is the animator's own).</summary>
    public Motion Position(string path, Curve? x = null, Curve? y = null, Curve? z = null) => Add(path, MotionTrack.PositionX, x, y, z);

    /// <summary>Rotation offsets in degrees about the target's own rest axes.</summary>
    public Motion Rotation(string path, Curve? x = null, Curve? y = null, Curve? z = null) => Add(path, MotionTrack.RotationX, x, y, z);

    /// <summary>Scale factors of the rest scale (1 is rest); a missing axis stays at 1.</summary>
    public Motion Scale(string path, Curve? x = null, Curve? y = null, Curve? z = null) => Add(path, MotionTrack.ScaleX, x, y, z);

    /// <summary>Calls <paramref name="handler"/> with the playing animator at <paramref name="normalizedTime"/> (0 start, 1 end) of each pass.</summary>
    public Motion Event(float normalizedTime, Action<Animator> handler)
    {
        if (!(normalizedTime >= 0f && normalizedTime <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "Events sit between 0 (start) and 1 (end) of the motion.");
        }

        ArgumentNullException.ThrowIfNull(handler);
        var at = events.Count;
        while (at > 0 && events[at - 1].NormalizedTime > normalizedTime)
        {
            at--;
        }

        events.Insert(at, new MotionEvent(normalizedTime, handler));
        return this;
    }

    public Motion EventAtSeconds(float seconds, Action<Animator> handler) => Event(seconds / Duration, handler);

    /// <summary>
    /// Calls <paramref name="operation"/> on the component of type <typeparamref name="T"/> on the animator's own
    /// object, as in <c>Call&lt;HideGameobject&gt;(1f, h =&gt; h.HideThis())</c>. A missing component is logged.
    /// </summary>
    public Motion Call<T>(float normalizedTime, Action<T> operation) where T : class
    {
        ArgumentNullException.ThrowIfNull(operation);
        return Event(normalizedTime, animator =>
        {
            if (animator.Owner.GetComponent<T>() is { } target)
            {
                operation(target);
            }
            else
            {
                Log.Warning($"Animation event on '{animator.Owner.Name}' found no {typeof(T).Name} to call.");
            }
        });
    }

    private Motion Add(string path, int firstAxis, Curve? x, Curve? y, Curve? z)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (x is null && y is null && z is null)
        {
            throw new ArgumentException("Give at least one curve.");
        }

        MotionTrack? track = null;
        foreach (var t in tracks)
        {
            if (t.Path == path)
            {
                track = t;
                break;
            }
        }

        if (track is null)
        {
            track = new MotionTrack(path);
            tracks.Add(track);
        }

        track.Curves[firstAxis] = x ?? track.Curves[firstAxis];
        track.Curves[firstAxis + 1] = y ?? track.Curves[firstAxis + 1];
        track.Curves[firstAxis + 2] = z ?? track.Curves[firstAxis + 2];
        return this;
    }
}
