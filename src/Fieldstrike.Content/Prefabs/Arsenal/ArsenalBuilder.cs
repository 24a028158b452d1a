using System.Numerics;
using Fieldstrike.Content.Audio;
using Fieldstrike.Engine.Animation;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Weapons;
using Fieldstrike.Kits.Effects;

namespace Fieldstrike.Content.Prefabs.Arsenal;

/// <summary>
/// Builds the player's weapons under the weapon holder from <see cref="ArsenalTable"/>: each a model of
/// primitives with its animator, a flash with its light, muzzle and barrel smoke, a breech that throws casings
/// from the shared pool, and its sounds. The grenades and the bow throw and loose their projectiles from the same pool.
/// </summary>
public static class ArsenalBuilder
{
    /// <summary>The casing's slot in the weapon effects pool.</summary>
    public const int CasingSlot = 1;

    /// <summary>The thrown grenade's slot in the weapon effects pool.</summary>
    public const int GrenadeSlot = 2;

    /// <summary>The loosed arrow's slot in the weapon effects pool.</summary>
    public const int ArrowSlot = 3;

    private static readonly Color Brass = Color.FromHex("#B08D3C");

    // Props, breakables and the ground take bullets; the player's own layer and triggers do not.
    private static readonly int BulletMask = ~PhysicsLayers.Mask(PhysicsLayers.Player, PhysicsLayers.IgnoreRaycast);

    /// <summary>Adds every weapon of the table to <paramref name="holder"/>, in inventory order.</summary>
    public static List<SceneObject> Build(SceneObject holder, SoundLibrary sounds)
    {
        var weapons = new List<SceneObject>(ArsenalTable.Weapons.Length);
        for (var i = 0; i < ArsenalTable.Weapons.Length; i++)
        {
            // Slot 0 is the empty hands, so the table's first row is weapon number 1.
            weapons.Add(Weapon(holder, ArsenalTable.Weapons[i], i + 1, sounds));
        }

        return weapons;
    }

    /// <summary>A root object with the pool the weapons eject casings into and throw grenades and arrows from.</summary>
    public static ObjectPool EffectsPool(Scene scene, SoundLibrary sounds)
    {
        var casing = scene.CreateObject("Casing");
        casing.Layer = PhysicsLayers.IgnoreRaycast;
        casing.AddComponent<SphereCollider>().radius = 0.008f;
        // Heavy enough that the weapon's ejection impulse throws it a few metres a second, as a real casing flies.
        casing.AddComponent<Rigidbody>().mass = 0.05f;
        casing.AddComponent<EjectedShell>();
        Parts.Add(casing, "Brass", MeshFactory.SharedCylinder, Vector3.Zero, new Vector3(0.008f, 0.012f, 0.008f), Brass, pitch: 90f);
        casing.SetActive(false);
        var pool = scene.CreateObject("WeaponEffectsPool").AddComponent<ObjectPool>();
        pool.entries =
        [
            new PoolEntry(),
            new PoolEntry { template = casing, prewarm = 16 },
            new PoolEntry { template = HandGrenade.Projectile(scene, Row(GunKind.Grenade), sounds), prewarm = 2 },
            new PoolEntry { template = Bow.Projectile(scene, Row(GunKind.Bow)), prewarm = 4 },
        ];
        return pool;
    }

