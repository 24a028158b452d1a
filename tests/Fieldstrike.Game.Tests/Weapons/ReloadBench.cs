using Fieldstrike.Engine.Animation;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Input;
using Fieldstrike.Game.Weapons;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Game.Tests.Weapons;

/// <summary>
/// The weapon rig with what a reload talks to: the sights controller's reloading flag, the fire button, the
/// camera animator, and a stand-in for the weapon's per-frame step that supervises the reload every frame.
/// Starts past the first two seconds of the level, in which reloads are refused.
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
        Seconds(2.1);
        player.AddComponent<ReloadWatch>().weapon = Weapon;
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

    public void Seconds(double seconds) => Input.Step((int)Math.Round(seconds / 0.01), 0.01f);

    private sealed class ReloadWatch : Component
    {
        public WeaponBehavior? weapon;

        protected override void OnFrame() => weapon?.SuperviseReload();
    }
}
