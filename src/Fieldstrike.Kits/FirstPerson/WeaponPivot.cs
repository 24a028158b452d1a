using System.Numerics;
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Kits.FirstPerson;

/// <summary>
/// The object between the camera and the weapon holder that the sights controller poses. Weapons read its
/// animation offset target (extra weapon angles in degrees) and whether aiming is done in the dead zone.
/// </summary>
public sealed class WeaponPivot : Component
{
    /// <summary>Extra weapon angles (pitch, yaw, roll) that animations ask for.</summary>
    public Vector3 animOffsetTarget;

    /// <summary>Aiming moves the sight inside a screen dead zone rather than centring the weapon.</summary>
    public bool deadzoneZooming;
}
