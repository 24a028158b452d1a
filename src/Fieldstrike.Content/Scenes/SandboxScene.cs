using System.Numerics;
using Fieldstrike.Content.Prefabs;
using Fieldstrike.Content.Ui;
using Fieldstrike.Content.World;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Campaign;
using Fieldstrike.Kits.Effects;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.Minimap;
using Fieldstrike.Kits.Npc;

namespace Fieldstrike.Content.Scenes;

/// <summary>
/// A proving ground outside the missions (tooling: <c>--scene sandbox</c>): hills, an outpost of buildings and
/// crates, barrels, a pond, a range, a minefield, a bomb site and a ledge to climb to practise on in peace, a walled yard of
/// patrolling soldiers north of the outpost to fight in, and the player.
/// </summary>
public static class SandboxScene
{
    public const string Name = "sandbox";

    private static readonly Color Concrete = Color.FromHex("#9A9C96");
    private static readonly Color Wood = Color.FromHex("#8A6A43");

    /// <summary>The outpost's map, from the shipped campaign's maps.</summary>
    public static MapFile Outpost { get; } = MapScene.ReadShipped("outpost");

    public static Terrain Ground => MapBuilder.Ground(Outpost);

    public static SceneRecipe Recipe() => new(Name, BuildScenery, BuildCombatants, BuildFightYard, BuildRange, BuildArmour, BuildHud);

    /// <summary>The outpost without anyone in it: sky, ground, buildings, woods and props.</summary>
    public static void BuildScenery(Scene scene) => MapBuilder.Build(scene, Outpost);

    /// <summary>Where the player starts: south of the outpost, looking north at it.</summary>
    public static Vector3 PlayerStart => Ground.Ground(0, -30);

    // The soldiers' yard, well north of the outpost: corner to corner, and its gate in the south wall. Gunfire is
    // heard 25 m off and a blast 50 m off, so the yard keeps more than that from the range, minefield and bomb site.
    private static readonly Vector2 YardMin = new(-4, 45);
    private static readonly Vector2 YardMax = new(24, 67);
    private const float YardGateX = 10f;
    private const float YardGateWidth = 4f;

    private static readonly (Vector2[] Route, PatrolMode Mode, bool Heavy)[] Patrols =
    [
        ([new(14, 64), new(14, 57), new(19, 55)], PatrolMode.Loop, false),
        ([new(18, 50), new(20, 58), new(14, 56)], PatrolMode.PingPong, false),
        ([new(6, 62), new(12, 64), new(16, 60)], PatrolMode.Loop, true),
        ([new(0, 56), new(0, 64)], PatrolMode.PingPong, false),
        ([new(21, 63), new(21, 54)], PatrolMode.PingPong, true),
        ([new(8, 48), new(13, 49)], PatrolMode.PingPong, false),
    ];

    private static readonly Vector2[] Barrels = [new(9, 9.5f), new(10.2f, 10.4f), new(9.6f, 11.4f), new(-11, 5.5f), new(-10, 4.6f), new(18.5f, 8), new(3, 22)];

    private static readonly Vector2[] BreakableCrates = [new(-6, -14), new(-4.6f, -14.3f), new(7, 26)];

    // A small minefield right of the start, fenced by signs, and a bomb site north of it.
    private static readonly Vector2[] Mines = [new(3.5f, -24.5f), new(5.5f, -21.5f), new(7.5f, -24f), new(4f, -19f), new(8.5f, -19.5f)];

    private static readonly Vector2[] MineSigns = [new(1.5f, -26.5f), new(9.5f, -26.5f), new(1f, -17.5f)];

    private static readonly Vector2 BombSiteAt = new(-1f, -12.5f);

    // West of the start, clear of the range, its face turned east to the start.
    private static readonly Vector2 ClimbLedgeAt = new(-17f, -31f);

