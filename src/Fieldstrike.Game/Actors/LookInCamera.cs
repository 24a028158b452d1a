using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Game.Actors;

/// <summary>Keeps its object's forward axis on a target: the designer's, or else the main camera.</summary>
public sealed class LookInCamera : Component
{
    public Transform? lookAtObject;

    // A camera taken earlier may have gone with its object, so each enabling looks again.
    protected override void OnEnabled()
    {
        if (lookAtObject is null || lookAtObject.Owner.IsDestroyed)
        {
            lookAtObject = Camera.FindMain(Loop)?.Transform;
        }
    }

    protected override void OnFrame()
    {
        if (lookAtObject is not null)
        {
            Transform.LookAt(lookAtObject.Position);
        }
    }
}
