/*
 * Fills animators supplied by the caller with named states, timed motions and the triggers that
 * start them, keeping no state of its own. A trigger enters a one-shot motion, and an After link
 * then leads either back to Idle or into a looping hold. The holds have no After link, so they
 * last until another trigger arrives. Shots and reloads play on one animator and the sprint tilt
 * on another, so neither replaces the other's current state.
 */
using Fieldstrike.Engine.Animation;

namespace Fieldstrike.Content.Prefabs.Arsenal;

/// <summary>
/// The first-person weapon model's animator: idle, a short kick for each shot, a dip for the reload, a rise on
/// ready, a draw-back for pulled weapons and a slash for melee; and the weapon object's sprint tilt.
/// </summary>
public static class WeaponMotions
{
    /// <summary>
    /// Only the two reload motions stretch with reloadTime; the other lengths are fixed, so a slow
    /// weapon still kicks and pumps at the same pace.
    /// </summary>
    public static void Build(Animator animator, float reloadTime)
    {
        // The floor keeps the reload keys below apart and in rising order: a time of 0 gives keys
        // at 0, 0.075, 0.225 and 0.3 s, while 2 s gives 0, 0.5, 1.5 and 2 s.
        var reload = Math.Max(reloadTime, 0.3f);
        // Pull ends at z -0.08, PullHold stays there and Release starts there; change one and the
        // others must follow, or the model jumps between states. Several triggers share a state,
        // such as ReloadLast with ReloadSingle and Throw with Release, so editing that motion
        // alters them all.
        animator
            .State("Idle")
            .State("Fire", new Motion(0.09f)
                .Position("", z: Curve.Linear((0f, 0f), (0.02f, -0.035f), (0.09f, 0f)))
                .Rotation("", x: Curve.Linear((0f, 0f), (0.02f, -4f), (0.09f, 0f))))
            .State("Reload", new Motion(reload)
                .Position("", y: Curve.Smooth((0f, 0f), (reload * 0.25f, -0.08f), (reload * 0.75f, -0.08f), (reload, 0f)))
                .Rotation("", x: Curve.Smooth((0f, 0f), (reload * 0.25f, 25f), (reload * 0.75f, 25f), (reload, 0f))))
            .State("ReloadSingle", new Motion(reload)
                .Rotation("", z: Curve.Smooth((0f, 0f), (reload * 0.5f, 18f), (reload, 0f))))
            .State("Pump", new Motion(0.4f)
                .Position("", z: Curve.Smooth((0f, 0f), (0.2f, -0.05f), (0.4f, 0f))))
            .State("Ready", new Motion(0.3f)
                .Position("", y: Curve.Smooth((0f, -0.2f), (0.3f, 0f)))
                .Rotation("", x: Curve.Smooth((0f, 30f), (0.3f, 0f))))
            .State("Pull", new Motion(0.5f)
                .Position("", z: Curve.Smooth((0f, 0f), (0.5f, -0.08f))))
            .State("PullHold", new Motion(1f, loop: true)
                .Position("", z: Curve.Constant(-0.08f)))
            .State("Release", new Motion(0.2f)
                .Position("", z: Curve.Smooth((0f, -0.08f), (0.05f, 0.06f), (0.2f, 0f))))
            .State("Melee", new Motion(0.3f)
                .Rotation("", y: Curve.Smooth((0f, 0f), (0.1f, 30f), (0.3f, 0f)), z: Curve.Smooth((0f, 0f), (0.1f, -20f), (0.3f, 0f))))
            .After("Fire", "Idle")
            .After("Reload", "Idle")
            .After("ReloadSingle", "Idle")
            .After("Pump", "Idle")
            .After("Ready", "Idle")
            .After("Pull", "PullHold")
            .After("Release", "Idle")
            .After("Melee", "Idle")
            .OnTrigger("Fire", "Fire")
            .OnTrigger("Reload", "Reload")
            .OnTrigger("ReloadSingle", "ReloadSingle")
            .OnTrigger("ReloadLast", "ReloadSingle")
            .OnTrigger("Pump", "Pump")
            .OnTrigger("Ready", "Ready")
            .OnTrigger("Pull", "Pull")
            .OnTrigger("Release", "Release")
            .OnTrigger("Throw", "Release")
            .OnTrigger("Neutral", "Idle", fade: 0.1f)
            .OnTrigger("Melee", "Melee")
            .OnTrigger("MeleeSwingLeft", "Melee")
            .OnTrigger("MeleeSwingRight", "Melee")
            .OnTrigger("SwingLeft", "Melee")
            .OnTrigger("SwingRight", "Melee")
            .OnTrigger("OffhandMelee", "Melee");
    }

    /// <summary>
    /// The weapon object's own animator, which the weapon sends its sprint triggers to: lowered and turned aside
    /// while running, raised again after.
    /// </summary>
    public static void Sprint(Animator animator, float pitch, float yaw)
    {
        // The end of Sprinting, the whole of SprintHold and the start of SprintingReverse use the
        // same pitch and yaw, which keeps the joins seamless. Only the SprintingReverse trigger
        // leads out of the hold.
        animator
            .State("Idle")
            .State("Sprinting", new Motion(0.25f)
                .Rotation("", x: Curve.Smooth((0f, 0f), (0.25f, pitch)), y: Curve.Smooth((0f, 0f), (0.25f, yaw))))
            .State("SprintHold", new Motion(1f, loop: true)
                .Rotation("", x: Curve.Constant(pitch), y: Curve.Constant(yaw)))
            .State("SprintingReverse", new Motion(0.2f)
                .Rotation("", x: Curve.Smooth((0f, pitch), (0.2f, 0f)), y: Curve.Smooth((0f, yaw), (0.2f, 0f))))
            .After("Sprinting", "SprintHold")
            .After("SprintingReverse", "Idle")
            .OnTrigger("Sprinting", "Sprinting")
            .OnTrigger("SprintingReverse", "SprintingReverse");
    }
}