    private static void BuildCombatants(Scene scene)
    {
        scene.CreateObject("ImpactEffects").AddComponent<ImpactEffects>();
        foreach (var (x, z) in BreakableCrates.Select(p => (p.X, p.Y)))
        {
            PropTemplates.Place(PropTemplates.Crate(scene), Ground.Ground(x, z), yaw: x * 13f);
        }

        var barrel = PropTemplates.Barrel(scene);
        foreach (var p in Barrels)
        {
            PropTemplates.Wake(PropTemplates.Place(barrel, Ground.Ground(p.X, p.Y)));
        }

        var mine = MineTemplates.LandMine(scene);
        foreach (var p in Mines)
        {
            MineTemplates.Wake(MineTemplates.Place(mine, Ground.Ground(p.X, p.Y)));
        }

        foreach (var p in MineSigns)
        {
            MineTemplates.WarningSign(scene, Ground.Ground(p.X, p.Y), PlayerStart);
        }

        MineTemplates.BombSite(scene, Ground.Ground(BombSiteAt.X, BombSiteAt.Y)).GetComponent<MinimapMarker>()!.Enabled = true;
        ClimbLedge.Build(scene, Ground.Ground(ClimbLedgeAt.X, ClimbLedgeAt.Y), facing: 90f);

        var rifleman = NpcTemplates.Rifleman(scene);
        var heavy = NpcTemplates.Heavy(scene);
        for (var i = 0; i < Patrols.Length; i++)
        {
            var (route, mode, isHeavy) = Patrols[i];
            var path = scene.CreateObject("Patrol" + i);
            var points = new List<Transform>();
            foreach (var point in route)
            {
                var waypoint = path.CreateChild("Waypoint");
                waypoint.Transform.Position = Ground.Ground(point.X, point.Y);
                points.Add(waypoint.Transform);
            }

            // Each starts facing the way his round goes.
            var start = points[0].Position;
            var ahead = route[1] - route[0];
            NpcTemplates.Wake(NpcTemplates.Place(isHeavy ? heavy : rifleman, start, yaw: MathF.Atan2(ahead.X, ahead.Y) * EulerMath.RadToDeg, points, mode));
        }

        var player = PlayerTemplate.Build(scene);
        // The proving ground hands out the whole arsenal, grenades and bow included.
        player.GetComponentInChildren<WeaponInventory>(includeInactive: true)!.carryAll = true;
        PlayerTemplate.Spawn(player, PlayerStart, Quaternion.Identity);
    }

    /// <summary>
    /// The soldiers' yard: a timber wall round a patch of ground with sandbags and crates to fight over, a gate in
    /// the south wall facing the outpost, and a sign at the gate that says what waits inside.
    /// </summary>
    private static void BuildFightYard(Scene scene)
    {
        var yard = scene.CreateObject("LiveFireYard");

        // The woods were planted before the yard; none may stand in it or in its wall.
        ClearTrees(scene, p => InYard(p, 2f));

        // A timber wall round it, the gate a gap in the south wall.
        const float height = 2.4f, thickness = 0.3f;
        var timber = Color.FromHex("#6E5538");
        Vector2 southWest = YardMin, southEast = new(YardMax.X, YardMin.Y), northEast = YardMax, northWest = new(YardMin.X, YardMax.Y);
        Builder.Wall(scene, Ground, southWest, new Vector2(YardGateX - YardGateWidth / 2f, YardMin.Y), height, thickness, timber, yard);
        Builder.Wall(scene, Ground, new Vector2(YardGateX + YardGateWidth / 2f, YardMin.Y), southEast, height, thickness, timber, yard);
        Builder.Wall(scene, Ground, southEast, northEast, height, thickness, timber, yard);
        Builder.Wall(scene, Ground, northEast, northWest, height, thickness, timber, yard);
        Builder.Wall(scene, Ground, northWest, southWest, height, thickness, timber, yard);

        // Cover inside: sandbag lines, crates and a concrete barrier.
        (float X, float Z, float Yaw)[] sandbags = [(4, 54, 0), (15, 52, 20), (10, 60, -10), (19, 61, 90)];
        foreach (var (x, z, yaw) in sandbags)
        {
            Builder.Sandbags(scene, Ground, new Vector2(x, z), yaw, 3.9f, yard);
        }

        (float X, float Z, float Size, float Yaw)[] crates = [(1, 61, 1.3f, 10), (2.3f, 61.4f, 1f, -15), (13, 56, 1.2f, 30), (22, 48, 1.2f, 0), (7, 65, 1.1f, 45)];
        foreach (var (x, z, size, yaw) in crates)
        {
            Builder.Crate(scene, Ground.Ground(x, z), size, yaw, Wood).Transform.SetParent(yard.Transform);
        }

        Builder.Block(scene, "YardBarrier", Ground.Ground(8, 56) + new Vector3(0, 0.6f, 0), new Vector3(4, 1.6f, 0.4f), Concrete, yaw: 8, parent: yard);

        LiveFireSign(scene, Ground.Ground(YardGateX - YardGateWidth / 2f - 1.6f, YardMin.Y - 0.6f)).Transform.SetParent(yard.Transform);
    }