    private static SceneObject Weapon(SceneObject holder, GunRow row, int number, SoundLibrary sounds)
    {
        var obj = holder.CreateChild(row.Name);
        obj.Transform.LocalPosition = new Vector3(0.15f, -0.15f, 0.42f);

        // The weapon eases "Mesh" back to rest and rolls it itself, so the animator moves the model inside it:
        // two writers on one transform would add up their offsets.
        var mesh = obj.CreateChild("Mesh");
        var model = mesh.CreateChild("Model");
        var w = obj.AddComponent<WeaponBehavior>();
        w.weaponMesh = mesh;
        w.weaponNumber = number;
        w.gunClass = row.Kind.ToString();
        w.damage = row.Damage;
        w.bulletMask = BulletMask;
        w.readySnd = sounds.WeaponReady;
        w.noammoSnd = sounds.DryFire;
        w.weaponLookDirection = Vector3.UnitZ;
        switch (row.Kind)
        {
            case GunKind.Grenade:
                obj.Transform.LocalPosition = new Vector3(0.15f, -0.13f, 0.32f);
                HandGrenade.Model(model);
                HandGrenade.Motions(model.AddComponent<Animator>());
                WeaponMotions.Sprint(obj.AddComponent<Animator>(), -15f, -20f);
                HandGrenade.Arm(w, row, sounds);
                return obj;
            case GunKind.Bow:
                obj.Transform.LocalPosition = new Vector3(-0.1f, -0.1f, 0.5f);
                model.Transform.LocalScale = new Vector3(0.8f);
                Bow.Model(model);
                Bow.Motions(model.AddComponent<Animator>());
                WeaponMotions.Sprint(obj.AddComponent<Animator>(), 20f, 35f);
                Bow.Arm(w, row, sounds);
                return obj;
        }

        GunModel.Build(model, row);
        if (row.Kind != GunKind.Knife)
        {
            ViewHands.Hold(model, row.Kind, row.BarrelMetres);
        }

        // Held low on the right as a shouldered gun sits, far enough out that the stock stays off the screen
        // and the gun takes the corner of the view, not half of it.
        obj.Transform.LocalPosition = row.Kind switch
        {
            GunKind.Knife => new Vector3(0.15f, -0.15f, 0.42f),
            GunKind.Pistol => new Vector3(0.15f, -0.145f, 0.46f),
            _ => new Vector3(0.14f, -0.165f, 0.5f),
        };
        WeaponMotions.Build(model.AddComponent<Animator>(), row.ReloadSeconds);

        // A pistol is raised in front while running, a long gun swung across the chest.
        var pistol = row.Kind == GunKind.Pistol;
        WeaponMotions.Sprint(obj.AddComponent<Animator>(), pistol ? 30f : 10f, pistol ? -8f : -35f);

        w.bulletsPerClip = w.bulletsLeft = row.MagazineRounds;
        w.bulletsToReload = row.MagazineRounds;
        w.ammo = row.ReserveRounds;
        w.fireRate = row.SecondsPerShot;
        w.shotSpread = row.SpreadPerMetre;
        w.kickUp = row.KickUpDegrees;
        w.kickSide = row.KickSideDegrees;
        w.reloadTime = row.ReloadSeconds;
        w.projectileCount = row.Pellets;
        w.range = row.RangeMetres;
        w.reloadSnd = sounds.MagazineIn;

        switch (row.Kind)
        {
            case GunKind.Knife:
                w.meleeSwingDelay = row.SecondsPerShot;
                w.bulletsPerClip = w.bulletsLeft = 1;
                w.bulletsToReload = 1;
                w.ammo = 0;
                w.doReload = false;
                w.nonReloadWeapon = true;
                w.fireSnd = sounds.KnifeSwish;
                w.meleeSnd = sounds.KnifeSwish;
                w.useTracers = false;
                w.useMuzzleSmoke = false;
                w.useWeaponKick = false;
                return obj;
            case GunKind.Pistol:
                w.PistolSprintAnim = true;
                w.fireSnd = sounds.PistolShot;
                break;
            case GunKind.MachineGun:
                w.fireSnd = sounds.LightMachineGunShot;
                w.useRecoilIncrease = true;
                break;
            case GunKind.Shotgun:
                w.bulletsToReload = 1;
                w.fireSnd = sounds.ShotgunShot;
                w.reloadLastSnd = sounds.MagazineIn;
                w.reloadLastTime = 0.6f;
                break;
            default:
                w.fireSnd = sounds.RifleShot;
                break;
        }

        Select(w, row.FireModes);
        Muzzle(obj, w, row.BarrelMetres);
        return obj;
    }

