/*
 * Builds inactive template objects, and Place turns a vehicle template into a live copy on the
 * terrain. The templates depend on one another in one direction: an Explosion goes into a Shell or
 * a Bomb, and a Shell goes into a Tank or an Emplacement, so they have to be made in that order. A
 * vehicle starts from Template and Vitals. The ArtilleryDamage that Vitals returns is handed to
 * Turret, and near the end it receives the gun, the fire effects and, for the tank, its wheels and
 * track. The class keeps nothing between calls but its lazily baked meshes.
 */
using System.Numerics;
using Fieldstrike.Content.Audio;
using Fieldstrike.Content.Ui;
using Fieldstrike.Content.World;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Mission;
using Fieldstrike.Kits.Effects;
using Fieldstrike.Kits.Minimap;
using Fieldstrike.Kits.Sensors;
using Fieldstrike.Kits.Waypoints;

namespace Fieldstrike.Content.Prefabs;

/// <summary>
/// Hostile armour as inactive templates with their origin at their feet, facing +Z: a tank on tracks and a
/// fixed gun emplacement, each with a turret that hunts the player and hit zones that the player's bullets
/// wear down; and the shell and explosion they share.
/// </summary>
public static class VehicleTemplates
{
    /// <summary>
    /// An alias of the constant in ImpactEffects, so the tag on hulls and turrets cannot drift from
    /// the one that class uses.
    /// </summary>
    public const string ArtilleryTag = ImpactEffects.ArmourTag;

    /// <summary>
    /// The reach of the all-round lookout only; the narrower sight at the muzzle is not given this
    /// radius.
    /// </summary>
    private const float SightRadius = 34f;
    /// <summary>
    /// At this speed a shell needs about 0.85 s to cross the sight radius (34 / 40). Gun casts the
    /// value to int, so a fraction would be lost: 40.5 would fire at 40.
    /// </summary>
    private const float ShellSpeed = 40f;
    /// <summary>
    /// Goes to the shell alone; Bomb leaves its round's explosionDamage as the component sets it.
    /// </summary>
    private const float ShellDamage = 30f;
    private const float DriveSpeed = 2.5f;
    /// <summary>
    /// The widest gap allowed between two waypoints. Place rounds the number of steps up, so real
    /// gaps are this long or shorter.
    /// </summary>
    private const float RouteStep = 3f;

