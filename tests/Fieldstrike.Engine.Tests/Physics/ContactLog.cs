/*
 * Turns the physics callbacks of one object into text lines in the order they arrive, so that a
 * test can compare a whole history at once. Collisions keeps the event itself beside its line, for
 * checks on contacts and velocity.
 */
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;

namespace Fieldstrike.Engine.Tests.Physics;

/// <summary>Records the trigger and collision callbacks its object receives, as "enter Other" and the like.</summary>
public sealed class ContactLog : Component
{
    public List<string> Lines { get; } = [];

    public List<Collision> Collisions { get; } = [];

    protected override void OnTriggerEnter(Collider other) => Lines.Add("enter " + other.Name);

    protected override void OnTriggerStay(Collider other) => Lines.Add("stay " + other.Name);

    protected override void OnTriggerExit(Collider other) => Lines.Add("exit " + other.Name);

    protected override void OnCollisionEnter(Collision collision)
    {
        Lines.Add("collision " + collision.Collider.Name);
        Collisions.Add(collision);
    }
}
