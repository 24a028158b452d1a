using System.Numerics;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Weapons;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.Npc;
using Fieldstrike.Kits.Props;
using Key = Fieldstrike.Engine.Input.Key;

namespace Fieldstrike.EndToEnd.Tests.Fights;

/// <summary>
/// A scripted player who knows what a mission asks: he shoots any enemy he sees, and otherwise walks to the next
/// thing to do — a barrel to shoot from a safe distance, a mine to defuse from close by, a bomb site to stand on,
/// the range's pad, armour to shoot at, the key and then the hostage, or the nearest enemy. He aims no better
/// than a degree or so, turns at a human pace and steps aside when something blocks his way; he knows no paths.
/// </summary>
public sealed class MissionPlayer(GameLoop loop, PlayerController player, WalkGrid grid, int seed)
{
    private const float Frame = 1f / 60f;
    private const float EyeHeight = 1.6f;
    private readonly ScriptedInput input = new(loop);
    private readonly HandAim aim = new(seed);
    private float clock;
    private float nextClick;
    private float movedAt;
    private float sidestepUntil = -1f;
    private int sidestepSide = 1;
    private Vector3 lastPosition = player.Transform.Position;
    private List<Vector2> way = [];
    private Vector3 wayTo;
    private float wayAt = -100f;

    /// <summary>What he was doing when the run ended, for the test's report.</summary>
    public string Doing { get; private set; } = "";

    /// <summary>Plays until the mission is won, he dies or <paramref name="seconds"/> pass; true when won.</summary>
    public bool Play(GameStateManager mission, float seconds)
    {
        while (clock < seconds && !mission.levelCompletedScreen!.ActiveSelf && !player.IsDead && !mission.levelFailScreen!.ActiveSelf)
        {
            clock += Frame;
            Think();
            input.Step(1, Frame);
        }

        return mission.levelCompletedScreen!.ActiveSelf;
    }

    // Where the shots start: the camera, not a guess at the head.
    private Vector3 Eye => Camera.FindMain(loop)?.Transform.Position ?? player.Transform.Position + Vector3.UnitY * EyeHeight;

    private void Think()
    {
        if (player.inventory?.CurrentWeaponObject?.GetComponent<WeaponBehavior>() is { bulletsLeft: 0 })
        {
            input.Press(Key.R);
        }

        var manager = EnemyManager.instance!;
        if (VisibleEnemy(manager) is { } enemy)
        {
            Doing = "fighting";
            var chest = enemy.Transform.Position + Vector3.UnitY * (enemy.Crouched ? 0.8f : 1.25f);
            Shoot(chest, enemy.Transform, strafe: Vector3.Distance(enemy.Transform.Position, Eye) < 12f);
            return;
        }

        if (manager.gameType == EnemyManager.GameType.Hostage && manager.hostage is { } hostageRoot)
        {
            var hostage = hostageRoot.GetComponentInChildren<Hostage>(includeInactive: true)!;
            if (manager.key is { ActiveInHierarchy: true } key)
            {
                GoTo("the key", key.Transform.Position, 0f);
                return;
            }

            if (hostage.haveKey)
            {
                GoTo("the hostage", hostage.Transform.Position, 0f);
                return;
            }
        }

        // Mines first when one is near, so he never walks over one on his way to something else.
        var explosive = Nearest(manager.activeExplosives.Where(IsStanding), e => e.GetComponent<MineExplosion>() is not null ? 0.5f : 1f);
        if (manager.gameMode == EnemyManager.Mode.Normal && manager.gameType == EnemyManager.GameType.Killing
            && manager.killingType != EnemyManager.KillingMode.enemies && explosive is not null)
        {
            Deal(explosive);
            return;
        }

        if (Nearest(manager.activeEnemies.Where(e => e.GetComponent<NpcController>() is { State: not NpcState.Dead }), _ => 1f) is { } hunted)
        {
            Hunt(hunted.Transform.Position);
            return;
        }

        if (explosive is not null)
        {
            Deal(explosive);
            return;
        }

        Doing = "waiting";
        Stand();
    }