    /// <summary>Sets the weapon's selector to the gun's modes, starting on the most automatic one.</summary>
    private static void Select(WeaponBehavior w, FireModes modes)
    {
        w.fireModeSelectable = modes is not (FireModes.Semi or FireModes.Burst or FireModes.Auto);
        w.burstAndAuto = modes == (FireModes.Semi | FireModes.Burst | FireModes.Auto);
        (w.semiAuto, w.burstFire) = modes switch
        {
            FireModes.Semi => (true, false),
            FireModes.Burst or (FireModes.Semi | FireModes.Burst) => (false, true),
            FireModes.Auto or (FireModes.Semi | FireModes.Auto) or (FireModes.Semi | FireModes.Burst | FireModes.Auto) => (false, false),
            _ => throw new ArgumentException($"no selector has the modes {modes}", nameof(modes)),
        };
    }

    private static GunRow Row(GunKind kind) => Array.Find(ArsenalTable.Weapons, r => r.Kind == kind);

    private static void Muzzle(SceneObject gun, WeaponBehavior w, float barrelLength)
    {
        var muzzlePoint = new Vector3(0f, GunModel.BoreHeight, GunModel.BarrelStart + barrelLength + 0.02f);
        var flash = gun.CreateChild("MuzzleFlash");
        flash.Transform.LocalPosition = muzzlePoint;
        flash.Transform.LocalScale = new Vector3(0.09f, 0.09f, 0.14f);
        var flashLook = flash.AddComponent<MeshRenderer>();
        flashLook.mesh = MeshFactory.SharedSphere;
        flashLook.material = new Material(new Color(1f, 0.8f, 0.4f), "MuzzleFlash") { unlit = true };
        w.muzzleFlash = flash.Transform;

        var lightObj = gun.CreateChild("MuzzleLight");
        lightObj.Transform.LocalPosition = muzzlePoint;
        var light = lightObj.AddComponent<PointLight>();
        light.color = new Color(1f, 0.75f, 0.35f);
        light.intensity = 2.5f;
        light.range = 5f;
        w.muzzleLightObj = lightObj;

        w.muzzleSmokeParticles = Smoke(gun, "MuzzleSmoke", muzzlePoint, 0.6f);
        w.muzzleSmokeOffset = muzzlePoint;
        w.barrelSmokeParticles = Smoke(gun, "BarrelSmoke", muzzlePoint, 1.2f);
        w.barrelSmokeOffset = muzzlePoint;

        var breech = gun.CreateChild("Breech");
        breech.Transform.LocalPosition = new Vector3(0.04f, 0.03f, 0.08f);
        w.shellEjectPosition = breech.Transform;
        w.shellRBPoolIndex = CasingSlot;
        w.spawnShell = true;

        w.tracerOffset = muzzlePoint;
        w.tracerDist = 40f;
        w.tracerSwimDist = 4f;
        w.tracerDistTp = 30f;
    }

    private static ParticleSystem Smoke(SceneObject gun, string name, Vector3 at, float lifetime)
    {
        var obj = gun.CreateChild(name);
        obj.Transform.LocalPosition = at;
        obj.AddComponent<ParticleRenderer>().material = new Material(Color.White, name);
        var smoke = obj.AddComponent<ParticleSystem>();
        smoke.playOnAwake = false;
        smoke.emissionRate = 5f;
        smoke.maxParticles = 24;
        smoke.simulationSpace = ParticleSpace.World;
        smoke.startLifetime = new FloatRange(lifetime * 0.7f, lifetime);
        smoke.startSpeed = new FloatRange(0.2f, 0.6f);
        smoke.startSize = new FloatRange(0.05f, 0.09f);
        smoke.sizeOverLifetime = 4f;
        smoke.coneAngle = 30f;
        smoke.drag = 2f;
        smoke.gravityModifier = -0.03f;
        smoke.startColor = new Color(0.75f, 0.74f, 0.72f, 0.3f);
        smoke.endColor = new Color(0.8f, 0.8f, 0.8f, 0f);
        return smoke;
    }
}
