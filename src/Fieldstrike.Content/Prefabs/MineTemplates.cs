using System.Numerics;
using Fieldstrike.Content.Audio;
using Fieldstrike.Content.Ui;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Actors;
using Fieldstrike.Kits.Minimap;

namespace Fieldstrike.Content.Prefabs;

/// <summary>
/// Land mines, the signs that fence a minefield, and bomb sites. A mine is an inactive template with its origin on
/// the ground: a squat olive casing on a patch of dug-up earth with a red pressure cap that turns green once
/// defused; it stays asleep until the enemy manager or <see cref="Wake"/> arms it.
/// </summary>
public static class MineTemplates
{
    /// <summary>Radius of a mine's trigger sphere; the blast reaches half as far again.</summary>
    public const float TriggerRadius = 1.25f;

    private static readonly Color Earth = Color.FromHex("#4A3B2B");
    private static readonly Color Casing = Color.FromHex("#3D4430");
    private static readonly Color Cap = new(0.95f, 0.08f, 0.05f);
    private static readonly Color Hazard = Color.FromHex("#F2C418");

    public static SceneObject LandMine(Scene scene)
    {
        var root = scene.CreateObject("LandMine");
        root.SetActive(false);
        root.Layer = PhysicsLayers.Default;
        root.Tag = PropTemplates.MetalTag;

        // The trigger sphere comes first: the mine arms its first child. Off the ray layers, so shots and the
        // defusal ray go through it to the mine.
        var sphereObj = root.CreateChild("TriggerSphere");
        sphereObj.SetActive(false);
        sphereObj.Layer = PhysicsLayers.IgnoreRaycast;
        var sphere = sphereObj.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = TriggerRadius;
        sphereObj.AddComponent<MineExplosion>().isRadiusCollider = true;
        var marker = sphereObj.AddComponent<MinimapMarker>();
        marker.color = Hazard;
        marker.size = 7f;
        marker.Enabled = false;

        // Its origin sits inside the box, so neither the ground ray nor a victim's line of sight starts on its face.
        var box = root.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.04f, 0f);
        box.size = new Vector3(0.5f, 0.16f, 0.5f);
        // Dug in: a low mound of turned earth round a casing that shows only its upper half and pressure plate.
        ModelSketch.Attach(root, "DugEarth", Mound.Value);
        var casing = ModelSketch.Attach(root, "Casing", MineBody.Value).GetComponent<MeshRenderer>()!;
        casing.Owner.Tag = root.Tag;
        var cap = Part(root, "PressureCap", new Vector3(0f, 0.105f, 0f), new Vector3(0.09f, 0.012f, 0.09f), new Material(Cap, "Mine light") { unlit = true });

        var labelObj = root.CreateChild("DefuseTimer");
        labelObj.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        labelObj.SetActive(false);
        var label = labelObj.AddComponent<WorldLabel>();
        label.size = 0.2f;
        label.bold = true;
        label.color = Hazard;
        label.backgroundColor = new Color(0f, 0f, 0f, 0.6f);

        var audio = root.AddComponent<AudioSource>();
        audio.spatialBlend = 1f;
        audio.maxDistance = 150f;

