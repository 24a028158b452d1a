using System.Numerics;
using Fieldstrike.Content.Prefabs;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Campaign;

namespace Fieldstrike.Content.Scenes.Missions;

/// <summary>A range of a mission: the station's pad, its officer and the boards it raises, every board counted as an explosive.</summary>
public static class MissionRange
{
    public static void Build(MissionWorld w, SceneObject level, EnemyManager enemies, RangePlan plan)
    {
        // The pad's top sits on the highest ground under it, so no hump shows through.
        var top = float.MinValue;
        var half = plan.Size / 2f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, plan.Facing * EulerMath.DegToRad);
        for (var x = -half.X; x <= half.X; x += 1f)
        {
            for (var z = -half.Y; z <= half.Y; z += 1f)
            {
                var p = Vector3.Transform(new Vector3(x, 0f, z), turn);
                top = MathF.Max(top, w.Ground.HeightAt(plan.At.X + p.X, plan.At.Y + p.Z));
            }
        }

        var station = RangeTemplates.Station(w.Scene, "Range", new Vector3(plan.At.X, top + 0.04f, plan.At.Y), plan.Facing, plan.Size);
        station.Owner.Transform.Parent!.SetParent(level.Transform);
        station.enemyMan = enemies;
        station.inventoryCheck = true;

        // The officer waits off the pad's back corner, out of the lanes.
        var corner = Vector3.Transform(new Vector3(half.X + 1.2f, 0f, -half.Y - 1.5f), turn);
        var officer = RangeTemplates.Trainer(w.Scene, w.On(new Vector2(plan.At.X + corner.X, plan.At.Y + corner.Z)), plan.Facing + 160f);
        officer.Owner.Transform.SetParent(level.Transform);
        station.trainerAnim = officer;

        var stand = RangeTemplates.TargetStand(w.Scene, "TargetStand", new Color(0.8f, 0.66f, 0.44f), new Color(0.85f, 0.12f, 0.1f));
        stand.Transform.SetParent(level.Transform);
        foreach (var target in plan.Targets)
        {
            var placed = RangeTemplates.PlaceStand(stand, w.On(target.At), target.Facing, station);
            placed.Transform.SetParent(level.Transform);
            enemies.activeExplosives.Add(placed);
        }
    }
}