    private static void ClearTrees(Scene scene, Func<Vector3, bool> where)
    {
        foreach (var tree in scene.Roots.Where(o => o.Name == "Tree" && where(o.Transform.Position)).ToList())
        {
            tree.Destroy();
        }
    }

    private static bool InYard(Vector3 p, float margin) =>
        p.X > YardMin.X - margin && p.X < YardMax.X + margin && p.Z > YardMin.Y - margin && p.Z < YardMax.Y + margin;

    /// <summary>A red board on two posts at <paramref name="feet"/>, read from the south, warning that the yard is a fight.</summary>
    private static SceneObject LiveFireSign(Scene scene, Vector3 feet)
    {
        var sign = scene.CreateObject("LiveFireSign");
        sign.Transform.Position = feet;
        sign.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var post = Color.FromHex("#4A3B2B");
        Builder.Block(scene, "PostL", feet + new Vector3(-1.1f, 1.1f, 0f), new Vector3(0.12f, 2.2f, 0.12f), post, parent: sign);
        Builder.Block(scene, "PostR", feet + new Vector3(1.1f, 1.1f, 0f), new Vector3(0.12f, 2.2f, 0.12f), post, parent: sign);
        Builder.Block(scene, "Board", feet + new Vector3(0f, 2.1f, 0f), new Vector3(2.7f, 0.9f, 0.06f), Color.FromHex("#B3261E"), parent: sign);
        RangeTemplates.Label(sign, "Title", new Vector3(0f, 2.24f, 0.04f), "LIVE FIRE AREA", Color.FromHex("#FFF4E0"), 0.26f, bold: true).shadow = false;
        RangeTemplates.Label(sign, "Rule", new Vector3(0f, 1.94f, 0.04f), "Hostile soldiers inside", Color.FromHex("#FFD9C7"), 0.15f, bold: false).shadow = false;
        return sign;
    }

    /// <summary>
    /// A range west of the start, shooting west: a station whose four boards stand up while the player is on its
    /// pad, and beside them a practice lane of three boards raised one after the other, at 6, 10.5 and 16 m.
    /// </summary>
    private static void BuildRange(Scene scene)
    {
        const float padX = -8f, padZ = -22f, padDepth = 4f, padWidth = 10f;
        var top = float.MinValue;
        for (var dx = -padDepth / 2f; dx <= padDepth / 2f; dx += 1f)
        {
            for (var dz = -padWidth / 2f; dz <= padWidth / 2f; dz += 1f)
            {
                top = MathF.Max(top, Ground.HeightAt(padX + dx, padZ + dz));
            }
        }

        var station = RangeTemplates.Station(scene, "Range", new Vector3(padX, top + 0.04f, padZ), -90f, new Vector2(padWidth, padDepth));
        station.inventoryCheck = true;
        // The officer waits off the pad's south-east corner, clear of the lines from the pad to the score sign.
        station.trainerAnim = RangeTemplates.Trainer(scene, Ground.Ground(-4.9f, -28.4f), 20f);

        var plain = RangeTemplates.TargetStand(scene, "TargetStand", new Color(0.8f, 0.66f, 0.44f), new Color(0.85f, 0.12f, 0.1f));
        (float X, float Z)[] lanes = [(-18, -24), (-21, -22), (-24, -20), (-27, -18)];
        foreach (var (x, z) in lanes)
        {
            RangeTemplates.PlaceStand(plain, Ground.Ground(x, z), 90f, station);
        }

        var practice = station.Owner.AddComponent<ShootingTutorials>();
        var popUp = RangeTemplates.TargetStand(scene, "PracticeStand", new Color(0.9f, 0.9f, 0.86f), new Color(0.15f, 0.35f, 0.8f));
        foreach (var x in new[] { -16f, -20.5f, -26f })
        {
            practice.targets.Add(RangeTemplates.PlaceStand(popUp, Ground.Ground(x, -26), 90f, null));
        }

        var lane = station.Owner.AddComponent<PracticeLane>();
        lane.practice = practice;
        lane.label = RangeTemplates.Scoreboard(scene, "PracticeScore", Ground.Ground(-13f, -28.5f), 90f);

        // Earth banks behind the boards and along the north side stop stray rounds and screen the outpost.
        var earth = Color.FromHex("#7A6548");
        Builder.Block(scene, "RangeBank", Ground.Ground(-30.5f, -22) + new Vector3(0, 1f, 0), new Vector3(2f, 3f, 15f), earth);
        Builder.Block(scene, "RangeSideBank", Ground.Ground(-22f, -15.6f) + new Vector3(0, 0.7f, 0), new Vector3(15f, 2.6f, 1.2f), earth);
    }

