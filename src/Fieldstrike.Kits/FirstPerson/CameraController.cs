using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Kits.FirstPerson;

/// <summary>
/// The main camera of the player rig: it sits at the motor's eased eye height, or behind the right shoulder in
/// third-person view (then the character model shows), and its field of view eases to <see cref="zoomFov"/> while
/// the player aims; the camera animation's offset (<see cref="CamAndWeapAnims.camPosAnim"/>) is added to the eye.
/// Weapons reach the player and the weapon holder through it.
/// </summary>
public sealed class CameraController : Component
{
    public SceneObject? playerObj;

    /// <summary>The weapon holder: carries the weapon inventory and the weapons' audio sources.</summary>
    public SceneObject? weaponObj;

    /// <summary>The third-person body, hidden in first-person view.</summary>
    public SceneObject? characterModel;

    public bool thirdPerson;

    /// <summary>Working: the camera is turning for a scripted view (weapons hold fire meanwhile).</summary>
    public bool rotating;

    /// <summary>Distance of the third-person camera behind the player.</summary>
    public float zoomDistance = 2.6f;

    /// <summary>Sideways and upward shift of the third-person camera.</summary>
    public Vector2 shoulderOffset = new(0.55f, 0.25f);

    public float normalFov = 65f;
    public float zoomFov = 45f;

    /// <summary>How fast the field of view follows aiming (1/s).</summary>
    public float fovSpeed = 12f;

    private Camera? view;
    private PlayerController? player;
    private PlayerMotor? motor;
    private CamAndWeapAnims? anims;

    public void ToggleThirdPerson() => thirdPerson = !thirdPerson;

    protected override void OnCreated()
    {
        view = GetComponent<Camera>();
        player = playerObj?.GetComponent<PlayerController>();
        motor = playerObj?.GetComponent<PlayerMotor>();
        anims = GetComponent<CamAndWeapAnims>();
    }

    protected override void OnFrame()
    {
        var height = motor?.midPos ?? 1.65f;
        Transform.LocalPosition = thirdPerson
            ? new Vector3(shoulderOffset.X, height + shoulderOffset.Y, -zoomDistance)
            : new Vector3(0f, height, 0f);
        if (anims is not null)
        {
            Transform.LocalPosition += anims.camPosAnim;
        }

        if (characterModel is not null && characterModel.ActiveSelf != thirdPerson)
        {
            characterModel.SetActive(thirdPerson);
        }

        if (view is not null && Time.DeltaTime > 0f)
        {
            var target = player is { zoomed: true } ? zoomFov : normalFov;
            view.fieldOfView += (target - view.fieldOfView) * (1f - MathF.Exp(-fovSpeed * Time.DeltaTime));
        }
    }
}
