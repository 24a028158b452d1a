using Fieldstrike.Engine.Animation;

namespace Fieldstrike.Content.Prefabs;

/// <summary>
/// The main camera's animator: small tilts and dips of the view while a weapon reloads, swings or is drawn. The
/// motions move an empty pivot under the camera rather than the camera itself, whose rotation belongs to the look
/// controller; the camera's animated offsets read the pivot and add it to the view. Every motion ends at rest.
/// </summary>
public static class CameraMotions
{
    /// <summary>The camera's child that the motions move.</summary>
    public const string PivotName = "CameraMotion";

    public static void Build(Animator animator)
    {
        const string p = PivotName;
        animator
            .State("CamIdle")
            // A pistol: the head dips towards the magazine well and comes back as the slide drops.
            .State("CamReloadPistol", new Motion(0.9f)
                .Rotation(p, x: Curve.Smooth((0f, 0f), (0.25f, 2.5f), (0.6f, 2f), (0.9f, 0f)), z: Curve.Smooth((0f, 0f), (0.25f, 2f), (0.6f, 1.5f), (0.9f, 0f)))
                .Position(p, y: Curve.Smooth((0f, 0f), (0.25f, -0.008f), (0.9f, 0f))))
            // A carbine or submachine gun: a tilt to the right while the magazine comes out, a nod as it goes in.
            .State("CamReloadMP5", new Motion(1.2f)
                .Rotation(p, x: Curve.Smooth((0f, 0f), (0.3f, 2f), (0.7f, 3.5f), (0.85f, 1.5f), (1.2f, 0f)), z: Curve.Smooth((0f, 0f), (0.3f, -3f), (0.8f, -2f), (1.2f, 0f)))
                .Position(p, y: Curve.Smooth((0f, 0f), (0.3f, -0.01f), (1.2f, 0f))))
            // A rifle: a longer roll to the left, a nod as the magazine seats and a last jolt for the bolt.
            .State("CamReloadAK47", new Motion(1.5f)
                .Rotation(p, x: Curve.Smooth((0f, 0f), (0.35f, 3f), (0.8f, 4f), (0.95f, 1.5f), (1.2f, 2.5f), (1.5f, 0f)), z: Curve.Smooth((0f, 0f), (0.35f, 4f), (0.9f, 3f), (1.2f, -1.5f), (1.5f, 0f)))
                .Position(p, y: Curve.Smooth((0f, 0f), (0.35f, -0.012f), (1.5f, 0f))))
            // One shell pushed in: a small nod.
            .State("CamReloadSingle", new Motion(0.4f)
                .Rotation(p, x: Curve.Smooth((0f, 0f), (0.15f, 1.5f), (0.4f, 0f)), z: Curve.Smooth((0f, 0f), (0.15f, 0.8f), (0.4f, 0f))))
            .State("CamMeleeSwingLeft", new Motion(0.4f)
                .Rotation(p, y: Curve.Smooth((0f, 0f), (0.12f, -2.5f), (0.4f, 0f)), z: Curve.Smooth((0f, 0f), (0.12f, 3f), (0.4f, 0f))))
            .State("CamMeleeSwingRight", new Motion(0.4f)
                .Rotation(p, y: Curve.Smooth((0f, 0f), (0.12f, 2.5f), (0.4f, 0f)), z: Curve.Smooth((0f, 0f), (0.12f, -3f), (0.4f, 0f))))
            .State("CamSwitch", new Motion(0.4f)
                .Rotation(p, x: Curve.Smooth((0f, 0f), (0.15f, 1.5f), (0.4f, 0f))))
            .After("CamReloadPistol", "CamIdle")
            .After("CamReloadMP5", "CamIdle")
            .After("CamReloadAK47", "CamIdle")
            .After("CamReloadSingle", "CamIdle")
            .After("CamMeleeSwingLeft", "CamIdle")
            .After("CamMeleeSwingRight", "CamIdle")
            .After("CamSwitch", "CamIdle")
            .OnTrigger("CamReloadPistol", "CamReloadPistol")
            .OnTrigger("CamReloadMP5", "CamReloadMP5")
            .OnTrigger("CamReloadAK47", "CamReloadAK47")
            .OnTrigger("CamReloadSingle", "CamReloadSingle")
            .OnTrigger("CamMeleeSwingLeft", "CamMeleeSwingLeft")
            .OnTrigger("CamMeleeSwingRight", "CamMeleeSwingRight")
            .OnTrigger("CamSwitch", "CamSwitch")
            // An interrupted reload lets the view settle instead of snapping.
            .OnTrigger("CamIdle", "CamIdle", fade: 0.2f);
    }
}
