namespace Fieldstrike.Engine.Animation;

/// <summary>An operation a motion calls once per pass when the playhead reaches <see cref="NormalizedTime"/>.</summary>
internal readonly record struct MotionEvent(float NormalizedTime, Action<Animator> Handler);
