namespace Fieldstrike.Engine.Physics;

/// <summary>A contact callback waiting to be dispatched after the step; collisions carry one report per side.</summary>
internal readonly record struct ContactEvent(ContactEventKind Kind, ContactPair Pair, Collision? ForA = null, Collision? ForB = null);
