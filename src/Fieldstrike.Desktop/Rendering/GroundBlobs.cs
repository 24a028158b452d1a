using System.Numerics;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Game.Actors;
using Fieldstrike.Kits.Npc;

namespace Fieldstrike.Desktop.Rendering;

/// <summary>
/// At the levels without shadow maps, a soft dark patch on the ground under each living soldier and each tank, so
/// they stand on the ground rather than float over it: one quad each in the effects' see-through batch (the soft
/// round spot of the effects shader), tested against depth but not writing it.
/// </summary>
internal sealed class GroundBlobs
{
    private const float Lift = 0.04f;
    private static readonly Vector2 Soldier = new(0.5f, 0.5f);
    private static readonly Vector2 Tank = new(2f, 3.4f);
    private static readonly Raylib_cs.Color Shade = new(0, 0, 0, 150);

    private readonly List<NpcController> soldiers = [];
    private readonly List<TankTrack> tanks = [];
    private readonly List<(Vector3 Centre, Vector3 Right, Vector3 Forward)> shown = [];

    public int Count => shown.Count;

    /// <summary>Finds what stands in the view this frame; nothing when <paramref name="on"/> is false.</summary>
    public void Collect(GameLoop loop, in CameraView view, bool on)
    {
        shown.Clear();
        if (!on)
        {
            return;
        }

        loop.FindComponents(soldiers);
        loop.FindComponents(tanks);
        foreach (var soldier in soldiers)
        {
            if (soldier.IsActiveAndEnabled && soldier.State != NpcState.Dead)
            {
                Add(view, soldier.Transform, Soldier);
            }
        }

        foreach (var tank in tanks)
        {
            if (tank.IsActiveAndEnabled)
            {
                Add(view, tank.Transform, Tank);
            }
        }
    }

    /// <summary>Adds the patches to the batch; call inside the effects' see-through pass.</summary>
    public void Draw()
    {
        foreach (var (c, r, f) in shown)
        {
            EffectsRenderer.Quad(c - r - f, c + r - f, c + r + f, c - r + f, Shade, Shade);
        }
    }

    private void Add(in CameraView view, Transform t, Vector2 half)
    {
        var centre = t.Position + Vector3.UnitY * Lift;
        if (!view.Sees(centre, MathF.Max(half.X, half.Y)))
        {
            return;
        }

        var flat = new Vector3(t.Forward.X, 0f, t.Forward.Z);
        var forward = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        shown.Add((centre, right * half.X, forward * half.Y));
    }
}