        var mine = root.AddComponent<MineExplosion>();
        mine.explosionFX = SoundLibrary.Shared.ExplosionBig;
        mine.beepFx = SoundLibrary.Shared.MineBeep;
        mine.radius = TriggerRadius;
        mine.blastMask = PhysicsLayers.Mask(PhysicsLayers.Default, PhysicsLayers.Breakable, PhysicsLayers.Player, PhysicsLayers.Npc);
        mine.initPosMask = PhysicsLayers.Mask(PhysicsLayers.Default);
        mine.myMesh = casing;
        mine.myMesh2 = cap;
        mine.red = cap;
        mine.diffuseTimerText = label;
        mine.map = marker;
        mine.cols = [box, sphere];
        mine.Enabled = false;
        root.AddComponent<MineProximityBeep>().pip = SoundLibrary.Shared.MinePip;
        return root;
    }

    /// <summary>An active, still asleep copy of <paramref name="template"/> on the ground at <paramref name="feet"/>.</summary>
    public static SceneObject Place(SceneObject template, Vector3 feet) => PropTemplates.Place(template, feet);

    /// <summary>Arms a placed mine and shows it on the map, as the enemy manager does at the start of play.</summary>
    public static void Wake(SceneObject mine)
    {
        if (mine.GetComponent<MineExplosion>() is { } body)
        {
            body.Enabled = true;
        }

        if (mine.Transform.Children[0].Owner.GetComponent<MinimapMarker>() is { } marker)
        {
            marker.Enabled = true;
        }
    }

    /// <summary>A yellow "DANGER MINES" board on a post, its face turned toward <paramref name="reader"/>.</summary>
    public static SceneObject WarningSign(Scene scene, Vector3 feet, Vector3 reader)
    {
        var sign = scene.CreateObject("MinefieldSign");
        sign.Transform.Position = feet;
        var toReader = reader - feet;
        sign.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(toReader.X, toReader.Z));
        Piece(sign, "Post", MeshFactory.SharedCube, new Vector3(0f, 0.7f, -0.04f), new Vector3(0.08f, 1.4f, 0.08f), Color.FromHex("#6B5236"));
        Piece(sign, "Board", MeshFactory.SharedCube, new Vector3(0f, 1.3f, 0f), new Vector3(1f, 0.6f, 0.04f), Hazard);
        Lettering(sign, "Danger", new Vector3(0f, 1.46f, 0.025f), "DANGER", 0.13f, Color.FromHex("#1A1A1A"));
        Lettering(sign, "Mines", new Vector3(0f, 1.25f, 0.025f), "MINES", 0.26f, new Color(0.75f, 0.05f, 0.03f));
        return sign;
    }

    /// <summary>
    /// A bomb site standing at <paramref name="feet"/>: a marked pad whose zone the player stands in to plant, a
    /// sign over it, the bomb (hidden until planted) and the on-screen prompt with its ring.
    /// </summary>
    public static PlantBomb BombSite(Scene scene, Vector3 feet, float yaw = 0f)
    {
        var site = scene.CreateObject("BombSite");
        site.Transform.Position = feet;
        site.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * EulerMath.DegToRad);
        site.Layer = PhysicsLayers.IgnoreRaycast;
        var zone = site.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.center = new Vector3(0f, 1.2f, 0f);
        zone.size = new Vector3(3f, 2.4f, 3f);
        var marker = site.AddComponent<MinimapMarker>();
        marker.color = new Color(1f, 0.35f, 0.1f);
        marker.shape = ImageShape.Rectangle;
        marker.size = 9f;
        marker.Enabled = false;

        // A slab thick enough to stand proud of uneven ground, its edge striped in hazard yellow and black.
        ModelSketch.Attach(site, "Pad", SitePad.Value);
        var title = site.CreateChild("Title");
        title.Transform.LocalPosition = new Vector3(0f, 2.3f, 0f);
        var titleLabel = title.AddComponent<WorldLabel>();
        titleLabel.text = "BOMB SITE";
        titleLabel.size = 0.32f;
        titleLabel.bold = true;
        titleLabel.color = Hazard;
        titleLabel.backgroundColor = new Color(0f, 0f, 0f, 0.55f);

        var bomb = site.CreateChild("Bomb");
        bomb.SetActive(false);
        ModelSketch.Attach(bomb, "Charge", Charge.Value);
        var lamp = bomb.CreateChild("Lamp");
        lamp.Transform.LocalPosition = new Vector3(0.12f, 0.6f, 0.02f);
        lamp.Transform.LocalScale = new Vector3(0.06f);
        var lampRenderer = lamp.AddComponent<MeshRenderer>();
        lampRenderer.mesh = MeshFactory.SharedSphere;
        lampRenderer.material = new Material(Cap, "Bomb lamp") { unlit = true };

        var plant = site.AddComponent<PlantBomb>();
        plant.bomb = bomb;
        plant.canvas = Prompt(scene, out plant.fillImg);
        return plant;
    }

    // The planting prompt: a ring that fills over the six seconds, under the crosshair.
    private static SceneObject Prompt(Scene scene, out Image? ring)
    {
        var canvas = UiFactory.Canvas(scene, "BombSitePrompt", sortOrder: 4).Owner;
        var card = UiFactory.Panel(canvas, "Card", Placement.Centered(new Vector2(360, 96), new Vector2(0, 130)), Palette.Card, 12f).Owner;
        UiFactory.Ring(card, "Track", Placement.At(Anchor.Left, new Vector2(20, 0), new Vector2(64, 64)), new Color(1f, 1f, 1f, 0.15f), 9f);
        ring = UiFactory.Ring(card, "Fill", Placement.At(Anchor.Left, new Vector2(20, 0), new Vector2(64, 64)), Palette.Accent, 9f, fill: 0f);
        UiKit.Label(card, "Title", Placement.At(Anchor.Left, new Vector2(100, -14), new Vector2(250, 30)), "PLANTING BOMB", 24f, Palette.Text, TextAnchor.MiddleLeft, bold: true);
        UiKit.Label(card, "Hint", Placement.At(Anchor.Left, new Vector2(100, 16), new Vector2(250, 24)), "Stay inside the site", 18f, Palette.TextDim, TextAnchor.MiddleLeft);
        canvas.SetActive(false);
        return canvas;
    }

    // Baked once for the process and shared by every mine and site.
    private static readonly Lazy<Mesh> Mound = new(() => new ModelSketch()
        .Ellipsoid(Vector3.Zero, new Vector3(0.95f, 0.12f, 0.95f), Earth)
        .Build("MineMound"));

    private static readonly Lazy<Mesh> MineBody = new(() => MineSketch().Build("MineBody"));
    private static readonly Lazy<Mesh> SitePad = new(() => PadSketch().Build("BombSitePad"));
    private static readonly Lazy<Mesh> Charge = new(() => ChargeSketch().Build("BombCharge"));

    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    // The casing's upper half: a rolled rim, the ribbed pressure plate and its collar round the cap.
    private static ModelSketch MineSketch()
    {
        var sketch = new ModelSketch()
            .Cylinder(new Vector3(0f, 0.035f, 0f), 0.46f, 0.07f, Casing, smooth: true)
            .Cylinder(new Vector3(0f, 0.07f, 0f), 0.48f, 0.02f, Shade(Casing, 0.75f), smooth: true)
            .Cylinder(new Vector3(0f, 0.085f, 0f), 0.3f, 0.02f, Shade(Casing, 1.2f))
            .Cylinder(new Vector3(0f, 0.095f, 0f), 0.13f, 0.02f, Shade(Casing, 0.7f));
        for (var i = 0; i < 6; i++)
        {
            var angle = i / 6f * MathF.Tau;
            sketch.Box(new Vector3(MathF.Sin(angle) * 0.1f, 0.097f, MathF.Cos(angle) * 0.1f), new Vector3(0.02f, 0.01f, 0.08f), Shade(Casing, 0.8f),
                yaw: angle * EulerMath.RadToDeg, bevel: 0f);
        }

        return sketch;
    }

    // A concrete slab with a border of hazard stripes, bolted plates at the corners.
    private static ModelSketch PadSketch()
    {
        var black = Color.FromHex("#1D1D1B");
        var sketch = new ModelSketch()
            .Box(new Vector3(0f, 0.04f, 0f), new Vector3(3.2f, 0.3f, 3.2f), black, bevel: 0.04f)
            .Box(new Vector3(0f, 0.05f, 0f), new Vector3(2.8f, 0.3f, 2.8f), Color.FromHex("#55575A"), bevel: 0.03f);
        const int stripes = 8;
        for (var side = 0; side < 4; side++)
        {
            for (var i = 0; i < stripes; i++)
            {
                // Yellow diamonds on the black border, eight a side.
                var along = -1.6f + (i + 0.5f) * 3.2f / stripes;
                var at = side switch
                {
                    0 => new Vector3(along, 0.19f, 1.5f),
                    1 => new Vector3(along, 0.19f, -1.5f),
                    2 => new Vector3(1.5f, 0.19f, along),
                    _ => new Vector3(-1.5f, 0.19f, along),
                };
                sketch.Box(at, new Vector3(0.2f, 0.02f, 0.2f), Hazard, yaw: 45f, bevel: 0f);
            }
        }

        return sketch;
    }

    // A small ammunition crate with the charge strapped on: sticks of explosive, a timer and its wires.
    private static ModelSketch ChargeSketch()
    {
        var wood = Color.FromHex("#6F5434");
        var stick = Color.FromHex("#B0412C");
        var sketch = new ModelSketch()
            .Box(new Vector3(0f, 0.38f, 0f), new Vector3(0.6f, 0.36f, 0.42f), wood, bevel: 0.03f)
            .Box(new Vector3(0f, 0.57f, 0f), new Vector3(0.62f, 0.03f, 0.44f), Shade(wood, 0.75f), bevel: 0.01f)
            .Box(new Vector3(0f, 0.38f, 0f), new Vector3(0.61f, 0.05f, 0.43f), Shade(wood, 0.7f), bevel: 0.01f)
            .Box(new Vector3(-0.05f, 0.62f, 0f), new Vector3(0.36f, 0.02f, 0.26f), Color.FromHex("#2B2B28"), bevel: 0f);
        for (var i = 0; i < 4; i++)
        {
            sketch.Cylinder(new Vector3(-0.2f + i * 0.075f, 0.62f, 0f), 0.07f, 0.3f, stick, pitch: 90f);
        }

        return sketch
            .Box(new Vector3(0.12f, 0.66f, 0.02f), new Vector3(0.16f, 0.06f, 0.12f), Color.FromHex("#1B1D1F"), bevel: 0.01f)
            .Box(new Vector3(0.12f, 0.695f, 0.05f), new Vector3(0.1f, 0.005f, 0.04f), Color.FromHex("#C83C28"), bevel: 0f)
            .Cylinder(new Vector3(0.02f, 0.66f, -0.05f), 0.015f, 0.2f, Color.FromHex("#C8302A"), roll: 90f)
            .Cylinder(new Vector3(0.02f, 0.665f, 0.08f), 0.015f, 0.2f, Color.FromHex("#2A5AC8"), roll: 90f);
    }

    private static MeshRenderer Part(SceneObject root, string name, Vector3 position, Vector3 size, Material material)
    {
        var part = root.CreateChild(name);
        part.Layer = root.Layer;
        part.Tag = root.Tag;
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.mesh = MeshFactory.SharedCylinder;
        renderer.material = material;
        return renderer;
    }

    private static void Piece(SceneObject parent, string name, Mesh mesh, Vector3 position, Vector3 size, Color colour)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = new Material(colour, name);
    }

    private static void Lettering(SceneObject sign, string name, Vector3 position, string text, float size, Color colour)
    {
        var obj = sign.CreateChild(name);
        obj.Transform.LocalPosition = position;
        var label = obj.AddComponent<WorldLabel>();
        label.text = text;
        label.size = size;
        label.bold = true;
        label.faceCamera = false;
        label.shadow = false;
        label.color = colour;
    }
}
