namespace Fieldstrike.Engine.Animation;

/// <summary>A declared transition with its states resolved to indices of one animator; From is -1 for any state.</summary>
internal readonly record struct TransitionLink(AnimatorTransition Transition, int From, int To);
