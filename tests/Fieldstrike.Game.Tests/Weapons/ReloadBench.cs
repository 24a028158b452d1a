using Fieldstrike.Engine.Animation;
using Fieldstrike.Engine.Input;
using Fieldstrike.Game.Weapons;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Game.Tests.Weapons;

/// <summary>
/// The weapon rig with what the weapon's frame and its reloads talk to: the input map, the sights controller's
/// reloading flag and the camera animator. Starts past the first two seconds of the level, in which reloads are
/// refused.
/// </summary>
internal sealed class ReloadBench
{
    public ReloadBench(Action<WeaponBehavior> configure)
    {
        Rig = new WeaponRig(w =>
        {
            w.reloadSnd = WeaponRig.Clip("shell");
            w.reloadLastSnd = WeaponRig.Clip("last");
            configure(w);
        });
        var player = Rig.Player.Owner;
        Sights = player.CreateChild("Sights").AddComponent<SightsController>();
        Rig.Player.sightsController = Sights;
        Weapon.SightsComponent = Sights;

        var inputMap = player.AddComponent<InputMap>();
        inputMap.capturePointer = false;
        Rig.Player.inputMap = inputMap;
        Weapon.InputComponent = inputMap;

        CameraAnimator = Weapon.mainCamTransform!.Owner.AddComponent<Animator>();
        Weapon.CameraAnimatorComponent = CameraAnimator;
        Input = new ScriptedInput(Rig.Loop);
        // Hidden through the warm-up, so an empty magazine has not started reloading by itself when a test begins.
        Motor.hideWeapon = true;
        Seconds(2.1);
        Motor.hideWeapon = false;
    }

    public WeaponRig Rig { get; }

    public WeaponBehavior Weapon => Rig.Weapon;

    public PlayerMotor Motor => Rig.Motor;

    public SightsController Sights { get; }

    public Animator CameraAnimator { get; }

    public ScriptedInput Input { get; }

    public bool Reloading => Weapon.IsRoutineRunning("Reload");

    public float Now => (float)Rig.Loop.Time.Time;

    /// <summary>Clips started on the weapon's second source (reload sounds), in order.</summary>
    public List<string> ReloadSounds() =>
        Rig.Audio.Starts.Select(s => s.Clip).Where(c => c is "shell" or "last").ToList();

    /// <summary>While the camera turns the trigger shoots nothing, so a held fire button only shows in the reload.</summary>
    public void HoldFireWithoutShooting()
    {
        Rig.Weapon.CameraRigComponent!.rotating = true;
        Input.Hold(MouseButton.Left);
    }

    public void Seconds(double seconds) => Input.Step((int)Math.Round(seconds / 0.01), 0.01f);
}