    /// <summary>A blast the shell and the bombs leave: a flash that lights its surroundings, fireball, smoke and grit, and a bang.</summary>
    public static SceneObject Explosion(Scene scene)
    {
        var root = scene.CreateObject("Explosion");
        // Switched off before any component is added, so the template stays dormant while it is
        // put together and afterwards; it is a copy that should be made active.
        root.SetActive(false);
        var audio = root.AddComponent<AudioSource>();
        audio.clip = SoundLibrary.Shared.ExplosionBig;
        audio.spatialBlend = 1f;
        audio.maxDistance = 250f;

        // The light hangs a metre above the blast point, so it falls on the ground around it
        // instead of sitting level with it. FlashFade is given half a second, far less than the
        // smoke lasts.
        var flash = root.CreateChild("Flash");
        flash.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var light = flash.AddComponent<PointLight>();
        light.color = new Color(1f, 0.68f, 0.32f);
        light.intensity = 4f;
        light.range = 16f;
        flash.AddComponent<FlashFade>().seconds = 0.5f;

        // The negative gravity modifier makes the fireball rise, while the drag soon brakes its
        // fast start. The end colour has zero alpha, so particles fade out instead of vanishing at
        // full strength; the other bursts end the same way.
        var fireball = Burst(root, "Fireball", EffectBlend.Additive, 28);
        fireball.shape = ParticleShape.Sphere;
        fireball.shapeRadius = 0.6f;
        fireball.startLifetime = new FloatRange(0.45f, 0.85f);
        fireball.startSpeed = new FloatRange(2.5f, 6f);
        fireball.startSize = new FloatRange(1.6f, 2.6f);
        fireball.sizeOverLifetime = 1.8f;
        fireball.drag = 4f;
        fireball.gravityModifier = -0.2f;
        fireball.startColor = new Color(1f, 0.6f, 0.2f);
        fireball.endColor = new Color(0.5f, 0.1f, 0f, 0f);

        // The longest life here is 2.9 s, just inside the three seconds that the template lives; a
        // longer one would be cut off before its fade ends.
        var smoke = Burst(root, "Smoke", EffectBlend.Alpha, 22);
        smoke.shape = ParticleShape.Sphere;
        smoke.shapeRadius = 1f;
        smoke.startLifetime = new FloatRange(2f, 2.9f);
        smoke.startSpeed = new FloatRange(0.8f, 2.2f);
        smoke.startSize = new FloatRange(1.6f, 2.6f);
        smoke.sizeOverLifetime = 2.4f;
        smoke.drag = 1f;
        smoke.gravityModifier = -0.08f;
        smoke.fadeIn = 0.08f;
        smoke.startColor = new Color(0.18f, 0.17f, 0.16f, 0.85f);
        smoke.endColor = new Color(0.45f, 0.43f, 0.4f, 0f);

        // One particle with zero start speed: it swells on the spot as a single glare, so its size
        // and colour do all the work.
        var shock = Burst(root, "ShockFlash", EffectBlend.Additive, 1);
        shock.shape = ParticleShape.Sphere;
        shock.startLifetime = new FloatRange(0.16f, 0.2f);
        shock.startSpeed = new FloatRange(0f, 0f);
        shock.startSize = new FloatRange(5f, 6f);
        shock.sizeOverLifetime = 2.2f;
        shock.startColor = new Color(1f, 0.93f, 0.75f);
        shock.endColor = new Color(1f, 0.55f, 0.2f, 0f);
        shock.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);

        // Climbs well above the blast; the template lives three seconds, so the column thins out by then.
        var column = Burst(root, "SmokeColumn", EffectBlend.Alpha, 12);
        column.coneAngle = 9f;
        column.shapeRadius = 0.4f;
        column.startLifetime = new FloatRange(2.2f, 2.9f);
        column.startSpeed = new FloatRange(2.5f, 5f);
        column.startSize = new FloatRange(1f, 1.6f);
        column.sizeOverLifetime = 3f;
        column.drag = 0.35f;
        column.fadeIn = 0.1f;
        column.startColor = new Color(0.14f, 0.13f, 0.12f, 0.8f);
        column.endColor = new Color(0.5f, 0.49f, 0.47f, 0f);
        // Turns the burst's forward axis, +Z, to point straight up. The second argument is UnitZ
        // because the usual up vector would be parallel to the new forward and leave the roll
        // undefined.
        column.Transform.LocalRotation = EulerMath.LookRotation(Vector3.UnitY, Vector3.UnitZ);

