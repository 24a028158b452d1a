using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Kits.Combat;

namespace Fieldstrike.Kits.FirstPerson;

/// <summary>
/// Moves the player's character capsule: walking and sprinting, stand / crouch / prone (C and Z toggle; a stance
/// that does not fit under what is overhead is refused), jumping, gravity and falls (damage above
/// <see cref="fallDamageHeight"/>), swimming in trigger volumes tagged <see cref="waterTag"/> and climbing inside
/// triggers tagged <see cref="climbTag"/>. Input is sampled each frame; the capsule moves each physics step. It keeps
/// the stance and movement flags the weapons read, and the eased camera height the camera controller applies.
/// </summary>
public sealed class PlayerMotor : Component
{
    public float walkSpeed = 4f;
    public float sprintSpeed = 7f;
    public float crouchSpeed = 2f;
    public float proneSpeed = 1f;
    public float swimSpeed = 2.5f;
    public float climbSpeed = 2.5f;

    /// <summary>Speed factor while aiming.</summary>
    public float zoomSpeedFactor = 0.6f;
    public float jumpSpeed = 5.5f;
    public float gravity = 20f;

    public float standHeight = 1.8f;
    public float crouchHeight = 1.2f;
    public float proneHeight = 0.6f;

    /// <summary>Camera heights above the feet per stance.</summary>
    public float standingCamHeight = 1.65f;
    public float crouchCamHeight = 1.05f;
    public float proneCamHeight = 0.4f;

    /// <summary>How fast the camera height follows a change of stance (1/s).</summary>
    public float cameraEaseSpeed = 8f;

    /// <summary>Falls longer than this (metres) hurt, by <see cref="fallDamagePerMetre"/> for each metre beyond it.</summary>
    public float fallDamageHeight = 4f;
    public float fallDamagePerMetre = 15f;

    /// <summary>Sprint only while moving forward.</summary>
    public bool sprintForwardOnly = true;

    /// <summary>Reloads may run while sprinting.</summary>
    public bool sprintReload;

    public string waterTag = "Water";
    public string climbTag = "Climb";

    /// <summary>Water deeper than this at the feet (metres) is swum in.</summary>
    public float swimDepth = 1.2f;

    // Working state the weapons read (and, for the hide flag, write).
    public float inputX;
    public float inputY;
    public bool sprintActive;
    public bool cancelSprint;
    public bool crouched;
    public bool prone;
    public bool grounded;
    public bool jumping;
    public float fallingDistance;
    public bool moving;
    public bool inWater;
    public bool swimming;
    public bool holdingBreath;
    public bool lowerGunForSwim;
    public bool climbing;
    public bool holdingObject;
    public bool hideWeapon;
    public bool risingFromProne;

    /// <summary>Working: the camera's current height above the feet.</summary>
    public float midPos = 1.65f;

    private readonly List<Collider> waters = [];
    private readonly List<Collider> climbs = [];
    private CharacterCapsule? capsule;
    private PlayerController? player;
    private InputMap? input;
    private float verticalSpeed;
    private bool jumpRequested;
    private bool swimUp;
    private float peakY;

    public CharacterCapsule? Capsule => capsule;

    /// <summary>The capsule's height as a share of the standing height.</summary>
    public float HeightModifier => capsule is null ? 1f : capsule.height / standHeight;

    /// <summary>The camera height the current stance asks for.</summary>
    public float TargetCamHeight => prone ? proneCamHeight : crouched ? crouchCamHeight : standingCamHeight;

    protected override void OnCreated()
    {
        capsule = GetComponent<CharacterCapsule>();
        player = GetComponent<PlayerController>();
        input = GetComponent<InputMap>();
        midPos = standingCamHeight;
        peakY = Transform.Position.Y;
    }

    protected override void OnDisabled()
    {
        waters.Clear();
        climbs.Clear();
    }

    protected override void OnFrame()
    {
        var alive = !(player?.IsDead ?? false) && Time.TimeScale > 0f;
        inputX = alive && input is not null ? input.MoveX : 0f;
        inputY = alive && input is not null ? input.MoveY : 0f;
        moving = inputX * inputX + inputY * inputY > 0.01f;
        UpdateWater();
        // Forward starts a climb; once on, the player hangs there until back on the ground or out of the volume.
        climbing = climbs.Count > 0 && !swimming && (inputY > 0f || (climbing && !grounded));
        if (alive && input is not null)
        {
            ReadStanceAndJump(input);
        }
        else
        {
            sprintActive = false;
        }

        var target = TargetCamHeight;
        var ease = 1f - MathF.Exp(-cameraEaseSpeed * Time.DeltaTime);
        midPos += (target - midPos) * ease;
        if (risingFromProne && MathF.Abs(target - midPos) < 0.05f)
        {
            risingFromProne = false;
        }
    }

    protected override void OnLateFrame() => hideWeapon = climbing || holdingObject;

