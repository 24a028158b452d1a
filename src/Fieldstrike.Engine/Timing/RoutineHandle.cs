/*
 * Holds one routine's iterator, the wait it last yielded and the points that wait is measured
 * against, which RoutineSet records after a step and checks when ticking.
 */
namespace Fieldstrike.Engine.Timing;

/// <summary>One running timed routine.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(string name, IEnumerator<Wait> body)
    {
        Name = name;
        Body = body;
    }

    public string Name { get; }

    public bool IsFinished { get; internal set; }

    internal IEnumerator<Wait> Body { get; }

    internal Wait Current { get; set; }

    internal double ResumeAt { get; set; }

    internal long ResumeAfterFrame { get; set; }

    internal long ResumeAfterPhysicsStep { get; set; }
}
