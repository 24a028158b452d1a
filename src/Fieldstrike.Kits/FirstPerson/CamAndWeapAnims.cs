using System.Numerics;
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Kits.FirstPerson;

/// <summary>
/// Animated offsets on the camera rig, written by animation clips: camera position and angles, weapon position
/// and angles. The sights controller adds the weapon ones to the weapon's pose; weapons read the animated roll.
/// </summary>
public sealed class CamAndWeapAnims : Component
{
    public Vector3 camPosAnim;

    public Vector3 camAngleAnim;

    public Vector3 weapPosAnim;

    public Vector3 weapAngleAnim;
}