    private void Deal(SceneObject explosive)
    {
        var at = explosive.Transform.Position;
        if (explosive.GetComponent<MineExplosion>() is not null)
        {
            // Defusing wants the gun on the mine from under 4 m and no trigger crossed on the way.
            var away = Flat(Eye - at);
            away = away.LengthSquared() < 0.01f ? Vector3.UnitZ : Vector3.Normalize(away);
            var spot = at + away * 2.6f;
            if (Flat(player.Transform.Position - spot).Length() > 0.6f)
            {
                GoTo("to a mine", spot, 0f);
            }
            else
            {
                Doing = "defusing";
                Stand();
                Aim(at + Vector3.UnitY * 0.05f);
            }

            return;
        }

        if (explosive.GetComponent<PlantBomb>() is not null)
        {
            GoTo("planting", at, 0.7f);
            return;
        }

        if (explosive.Transform.ChildCount > 0 && explosive.Transform.Children[0].Owner.GetComponent<Target>() is { } board)
        {
            var pad = board.shootingPoint!.Transform.Position;
            if (!explosive.ActiveInHierarchy || Flat(player.Transform.Position - pad).Length() > 1f)
            {
                GoTo("to the range", pad, 0f);
                return;
            }

            Doing = "on the range";
            Shoot(board.Transform.FindDescendant("Face")!.Position, board.Transform, strafe: false);
            return;
        }

        // Armour is shot from beyond the reach of its gun, barrels from beyond their blast.
        var armour = explosive.GetComponent<ArtilleryDamage>() is not null;
        // Over the sandbags of a gun pit, at the gun's shield or the tank's turret.
        var aimPoint = at + Vector3.UnitY * (armour ? (explosive.GetComponent<ArtilleryDamage>()!.turrentScript is not null && explosive.Name.StartsWith("Tank", StringComparison.Ordinal) ? 1.7f : 1.45f) : 0.5f);
        var (farthest, nearest) = armour ? (38f, 30f) : (16f, 5f);
        var distance = Flat(at - player.Transform.Position).Length();
        if (distance < farthest && Sees(aimPoint, explosive.Transform))
        {
            Doing = "shooting " + explosive.Name;
            Shoot(aimPoint, explosive.Transform, strafe: false);
            return;
        }

        // Out of sight or out of range from where he stands: closer, then round it.
        if (distance > nearest)
        {
            GoTo("to " + explosive.Name, at, nearest);
        }
        else if (distance > 6f && !Sees(aimPoint, explosive.Transform))
        {
            GoTo("to " + explosive.Name, at, 6f);
        }
        else
        {
            Circle(at);
        }
    }

    // Too close to see past him (the two bodies touch): back off a step, gun on him.
    private void Hunt(Vector3 at)
    {
        if (Flat(at - player.Transform.Position).Length() < 2.5f)
        {
            Doing = "backing off";
            Aim(at + Vector3.UnitY * 1.25f);
            input.Release(Key.W).Release(Key.A).Release(Key.D).Hold(Key.S);
            return;
        }

        input.Release(Key.S);
        GoTo("hunting", at, 0f);
    }

    private static bool IsStanding(SceneObject explosive) =>
        explosive.GetComponent<MineExplosion>() is not { isDiffused: true } and not { detonated: true }
        && explosive.GetComponent<PlantBomb>() is not { isPlanted: true }
        && explosive.GetComponent<ArtilleryDamage>() is not { health: < 1f }
        && explosive.GetComponent<ExplosiveObject>() is not { IsExploded: true };

    private SceneObject? Nearest(IEnumerable<SceneObject> candidates, Func<SceneObject, float> weight)
    {
        SceneObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var candidate in candidates)
        {
            var distance = Flat(candidate.Transform.Position - player.Transform.Position).Length() * weight(candidate);
            if (distance < bestDistance)
            {
                (best, bestDistance) = (candidate, distance);
            }
        }

