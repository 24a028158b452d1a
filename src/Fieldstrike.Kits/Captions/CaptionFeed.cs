using System.Numerics;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Kits.Captions;

/// <summary>
/// The lines a caption bar shows, one feed per game loop: what is said (the briefing) and the sounds that matter
/// (shots from out of sight, a mine's beep, explosions, the alarm), newest last. A line the feed already shows is
/// kept up longer instead of twice. Lines count real seconds, so a pause does not keep them up.
/// </summary>
public sealed class CaptionFeed
{
    /// <summary>Lines shown at once.</summary>
    public const int Lines = 2;

    /// <summary>Half the view's width: a sound within this many degrees of the view's middle is seen, not heard.</summary>
    private const float InSightDegrees = 40f;

    private readonly string?[] texts = new string?[Lines];
    private readonly double[] until = new double[Lines];

    /// <summary>Changes whenever the lines change, so a bar redraws only then.</summary>
    public int Version { get; private set; }

    public static CaptionFeed Of(GameLoop loop) => loop.Services.GetOrAdd<CaptionFeed>();

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/> real seconds.</summary>
    public static void Say(GameLoop loop, string text, float seconds = 3f) => Of(loop).Add(text, loop.Time.UnscaledTime + seconds);

    /// <summary>
    /// Captions a sound from <paramref name="source"/> with the way it came from the main camera; with
    /// <paramref name="outOfSight"/> only when the camera does not face it.
    /// </summary>
    public static void Heard(GameLoop loop, CaptionSound sound, Vector3 source, bool outOfSight, float seconds = 2.5f)
    {
        if (Camera.FindMain(loop) is not { } camera)
        {
            Say(loop, sound.Plain, seconds);
            return;
        }

        var view = camera.Transform;
        var to = source - view.Position;
        var forward = view.Forward;
        var right = view.Right;
        var ahead = to.X * forward.X + to.Z * forward.Z;
        var side = to.X * right.X + to.Z * right.Z;
        var degrees = MathF.Abs(MathF.Atan2(side, ahead)) * (180f / MathF.PI);
        if (outOfSight && degrees <= InSightDegrees)
        {
            return;
        }

        var line = degrees <= 45f ? sound.Ahead : degrees >= 135f ? sound.Behind : side < 0f ? sound.Left : sound.Right;
        Say(loop, line, seconds);
    }

    /// <summary>The line at <paramref name="index"/> (0 is the oldest) if it is still up at <paramref name="now"/>.</summary>
    public string? Line(int index, double now) => until[index] > now ? texts[index] : null;

    /// <summary>Takes the lines that ran out off the bar.</summary>
    public void Expire(double now)
    {
        for (var i = 0; i < Lines; i++)
        {
            if (texts[i] is not null && until[i] <= now)
            {
                texts[i] = null;
                Version++;
            }
        }
    }

    private void Add(string text, double shownUntil)
    {
        for (var i = 0; i < Lines; i++)
        {
            if (ReferenceEquals(texts[i], text) || texts[i] == text)
            {
                until[i] = Math.Max(until[i], shownUntil);
                return;
            }
        }

        // The oldest line goes up and off.
        for (var i = 0; i < Lines - 1; i++)
        {
            texts[i] = texts[i + 1];
            until[i] = until[i + 1];
        }

        texts[Lines - 1] = text;
        until[Lines - 1] = shownUntil;
        Version++;
    }
}
