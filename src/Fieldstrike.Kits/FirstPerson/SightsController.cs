using System.Numerics;
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Kits.FirstPerson;

/// <summary>
/// Poses the weapon holder under the camera: sideways sway from look motion, bob from walking and sprinting,
/// the aiming shift, the lowered pose for sprinting, switching, swimming and a hidden weapon, the climb offset the
/// weapons set, and the animated offsets of <see cref="camAndWeapAnims"/>. Weapons set and clear
/// <see cref="reloading"/>, which the rest of the kit treats as the weapon reloading.
/// </summary>
public sealed class SightsController : Component
{
    /// <summary>The transform posed; its pose when the controller is created is the rest pose.</summary>
    public Transform? weaponHolder;

    public CamAndWeapAnims? camAndWeapAnims;

    /// <summary>Working: a reload runs (set and cleared by the weapons).</summary>
    public bool reloading;

    /// <summary>Working: set by the weapons while climbing (−0.4 for a firearm, −1.4 for a melee weapon).</summary>
    public float climbOffset;

    /// <summary>Metres the weapon drops per unit of <see cref="climbOffset"/>.</summary>
    public float climbDropScale = 0.3f;

    /// <summary>Working: the weapon's sideways sway, about −1 to 1, from look motion.</summary>
    public float sideSway;

    /// <summary>Working: how strongly the walking bob turns the weapon, per axis.</summary>
    public Vector3 bobAngles = Vector3.One;

    /// <summary>Metres of sideways shift per unit of sway.</summary>
    public float swayAmount = 0.02f;

    /// <summary>Sway per look-axis unit of this frame's motion.</summary>
    public float swayPerLook = 0.15f;

    public float walkBobSpeed = 9f;
    public float sprintBobSpeed = 13f;

    /// <summary>Bob height in metres and bob roll in degrees at walking pace.</summary>
    public float bobPosition = 0.012f;
    public float bobAngle = 1.2f;

    /// <summary>Shift of the holder that brings the sights to the centre while aiming.</summary>
    public Vector3 aimOffset = new(-0.12f, 0.04f, 0f);

    /// <summary>Pose of the weapon lowered for sprinting: position shift and angles in degrees.</summary>
    public Vector3 sprintPosition = new(0.04f, -0.06f, -0.02f);
    public Vector3 sprintAngles = new(12f, -30f, 8f);

    /// <summary>Drop in metres of a weapon put away (switching, swimming, hidden).</summary>
    public float loweredDrop = 0.4f;

    /// <summary>How fast the pose follows its target (1/s).</summary>
    public float poseSpeed = 12f;

    private PlayerController? player;
    private Vector3 restPosition;
    private Quaternion restRotation = Quaternion.Identity;
    private Vector3 offset;
    private Vector3 angles;
    private float bobPhase;

    protected override void OnCreated()
    {
        weaponHolder ??= Transform;
        restPosition = weaponHolder.LocalPosition;
        restRotation = weaponHolder.LocalRotation;
        player = GetComponentInParent<PlayerController>();
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (weaponHolder is null || dt <= 0f)
        {
            return;
        }

        var motor = player?.motor;
        var input = player?.inputMap;
        var zoomed = player is { zoomed: true };
        var swayTarget = Math.Clamp(-(input?.LookX ?? 0f) * swayPerLook, -1f, 1f) * (zoomed ? 0.3f : 1f);
        sideSway += (swayTarget - sideSway) * (1f - MathF.Exp(-8f * dt));

        var walking = motor is { moving: true, grounded: true };
        var sprinting = motor is { sprintActive: true };
        if (walking)
        {
            bobPhase += dt * (sprinting ? sprintBobSpeed : walkBobSpeed);
        }

        var bobScale = walking ? (sprinting ? 1.8f : zoomed ? 0.3f : 1f) : 0f;
        var targetOffset = new Vector3(sideSway * swayAmount + MathF.Sin(bobPhase) * bobPosition * bobScale,
            -MathF.Abs(MathF.Cos(bobPhase)) * bobPosition * bobScale + climbOffset * climbDropScale, 0f);
        var targetAngles = new Vector3(0f, 0f, MathF.Sin(bobPhase) * bobAngle * bobScale * bobAngles.Z);
        if (zoomed)
        {
            targetOffset += aimOffset;
        }

        var lowered = motor is { hideWeapon: true } or { lowerGunForSwim: true } || player?.inventory is { switching: true } || (player?.IsDead ?? false);
        if (lowered)
        {
            targetOffset.Y -= loweredDrop;
        }
        else if (sprinting && !(input?.FireHeld ?? false) && (!reloading || motor!.sprintReload))
        {
            targetOffset += sprintPosition;
            targetAngles += sprintAngles;
        }

        var ease = 1f - MathF.Exp(-poseSpeed * dt);
        offset += (targetOffset - offset) * ease;
        angles += (targetAngles - angles) * ease;
        var anim = camAndWeapAnims;
        weaponHolder.LocalPosition = restPosition + offset + (anim?.weapPosAnim ?? Vector3.Zero);
        weaponHolder.LocalRotation = restRotation * EulerMath.FromEuler(angles + (anim?.weapAngleAnim ?? Vector3.Zero));
    }
}