        return best;
    }

    private NpcController? VisibleEnemy(EnemyManager manager)
    {
        NpcController? nearest = null;
        foreach (var enemy in manager.activeEnemies)
        {
            if (enemy.GetComponent<NpcController>() is { State: not NpcState.Dead, Enabled: true } npc
                && Vector3.Distance(npc.Transform.Position, Eye) < 22f
                && Sees(npc.Transform.Position + Vector3.UnitY * 1.25f, npc.Transform)
                && (nearest is null || Vector3.Distance(npc.Transform.Position, Eye) < Vector3.Distance(nearest.Transform.Position, Eye)))
            {
                nearest = npc;
            }
        }

        return nearest;
    }

    private bool Sees(Vector3 point, Transform target)
    {
        var to = point - Eye;
        return loop.Physics.Raycast(Eye, Vector3.Normalize(to), out var hit, to.Length() + 1f) && hit.Collider.Transform.IsChildOf(target);
    }

    private void Shoot(Vector3 point, Transform target, bool strafe)
    {
        var turn = Aim(point);
        if (strafe)
        {
            var left = (int)(clock / 1.5f) % 2 == 0;
            input.Release(Key.W).Hold(left ? Key.A : Key.D).Release(left ? Key.D : Key.A);
        }
        else
        {
            Stand();
        }

        // Far off he waits until the sights are on it: a degree is a metre and a half at 90 m.
        var steady = MathF.Min(2.5f, 25f / MathF.Max(1f, Vector3.Distance(point, Eye)));
        if (MathF.Abs(turn) < steady && clock >= nextClick && Sees(point, target))
        {
            nextClick = clock + 0.22f;
            input.Click(MouseButton.Left);
        }
    }

    /// <summary>Turns toward <paramref name="point"/> at a human pace; returns the turn still to go, degrees.</summary>
    private float Aim(Vector3 point)
    {
        var to = point - Eye;
        var (yaw, pitch) = aim.Toward(to, clock);
        var look = player.lookController!;
        var turn = HandAim.Turn(yaw, look.horizontalLook);
        look.horizontalLook += Math.Clamp(turn, -4f, 4f);

        // The gun's kick lifts the view over the look he set; he pulls it down by what the camera shows.
        var forward = Camera.FindMain(loop)?.Transform.Forward ?? Vector3.UnitZ;
        var shown = MathF.Atan2(forward.Y, new Vector2(forward.X, forward.Z).Length()) * 180f / MathF.PI;
        var lift = pitch - shown;
        look.verticalLook += Math.Clamp(lift, -3f, 3f);
        return MathF.Abs(turn) > MathF.Abs(lift) ? turn : lift;
    }

    private void GoTo(string what, Vector3 to, float within)
    {
        Doing = what;
        if (Flat(to - player.Transform.Position).Length() <= within)
        {
            Stand();
            return;
        }

        // The way is found again when the goal moves or every couple of seconds; he walks to its next point.
        var feet = new Vector2(player.Transform.Position.X, player.Transform.Position.Z);
        if (clock - wayAt > 2f || Flat(to - wayTo).Length() > 2f)
        {
            way = grid.Way(feet, new Vector2(to.X, to.Z));
            (wayTo, wayAt) = (to, clock);
        }

        while (way.Count > 1 && Vector2.Distance(way[0], feet) < 1.2f)
        {
            way.RemoveAt(0);
        }

        var next = way.Count > 0 ? new Vector3(way[0].X, to.Y, way[0].Y) : to;
        Aim(new Vector3(next.X, Eye.Y, next.Z));
        if (clock < sidestepUntil)
        {
            input.Release(Key.W).Release(sidestepSide > 0 ? Key.A : Key.D).Hold(sidestepSide > 0 ? Key.D : Key.A);
            return;
        }

        input.Release(Key.A).Release(Key.D).Hold(Key.W);
        if (Vector3.Distance(player.Transform.Position, lastPosition) > 0.5f)
        {
            lastPosition = player.Transform.Position;
            movedAt = clock;
        }
        else if (clock - movedAt > 1.5f)
        {
            sidestepSide = aim.Hand.Next(2) == 0 ? -1 : 1;
            sidestepUntil = clock + 0.8f;
            movedAt = clock + 0.8f;
        }
    }

    // Walks round <paramref name="centre"/> to see it from another side.
    private void Circle(Vector3 centre)
    {
        Aim(new Vector3(centre.X, Eye.Y, centre.Z));
        input.Release(Key.W).Release(Key.A).Hold(Key.D);
    }

    private void Stand() => input.Release(Key.W).Release(Key.A).Release(Key.D).Release(Key.S);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