        // A wide, fast cone with a gravity modifier above one: the grit is flung outwards and
        // drops back, unlike the smoke, which drifts up.
        var grit = Burst(root, "Grit", EffectBlend.Alpha, 30);
        grit.shape = ParticleShape.Cone;
        grit.coneAngle = 50f;
        grit.startLifetime = new FloatRange(0.8f, 1.4f);
        grit.startSpeed = new FloatRange(6f, 11f);
        grit.startSize = new FloatRange(0.12f, 0.25f);
        grit.gravityModifier = 1.2f;
        grit.startColor = new Color(0.3f, 0.26f, 0.2f);
        grit.endColor = new Color(0.3f, 0.26f, 0.2f, 0f);
        grit.Transform.LocalRotation = EulerMath.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        return root;
    }

    /// <summary>A tank shell: a heavy, fast round that bursts on whatever it meets.</summary>
    public static SceneObject Shell(Scene scene, SceneObject explosion)
    {
        // Round returns the component rather than its object, so the damage can be set on it
        // directly; the object is then reached through Owner.
        var shell = Round<TankProjectile>(scene, "TankShell", 0.14f, 5f, explosion);
        shell.explosionDamage = ShellDamage;
        // The capsule's long axis is Y, so a quarter turn about X lays it along Z, the way the
        // shell flies.
        Part(shell.Owner, "Round", MeshFactory.SharedCapsule, Vector3.Zero, new Vector3(0.16f, 0.22f, 0.16f), new Material(Color.FromHex("#FFB347"), "Round") { unlit = true }, EulerMath.FromEuler(90f, 0f, 0f));
        return shell.Owner;
    }

    /// <summary>A bomb for the bombers: it falls, bursts on the ground and hurts a player caught near it.</summary>
    public static SceneObject Bomb(Scene scene, SceneObject explosion)
    {
        var bomb = Round<BombDrop>(scene, "Bomb", 0.3f, 50f, explosion);
        bomb.costDamage = true;
        var casing = new Material(Color.FromHex("#2F3329"), "Bomb");
        Part(bomb.Owner, "Casing", MeshFactory.SharedSphere, Vector3.Zero, new Vector3(0.35f, 0.35f, 0.6f), casing);
        // The casing reaches 0.3 back from the centre, so fins centred at -0.35 stick out behind
        // it; the bomb's nose is therefore +Z, as on the vehicles.
        Part(bomb.Owner, "Fins", MeshFactory.SharedCube, new Vector3(0f, 0f, -0.35f), new Vector3(0.4f, 0.04f, 0.18f), casing);
        return bomb.Owner;
    }

    /// <summary>A medium tank: tracks that scroll, road wheels that turn, a turret that hunts the player.</summary>
    public static SceneObject Tank(Scene scene, SceneObject shell)
    {
        var root = Template(scene, "Tank");
        var hull = root.AddComponent<BoxCollider>();
        // Half the height is 0.75, so the box spans 0.03 to 1.53 above the feet and clears flat
        // ground by a hair. At 1.75 to each side it also covers the tracks, whose outer faces are
        // at 1.65. Move the tracks or the hull and this box has to follow.
        hull.center = new Vector3(0f, 0.78f, 0f);
        hull.size = new Vector3(3.5f, 1.5f, 6.4f);
        var damage = Vitals(root, health: 1200f, barHeight: 3.4f);

        Camouflaged(ModelSketch.Attach(root, "Hull", TankHull.Value));

        // One tread material for both tracks; the left track is the right one turned upside down, so both
        // outer faces scroll the same way.
        var tread = new Material(Color.White, "Tread")
        {
            mainTexture = Texture.Stripes(Color.FromHex("#3B3B36"), VehicleModels.Rubber, 1),
            mainTextureScale = new Vector2(14f, 1f),
        };
        // Centred at 0.54 with a height of 1.04, a track runs from 0.02 to 1.06 above the ground.
        // Part adds no collider, so hits on the tracks land on the hull box.
        Part(root, "TrackRight", MeshFactory.SharedCube, new Vector3(1.4f, 0.54f, 0f), new Vector3(0.5f, 1.04f, 6.4f), tread);
        Part(root, "TrackLeft", MeshFactory.SharedCube, new Vector3(-1.4f, 0.54f, 0f), new Vector3(0.5f, 1.04f, 6.4f), tread, EulerMath.FromEuler(0f, 0f, 180f));
        var track = root.AddComponent<TankTrack>();
        track.trackMaterial = tread;

        // Gathers all 14 wheels, seven a side, for ArtilleryDamage, which takes them as one set.
        var wheels = new List<TyreRotation>();
        // The sign mirrors each wheel across the hull. At 1.66 the wheel centres lie just beyond
        // the track's outer face at 1.65, so the wheels show outside it.
        foreach (var side in new[] { -1f, 1f })
        {
            for (var i = 0; i < 5; i++)
            {
                // Five road wheels 1.1 apart, at z = -2.2, -1.1, 0, 1.1 and 2.2. With a radius of
                // 0.36 and a centre at 0.42 their rims end 0.06 above the ground.
                wheels.Add(Wheel(root, new Vector3(side * 1.66f, 0.42f, -2.2f + i * 1.1f), 0.72f));
            }

            // The end wheels are smaller and ride higher, their rims 0.36 off the ground (0.66 -
            // 0.3), where the track would climb at the nose and tail.
            wheels.Add(Wheel(root, new Vector3(side * 1.66f, 0.66f, 2.95f), 0.6f));
            wheels.Add(Wheel(root, new Vector3(side * 1.66f, 0.66f, -2.95f), 0.6f));
        }

        // The zone's bottom is level with the turret's origin, so it spans 1.47 to 2.27 above the
        // ground. It dips 0.06 into the hull box, which leaves no gap between the two for a bullet
        // to slip through.
        var turret = Turret(root, "Turret", new Vector3(0f, 1.47f, 0.3f), damage, new Vector3(0f, 0.4f, -0.3f), new Vector3(1.9f, 0.8f, 3f));
        Camouflaged(ModelSketch.Attach(turret, "TurretBody", TankTurret.Value));
        ModelSketch.Attach(turret, "Barrel", TankGun.Value);
        // The muzzle ends up 5.35 ahead of the tank's centre (0.3 + 5.05) while the hull box stops
        // at 3.2, so with the turret facing forward a shell starts clear of the tank's own
        // colliders.
        var gun = Gun(turret, shell, eyeHeight: 1.25f, muzzle: new Vector3(0f, 0.4f, 5.05f));

        // The damage component was made before these parts because Turret needs it, so it learns
        // of them only now. A new moving part has to be handed over here too if damage is to reach
        // it.
        damage.turrentScript = gun;
        damage.tankTyres = [.. wheels];
        damage.tankTrack = track;
        // Both effects sit over the rear deck, since the tank faces +Z, with the smoke 0.3 above
        // the flames. They start hidden.
        damage.fire = [Flames(root, new Vector3(0f, 1.6f, -2.1f)), Smoke(root, new Vector3(0f, 1.9f, -2.1f))];
        return root;
    }

    /// <summary>A field gun dug in behind sandbags: it cannot move, but its shielded gun turns all the way round.</summary>
    public static SceneObject Emplacement(Scene scene, SceneObject shell)
    {
        var root = Template(scene, "GunEmplacement");
        var pit = root.AddComponent<BoxCollider>();
        // Half of 0.9 puts the box's underside exactly on the ground and its top at the height of
        // the pit's wall.
        pit.center = new Vector3(0f, 0.45f, 0f);
        pit.size = new Vector3(3.8f, 0.9f, 3.8f);
        var damage = Vitals(root, health: 800f, barHeight: 2.6f);

        ModelSketch.Attach(root, "Pit", GunPit.Value);

        // The zone spans 0.49 to 1.79 above the ground and overlaps the pit box up to 0.9, so the
        // upper half of it or more is what stands exposed over the sandbags. Both zones wear down
        // the same health.
        var turret = Turret(root, "Gun", new Vector3(0f, 0.24f, 0f), damage, new Vector3(0f, 0.9f, 0.3f), new Vector3(1.7f, 1.3f, 1.2f));
        Camouflaged(ModelSketch.Attach(turret, "Carriage", FieldGun.Value));
        ModelSketch.Attach(turret, "Barrel", FieldGunBarrel.Value);
        var gun = Gun(turret, shell, eyeHeight: 1.9f, muzzle: new Vector3(0f, 0.95f, 3.35f));

        // Only the gun and the fires are handed over; a fixed gun has no tyres or track to give.
        damage.turrentScript = gun;
        damage.fire = [Flames(root, new Vector3(0f, 0.9f, 0f)), Smoke(root, new Vector3(0f, 1.3f, 0f))];
        return root;
    }

    /// <summary>
    /// An active copy of <paramref name="template"/> on <paramref name="ground"/> at <paramref name="at"/>; given a
    /// <paramref name="route"/> of corners it sets off from the first and drives that loop for ever.
    /// </summary>
    public static SceneObject Place(SceneObject template, Terrain ground, Vector2 at, float yaw, params Vector2[] route)
    {
        // The copy is made in the template's own scene, so the template must belong to one. The
        // second value of a Vector2 here is the world's Z; the height comes from the terrain.
        var copy = template.Scene!.Copy(template, ground.Ground(at.X, at.Y), EulerMath.FromEuler(0f, yaw, 0f));
        copy.SetActive(true);
        // A loop needs two corners at least. With none or one the vehicle stays at the given spot,
        // and a lone corner is ignored.
        if (route.Length < 2)
        {
            return copy;
        }

        // A route overrides the given position: the vehicle starts on the first corner, where the
        // first waypoint is laid as well. The yaw is kept.
        copy.Transform.Position = ground.Ground(route[0].X, route[0].Y);
        // The path is an object of its own and not a child of the vehicle, otherwise its waypoints
        // would travel along with the hull that is chasing them.
        var pathObj = template.Scene.CreateObject(template.Name + "Route");
        var path = pathObj.AddComponent<WaypointPath>();
        for (var i = 0; i < route.Length; i++)
        {
            // Points a few metres apart keep the hull on the ground over the bumps between corners.
            var from = route[i];
            // The remainder wraps the last corner round to the first, which closes the loop. With
            // two corners the vehicle drives there and back.
            var to = route[(i + 1) % route.Length];
            // Corners 10 apart give 10 / 3 = 3.33, rounded up to 4 steps of 2.5. The minimum of
            // one keeps a waypoint for a corner that coincides with the next, where the distance
            // is zero.
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / RouteStep));
            for (var k = 0; k < steps; k++)
            {
                // The fraction stops short of 1 (0, 0.25, 0.5, 0.75 for four steps), because the
                // far corner is laid as the first point of the next side; including it here would
                // double each corner.
                var p = Vector2.Lerp(from, to, k / (float)steps);
                var point = pathObj.CreateChild("Waypoint");
                point.Transform.Position = ground.Ground(p.X, p.Y);
                path.points.Add(point.Transform);
            }
        }

        var mover = copy.AddComponent<WaypointMover>();
        mover.path = path;
        mover.speed = DriveSpeed;
        mover.turnSpeed = 35f;
        // Despite its name, this field takes the mover and not the path, so the damage component
        // can get at the vehicle's driving. The lookup must succeed: only templates that went
        // through Vitals can be given a route.
        copy.GetComponent<ArtilleryDamage>()!.waypointPath = mover;
        return copy;
    }

    /// <summary>
    /// The layers a round's blast is set to reach. Vehicle roots and turrets are on the Default
    /// layer, so they are among them.
    /// </summary>
    private static int BlastMask => PhysicsLayers.Mask(PhysicsLayers.Default, PhysicsLayers.Breakable, PhysicsLayers.Player, PhysicsLayers.Npc);

    // An inactive heavy sphere that bursts through its round component.
    private static T Round<T>(Scene scene, string name, float radius, float mass, SceneObject explosion)
        where T : ExplodingRound, new()
    {
        var root = scene.CreateObject(name);
        root.SetActive(false);
        root.AddComponent<SphereCollider>().radius = radius;
        root.AddComponent<Rigidbody>().mass = mass;
        var round = root.AddComponent<T>();
        // The round holds the explosion template itself, still inactive, so that one template
        // serves all rounds built with it.
        round.explosion = explosion;
        round.blastMask = BlastMask;
        return round;
    }

    // The turning part of a vehicle, with its own hit zone feeding the vehicle's health.
    private static SceneObject Turret(SceneObject root, string name, Vector3 at, ArtilleryDamage damage, Vector3 zoneCenter, Vector3 zoneSize)
    {
        var turret = root.CreateChild(name);
        // Layer and tag repeat those of the root, because the turret is a separate object with a
        // collider of its own and must be recognised as armour when it is the part struck.
        turret.Layer = PhysicsLayers.Default;
        turret.Tag = ArtilleryTag;
        turret.Transform.LocalPosition = at;
        var zone = turret.AddComponent<BoxCollider>();
        zone.center = zoneCenter;
        zone.size = zoneSize;
        turret.AddComponent<ArtilleryHit>().damageManager = damage;
        return turret;
    }

    /// <summary>
    /// The common root of both vehicles. It is off before anything is attached, so the parts added
    /// under it stay dormant as well, and Place activates the copy alone.
    /// </summary>
    private static SceneObject Template(Scene scene, string name)
    {
        var root = scene.CreateObject(name);
        root.SetActive(false);
        root.Layer = PhysicsLayers.Default;
        root.Tag = ArtilleryTag;
        return root;
    }

    // Health with its bar, a hit zone for the body and a map marker that play switches on.
    private static ArtilleryDamage Vitals(SceneObject root, float health, float barHeight)
    {
        var damage = root.AddComponent<ArtilleryDamage>();
        damage.health = health;
        // Each vehicle carries its own bar as a child, so the damage component and the slider it
        // drives belong to the same vehicle.
        damage.healthSlider = HealthBar(root, barHeight);
        root.AddComponent<ArtilleryHit>().damageManager = damage;
        var marker = root.AddComponent<MinimapMarker>();
        marker.color = new Color(0.95f, 0.3f, 0.15f);
        marker.shape = ImageShape.Rectangle;
        marker.size = 12f;
        marker.Enabled = false;
        return damage;
    }

    // A thin bar over the vehicle, shown from the first hit; it lies under every screen of the mission.
    private static Slider HealthBar(SceneObject root, float height)
    {
        var canvas = root.CreateChild("HealthCanvas").AddComponent<Canvas>();
        canvas.sortOrder = -1;
        var bar = UiFactory.Group(canvas.Owner, "HealthBar", Placement.Centered(new Vector2(96f, 12f)));
        var slider = bar.Owner.AddComponent<Slider>();
        // The slider only displays health; input must not be able to drag it.
        slider.interactable = false;
        UiFactory.Panel(bar.Owner, "Back", Placement.Fill, new Color(0.05f, 0.06f, 0.07f, 0.8f), 4f);
        // Inset by 2 on each side, the fill measures 92 by 8 inside the 96 by 12 bar. The slider
        // shows its value through the horizontal fill of this image.
        var fill = UiFactory.Image(bar.Owner, "Fill", Placement.Stretch(2f, 2f, 2f, 2f), Palette.Danger, ImageShape.Rounded);
        fill.cornerRadius = 3f;
        fill.fillMethod = FillMethod.Horizontal;
        slider.fillImage = fill;
        // The follower sits on the bar and not on the canvas, so hiding the bar's object stops
        // both the drawing and the following.
        var follow = bar.Owner.AddComponent<HealthBarFollow>();
        follow.target = root.Transform;
        follow.height = height;
        bar.Owner.SetActive(false);
        return slider;
    }

    /// <summary>
    /// Aiming takes two sensors: a lookout that sees all round the turret, and a 30-degree sight at
    /// the muzzle that covers only what the barrel points at. The shell must carry a Rigidbody, as
    /// Round gives it, since the gun refers to the shell through that body.
    /// </summary>
    private static TurrentShoot Gun(SceneObject turret, SceneObject shell, float eyeHeight, Vector3 muzzle)
    {
        var audio = turret.AddComponent<AudioSource>();
        audio.spatialBlend = 1f;
        audio.maxDistance = 200f;
        audio.pitch = 0.8f;

        var eye = turret.CreateChild("Lookout");
        // On the turret's own axis, so the lookout stays in place while the turret turns, and
        // above the turret's hit zone, so that box does not block its view.
        eye.Transform.LocalPosition = new Vector3(0f, eyeHeight, 0f);
        var lookout = eye.AddComponent<FieldOfViewSensor>();
        lookout.viewRadius = SightRadius;
        lookout.viewAngle = 360f;

        var muzzleObj = turret.CreateChild("Muzzle");
        muzzleObj.Transform.LocalPosition = muzzle;
        var sight = muzzleObj.AddComponent<FieldOfViewSensor>();
        sight.viewAngle = 30f;
        // The muzzle starts switched off, and its sight with it.
        muzzleObj.SetActive(false);

        var gun = turret.AddComponent<TurrentShoot>();
        gun.fovDetection = lookout;
        gun.fovShooting = sight;
        gun.dampingSpeed = 1.2f;
        gun.canShoot = true;
        gun.projectile = shell.GetComponent<Rigidbody>();
        gun.projectileSpeed = (int)ShellSpeed;
        gun.tankShootClip = SoundLibrary.Shared.ExplosionSmall;
        return gun;
    }

    /// <summary>
    /// The diameter does not scale anything; it picks one of two baked meshes. 0.72 is over 0.65
    /// and gets RoadWheel, 0.6 gets Idler. A third size would need a mesh of its own.
    /// </summary>
    private static TyreRotation Wheel(SceneObject root, Vector3 at, float diameter)
    {
        var pivot = root.CreateChild("Wheel");
        pivot.Transform.LocalPosition = at;
        var upright = EulerMath.FromEuler(0f, 0f, 90f);
        ModelSketch.Attach(pivot, "RoadWheel", diameter > 0.65f ? RoadWheel.Value : Idler.Value);
        var tyre = pivot.AddComponent<TyreRotation>();
        tyre.speed = 5f;
        return tyre;
    }

    // Baked once for the process: every tank and gun of every mission shares these meshes, so copies batch. Hull,
    // turret and field gun wear a painted pattern, fitted in metres on the model's own frame.
    private static readonly Lazy<Mesh> TankHull = new(() => Finishes.Camouflage.Fit(VehicleModels.TankHull().Build("TankHull"), Matrix4x4.Identity));
    private static readonly Lazy<Mesh> TankTurret = new(() => Finishes.Camouflage.Fit(VehicleModels.TankTurret().Build("TankTurret"), Matrix4x4.Identity));
    /// <summary>
    /// The barrels, wheels and pit are baked without the pattern fit, so Camouflaged is not meant
    /// for them.
    /// </summary>
    private static readonly Lazy<Mesh> TankGun = new(() => VehicleModels.TankGun().Build("TankGun"));
    /// <summary>
    /// This diameter and the Idler's must equal those that Tank passes to Wheel, or the wheels
    /// would no longer sit at the heights worked out there.
    /// </summary>
    private static readonly Lazy<Mesh> RoadWheel = new(() => VehicleModels.Wheel(0.72f).Build("RoadWheel"));
    private static readonly Lazy<Mesh> Idler = new(() => VehicleModels.Wheel(0.6f).Build("Idler"));
    private static readonly Lazy<Mesh> GunPit = new(() => VehicleModels.GunPit().Build("GunPit"));
    private static readonly Lazy<Mesh> FieldGun = new(() => Finishes.Camouflage.Fit(VehicleModels.FieldGun().Build("FieldGun"), Matrix4x4.Identity));
    private static readonly Lazy<Mesh> FieldGunBarrel = new(() => VehicleModels.FieldGunBarrel().Build("FieldGunBarrel"));

    /// <summary>
    /// Puts the painted picture on the material the part already has. The mesh must have gone
    /// through Finishes.Camouflage.Fit, and the part must have a renderer with a material, or this
    /// throws.
    /// </summary>
    private static void Camouflaged(SceneObject part) => part.GetComponent<MeshRenderer>()!.material!.mainTexture = Finishes.Camouflage.Picture;

    /// <summary>
    /// Additive, so overlapping flames brighten one another. Returns the object and not the system,
    /// because burning is switched on by activating it.
    /// </summary>
    private static SceneObject Flames(SceneObject root, Vector3 at)
    {
        var fire = Effect(root, "Fire", at, EffectBlend.Additive);
        fire.emissionRate = 40f;
        fire.shape = ParticleShape.Cone;
        fire.coneAngle = 18f;
        fire.shapeRadius = 0.4f;
        fire.startLifetime = new FloatRange(0.4f, 0.8f);
        fire.startSpeed = new FloatRange(1.5f, 3f);
        fire.startSize = new FloatRange(0.5f, 0.9f);
        fire.sizeOverLifetime = 0.4f;
        fire.startColor = new Color(1f, 0.55f, 0.15f);
        fire.endColor = new Color(0.6f, 0.1f, 0f, 0f);
        return fire.Owner;
    }

    /// <summary>
    /// Slower and much longer-lived than the flames, so it rises well above them. Alpha blending
    /// lets it darken what is behind it, which additive blending cannot do.
    /// </summary>
    private static SceneObject Smoke(SceneObject root, Vector3 at)
    {
        var smoke = Effect(root, "BurningSmoke", at, EffectBlend.Alpha);
        smoke.emissionRate = 10f;
        smoke.shape = ParticleShape.Cone;
        smoke.coneAngle = 14f;
        smoke.startLifetime = new FloatRange(3f, 4.5f);
        smoke.startSpeed = new FloatRange(1.5f, 2.5f);
        smoke.startSize = new FloatRange(0.8f, 1.2f);
        smoke.sizeOverLifetime = 3.5f;
        smoke.drag = 0.3f;
        smoke.fadeIn = 0.15f;
        smoke.startColor = new Color(0.12f, 0.11f, 0.1f, 0.75f);
        smoke.endColor = new Color(0.35f, 0.34f, 0.33f, 0f);
        return smoke.Owner;
    }

    // A looping effect pointing up, hidden until the vehicle burns.
    private static ParticleSystem Effect(SceneObject root, string name, Vector3 at, EffectBlend blending)
    {
        var system = Particles(root, name, blending, 80);
        system.Transform.LocalPosition = at;
        // Points +Z upwards, as for the column of the explosion, so the cones of fire and smoke
        // open towards the sky.
        system.Transform.LocalRotation = EulerMath.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        system.Owner.SetActive(false);
        return system;
    }

    // A one-off burst of the explosion: its rate is the number of particles it throws at once.
    private static ParticleSystem Burst(SceneObject root, string name, EffectBlend blending, int count)
    {
        // The cap is twice the burst, so a full burst always fits: 28 fireball particles under a
        // limit of 56.
        var system = Particles(root, name, blending, count * 2);
        system.playOnAwake = false;
        system.looping = false;
        system.emissionRate = count;
        return system;
    }

    // Particles in world space under a renderer of their own; additive ones glow without light.
    private static ParticleSystem Particles(SceneObject root, string name, EffectBlend blending, int maxParticles)
    {
        var obj = root.CreateChild(name);
        var renderer = obj.AddComponent<ParticleRenderer>();
        renderer.blending = blending;
        // White leaves the particles' own start and end colours untinted.
        renderer.material = new Material(Color.White, name) { unlit = blending == EffectBlend.Additive };
        var system = obj.AddComponent<ParticleSystem>();
        // In world space, particles already thrown stay where they are when the vehicle moves or
        // turns.
        system.simulationSpace = ParticleSpace.World;
        system.maxParticles = maxParticles;
        return system;
    }

    /// <summary>
    /// Adds a visual child without a collider. The size is the child's own scale, so the parent
    /// stays unscaled and its colliders keep the sizes given to them; without a rotation the part
    /// is aligned with its parent.
    /// </summary>
    private static void Part(SceneObject parent, string name, Mesh mesh, Vector3 position, Vector3 size, Material material, Quaternion? rotation = null)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
    }
}