    protected override void OnPhysicsStep()
    {
        if (capsule is null)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var wish = Transform.Right * inputX + Transform.Forward * inputY;
        wish.Y = 0f;
        if (wish.LengthSquared() > 1f)
        {
            wish = Vector3.Normalize(wish);
        }

        var horizontal = wish * Speed();
        if (climbing)
        {
            verticalSpeed = inputY * climbSpeed;
            horizontal *= 0.3f;
        }
        else if (swimming)
        {
            // Float with the head above the surface; holding jump swims up and out.
            var feet = Transform.Position.Y;
            var rest = WaterSurface() - swimDepth - (swimUp ? -0.4f : 0.15f);
            verticalSpeed = Math.Clamp((rest - feet) * 2f, -swimSpeed * 0.5f, swimSpeed * 0.5f);
        }
        else
        {
            if (grounded && verticalSpeed < 0f)
            {
                verticalSpeed = -2f;
            }

            if (jumpRequested && grounded)
            {
                verticalSpeed = jumpSpeed;
                jumping = true;
            }

            verticalSpeed -= gravity * dt;
        }

        jumpRequested = false;
        var flags = capsule.Move(new Vector3(horizontal.X * dt, verticalSpeed * dt, horizontal.Z * dt));
        if ((flags & CollisionFlags.Above) != 0 && verticalSpeed > 0f)
        {
            verticalSpeed = 0f;
        }

        Land(capsule.isGrounded || climbing || swimming);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var list = other.Owner.Tag == waterTag ? waters : other.Owner.Tag == climbTag ? climbs : null;
        if (list is not null && !list.Contains(other))
        {
            list.Add(other);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        waters.Remove(other);
        climbs.Remove(other);
    }

    private float Speed()
    {
        var speed = swimming ? swimSpeed
            : prone ? proneSpeed
            : crouched ? crouchSpeed
            : sprintActive ? sprintSpeed
            : walkSpeed;
        return player is { zoomed: true } && !sprintActive ? speed * zoomSpeedFactor : speed;
    }

    private void ReadStanceAndJump(InputMap map)
    {
        var free = !swimming && !climbing;
        if (free && map.CrouchPressed)
        {
            if (prone || !crouched)
            {
                TrySetStance(crouch: true, lie: false);
            }
            else
            {
                TrySetStance(crouch: false, lie: false);
            }
        }

        if (free && ((map.CrouchReleased && crouched && !prone) || (map.ProneReleased && prone)))
        {
            TrySetStance(crouch: false, lie: false);
        }

        if (free && map.PronePressed)
        {
            if (prone)
            {
                TrySetStance(crouch: false, lie: false);
            }
            else
            {
                TrySetStance(crouch: false, lie: true);
            }
        }

        if (map.JumpPressed)
        {
            // Jump stands up first from a low stance.
            if (crouched || prone)
            {
                TrySetStance(crouch: false, lie: false);
            }
            else
            {
                jumpRequested = true;
            }
        }

        swimUp = map.JumpHeld;
        if (!map.SprintHeld)
        {
            cancelSprint = false;
        }

        var wantsSprint = map.SprintHeld && !cancelSprint && !swimming && !climbing && (sprintForwardOnly ? inputY > 0.1f : moving);
        if (wantsSprint && (crouched || prone))
        {
            wantsSprint = TrySetStance(crouch: false, lie: false);
        }

        sprintActive = wantsSprint && (grounded || jumping);
        if (sprintActive && map.FirePressed)
        {
            cancelSprint = true;
            sprintActive = false;
        }
    }

    /// <summary>Standing up, or from prone to crouching, fails under a ceiling; standing falls back to crouching.</summary>
    private bool TrySetStance(bool crouch, bool lie)
    {
        if (capsule is null)
        {
            return false;
        }

        var height = lie ? proneHeight : crouch ? crouchHeight : standHeight;
        if (!capsule.SetHeight(height))
        {
            if (!crouch && !lie && prone && capsule.SetHeight(crouchHeight))
            {
                SetStance(crouch: true, lie: false);
            }

            return false;
        }

        SetStance(crouch, lie);
        return true;
    }

    private void SetStance(bool crouch, bool lie)
    {
        risingFromProne = prone && !lie;
        crouched = crouch;
        prone = lie;
    }

    private void UpdateWater()
    {
        inWater = waters.Count > 0;
        if (!inWater)
        {
            swimming = holdingBreath = lowerGunForSwim = false;
            return;
        }

        var surface = WaterSurface();
        var feet = Transform.Position.Y;
        swimming = surface - feet > swimDepth;
        holdingBreath = feet + midPos < surface;
        lowerGunForSwim = swimming;
        if (swimming && (crouched || prone))
        {
            TrySetStance(crouch: false, lie: false);
        }
    }

    private float WaterSurface()
    {
        var top = float.MinValue;
        foreach (var water in waters)
        {
            top = MathF.Max(top, water.bounds.Max.Y);
        }

        return top;
    }

    /// <summary>Tracks the fall from the highest point in the air and hurts a long one on landing.</summary>
    private void Land(bool supported)
    {
        var y = Transform.Position.Y;
        if (!supported)
        {
            grounded = false;
            peakY = MathF.Max(peakY, y);
            fallingDistance = MathF.Max(0f, peakY - y);
            return;
        }

        if (!grounded && !inWater && !climbing && fallingDistance > fallDamageHeight)
        {
            player?.ApplyDamage((fallingDistance - fallDamageHeight) * fallDamagePerMetre, DamageInfo.Plain);
        }

        grounded = capsule?.isGrounded ?? false;
        if (grounded || climbing || swimming)
        {
            jumping = false;
        }

        fallingDistance = 0f;
        peakY = y;
    }
}
