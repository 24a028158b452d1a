using System.Numerics;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.Storage;
using Fieldstrike.Game.Weapons;
using Fieldstrike.Kits.Effects;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.Props;

namespace Fieldstrike.Game.Tests.Weapons;

/// <summary>
/// The least of the first-person rig a weapon needs: a player at the origin looking along +Z with its camera at
/// eye height, the weapon holder with its three audio sources, the impact effects service, and one weapon.
/// </summary>
internal sealed class WeaponRig
{
    public const int PropLayer = 0;
    public const int BreakableLayer = 1;
    public const int WaterLayer = 18;

    public WeaponRig(Action<WeaponBehavior> configure, Action<Scene>? world = null)
    {
        Loop = new GameLoop(new KeyValueStore(null));
        Loop.Audio.Backend = Audio;

        // A particle budget of one, so each impact shows its full count of particles.
        Loop.App.Quality.SetLevel(3, false);
        Loop.Scenes.Register(new SceneRecipe("Range", scene =>
        {
            var player = scene.CreateObject("Player");
            player.Tag = "Player";
            player.Layer = 11;
            player.AddComponent<CharacterCapsule>();
            Motor = player.AddComponent<PlayerMotor>();
            Motor.Enabled = false;
            Player = player.AddComponent<PlayerController>();
            Effects = scene.CreateObject("Effects").AddComponent<ImpactEffects>();
            Player.impactEffects = Effects;

            var camera = player.CreateChild("MainCamera");
            camera.Tag = Camera.MainCameraTag;
            camera.Transform.LocalPosition = new Vector3(0f, 1.65f, 0f);
            camera.AddComponent<Camera>();
            var rig = camera.AddComponent<CameraController>();
            var holder = camera.CreateChild("WeaponHolder");
            rig.playerObj = player;
            rig.weaponObj = holder;
            Inventory = holder.AddComponent<WeaponInventory>();
            for (var i = 0; i < 3; i++)
            {
                holder.AddComponent<AudioSource>();
            }

            Weapon = holder.CreateChild("Gun").AddComponent<WeaponBehavior>();
            Weapon.fireSnd = Clip("shot");
            Weapon.readySnd = Clip("ready");
            Weapon.bulletMask = PhysicsLayers.Mask(PropLayer, BreakableLayer, WaterLayer);
            configure(Weapon);
            world?.Invoke(scene);
        }));
        Loop.Scenes.LoadNow(0);
        Loop.Step(0.02f);
    }

    public GameLoop Loop { get; }

    public RecordingAudioBackend Audio { get; } = new();

    public WeaponBehavior Weapon { get; private set; } = null!;

    public PlayerController Player { get; private set; } = null!;

    public PlayerMotor Motor { get; private set; } = null!;

    public WeaponInventory Inventory { get; private set; } = null!;

    public ImpactEffects Effects { get; private set; } = null!;

    public static AudioClip Clip(string name) => new(name, new float[4410], 44100);

    /// <summary>A solid box <paramref name="distance"/> ahead at eye height that breaks only after a lot of damage.</summary>
    public static BreakableObject Block(Scene scene, float distance, string tag, int layer = BreakableLayer, float depth = 0.5f)
    {
        var box = scene.CreateObject("Block " + tag);
        box.Tag = tag;
        box.Layer = layer;
        box.Transform.Position = new Vector3(0f, 1.65f, distance);
        box.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, depth);
        var breakable = box.AddComponent<BreakableObject>();
        breakable.health = 10000f;
        return breakable;
    }

    public void Seconds(double seconds)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += 0.01)
        {
            Loop.Step(0.01f);
        }
    }

    /// <summary>Impact puffs of <paramref name="surface"/> ("Flesh", "Wood", "Water", else dust) from shots, counted by their particles.</summary>
    public int ImpactsShowing(string surface)
    {
        var (system, perImpact) = surface switch
        {
            "Flesh" => ("FleshDrops", 6),
            "Wood" => ("WoodSplinters", 6),
            "Water" => ("WaterSplash", 10),
            _ => ("Grit", 4),
        };
        var particles = Effects.Owner.GetComponentsInChildren<ParticleSystem>().First(p => p.Owner.Name == system);
        return particles.ParticleCount / perImpact;
    }
}
