using System.Numerics;

namespace Fieldstrike.Engine.Rendering;

/// <summary>One flying tracer: a streak from <see cref="Tail"/> to <see cref="Head"/> on its way from <see cref="From"/> to <see cref="To"/>.</summary>
public struct Tracer
{
    public Vector3 From;

    public Vector3 To;

    /// <summary>Seconds since it was fired.</summary>
    public float Age;

    /// <summary>The bright front end of the streak this frame.</summary>
    public Vector3 Head;

    /// <summary>The faded back end of the streak this frame.</summary>
    public Vector3 Tail;

    /// <summary>Opacity this frame, 1 when fired down to 0 at the end of its life.</summary>
    public float Alpha;
}
