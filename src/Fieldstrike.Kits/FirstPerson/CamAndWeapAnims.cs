using System.Numerics;
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Kits.FirstPerson;

/// <summary>
/// Animated offsets on the camera rig, written by animation clips: camera position and angles, weapon position
/// and angles. The sights controller adds the weapon ones to the weapon's pose; weapons read the animated roll.
/// The camera ones come from <see cref="cameraPivot"/>, an empty child of the camera that the camera's animator
/// moves: the camera controller adds its position to the eye and the look controller its angles to the view.
/// </summary>
public sealed class CamAndWeapAnims : Component
{
    public Vector3 camPosAnim;

    public Vector3 camAngleAnim;

    public Vector3 weapPosAnim;

    public Vector3 weapAngleAnim;

    /// <summary>The camera's animated pivot; at rest it sits at the camera with no rotation.</summary>
    public Transform? cameraPivot;

    // After the animators have posed the pivot this frame; the view takes it up in the next per-frame step.
    protected override void OnLateFrame()
    {
        if (cameraPivot is null)
        {
            return;
        }

        camPosAnim = cameraPivot.LocalPosition;
        var angles = cameraPivot.LocalEulerAngles;
        camAngleAnim = new Vector3(EulerMath.Wrap180(angles.X), EulerMath.Wrap180(angles.Y), EulerMath.Wrap180(angles.Z));
    }
}
