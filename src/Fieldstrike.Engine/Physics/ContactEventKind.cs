/*
 * Selects which component callback a queued contact event invokes.
 */
namespace Fieldstrike.Engine.Physics;

internal enum ContactEventKind
{
    TriggerEnter,
    TriggerStay,
    /// <summary>
    /// Pair overlapped last step but not this one.
    /// </summary>
    TriggerExit,
    CollisionEnter,
}
