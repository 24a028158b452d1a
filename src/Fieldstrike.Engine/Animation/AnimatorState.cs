namespace Fieldstrike.Engine.Animation;

/// <summary>A named state of an <see cref="Animator"/>: the motion it plays and how fast.</summary>
internal sealed class AnimatorState
{
    internal AnimatorState(string name, Motion? motion, float speed)
    {
        Name = name;
        Motion = motion;
        Speed = speed > 0f && float.IsFinite(speed) ? speed : 0f;
    }

    public string Name { get; }

    /// <summary>The clip; none holds the rest pose as a looping pass of one second.</summary>
    public Motion? Motion { get; }

    /// <summary>Multiplies the animator's speed in this state; 0 (or less) holds the state's time still.</summary>
    public float Speed { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length => Motion?.Duration ?? 1f;

    public bool Loops => Motion?.Loop ?? true;
}