    // A tank driving a round east of the soldiers' yard: part of the fight, its gun's sight far short of the range.
    private static readonly Vector2[] TankRound = [new(30, 40), new(38, 46), new(36, 58), new(29, 54)];

    private static void BuildArmour(Scene scene)
    {
        ClearTrees(scene, p => DistanceToRound(new Vector2(p.X, p.Z)) < 5f);
        var shell = VehicleTemplates.Shell(scene, VehicleTemplates.Explosion(scene));
        VehicleTemplates.Place(VehicleTemplates.Tank(scene, shell), Ground, TankRound[0], 180f, TankRound);
    }

    private static float DistanceToRound(Vector2 p)
    {
        var nearest = float.MaxValue;
        for (var i = 0; i < TankRound.Length; i++)
        {
            var a = TankRound[i];
            var ab = TankRound[(i + 1) % TankRound.Length] - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(p, a + ab * t));
        }

        return nearest;
    }

    private static void HintLine(SceneObject hint, string name, float top, string template, string padTemplate)
    {
        var line = UiKit.Hint(UiKit.Label(hint, name, Placement.At(Anchor.Top, new Vector2(0, top), new Vector2(960, 26)), "", 20f, Palette.TextDim), template, padTemplate);
        line.wrap = false;
        line.shrinkToFit = true;
    }

    /// <summary>The proving ground's screen: the combat HUD, the controls hint and the death panel.</summary>
    public static void BuildHud(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "SandboxHud").Owner;
        var hud = CombatHud.Build(canvas);
        canvas.AddComponent<HudScale>();

        // Three lines, so the controls stay readable in a small window.
        var hint = UiFactory.Panel(canvas, "Hint", Placement.At(Anchor.Top, new Vector2(0, 24), new Vector2(980, 92)), Palette.Card, 12f).Owner;
        UiKit.Hint(UiKit.Label(hint, "Line1", Placement.At(Anchor.Top, new Vector2(0, 6), new Vector2(960, 28)), "", 22f, Palette.Accent, bold: true),
            "Click to play  ·  {Pause} frees the mouse", "{Fire} to play  ·  {Pause} pauses");
        HintLine(hint, "Line2", 34,
            "{Move} move  ·  {Sprint} sprint  ·  {Crouch} / {Prone} crouch / prone  ·  {Jump} jump  ·  {Flashlight} torch",
            "{Move} move  ·  {Look} look  ·  {Sprint} sprint  ·  {Crouch} / {Prone} crouch / prone  ·  {Jump} jump  ·  {Flashlight} torch");
        HintLine(hint, "Line3", 60,
            "{Reload} reload  ·  {Fire mode} fire mode  ·  {Grenade} grenade  ·  1-9 0 - = / wheel weapons",
            "{Reload} reload  ·  {Fire mode} fire mode  ·  {Grenade} grenade  ·  {Previous weapon} / {Next weapon} weapons");
        hud.freePointerHint = hint;

        var death = UiFactory.Panel(canvas, "DeathPanel", Placement.Fill, new Color(0.35f, 0.02f, 0.02f, 0.55f)).Owner;
        UiKit.Label(death, "Title", Placement.Centered(new Vector2(900, 100), new Vector2(0, -60)), "KILLED IN ACTION", 72f, Palette.Text, bold: true);
        UiKit.Button(death, "RestartButton", Placement.Centered(new Vector2(280, 64), new Vector2(0, 50)), "TRY AGAIN", hud.Restart, Palette.Danger);
        death.SetActive(false);
        hud.deathPanel = death;
        CaptionBar.Build(canvas);
    }
}
