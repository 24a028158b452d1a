using System.Numerics;
using System.Runtime.CompilerServices;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Fieldstrike.Engine.Rendering.Camera;
using Material = Raylib_cs.Material;

namespace Fieldstrike.Desktop.Rendering;

/// <summary>
/// The sun's shadows, in two maps, because the software renderer shades every vertex of the depth pass on the
/// main thread. What never moves (the merged scenery, the ground, lone buildings: objects that with all their
/// parents carry only renderers and colliders) is drawn once into a wide map round the camera, and again only
/// when the camera nears its edge, the sun turns or that scenery changes. What may move (soldiers, vehicles,
/// props with bodies) is drawn each frame into a smaller map round the near part of the view. The sun does not
/// move in a mission, so the wide map is almost never redrawn. What the camera carries (the weapon and hands)
/// casts nothing.
/// </summary>
internal sealed unsafe class SunShadows : IDisposable
{
    /// <summary>Metres from the eye that the still scenery's shadows reach; they fade out over the last fifth.</summary>
    public const float StillReach = 60f;

    /// <summary>The same for what moves.</summary>
    public const float LiveReach = 30f;

    private const int StillResolution = 2048;
    private const float StillHalfSize = 100f;
    private const int LiveResolution = 1024;

    /// <summary>How far the boxes reach towards the sun and away from it: tall casters and low planes.</summary>
    private const float DepthReach = 150f;

    private static readonly object Still = new();
    private static readonly object Moving = new();

    private readonly ShadowMap stillMap = new(StillResolution);
    private readonly ShadowMap liveMap = new(LiveResolution);
    private readonly Shader depthShader;
    private readonly ConditionalWeakTable<MeshRenderer, object> kinds = [];
    private Material depthMaterial;
    private bool stillDrawn;
    private int stillCount;
    private int stillSum;

    public SunShadows()
    {
        depthShader = LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        depthMaterial = LoadMaterialDefault();
        Valid = stillMap.Valid && liveMap.Valid && IsShaderValid(depthShader);
        if (Valid)
        {
            depthMaterial.Shader = depthShader;
        }
    }

    public bool Valid { get; }

    public ShadowFrustum StillBox { get; private set; }

    public ShadowFrustum LiveBox { get; private set; }

    /// <summary>
    /// Brings both maps up to date for the view of <paramref name="camera"/> under a sun shining along
    /// <paramref name="sunDirection"/> (raylib's space); false when there are no maps to draw with.
    /// </summary>
    public bool Draw(List<MeshRenderer> renderers, GpuCache cache, Vector3 sunDirection, in CameraView view, EngineCamera camera)
    {
        if (!Valid)
        {
            return false;
        }

        var sun = Vector3.Normalize(sunDirection);
        var count = 0;
        var sum = 0;
        foreach (var r in renderers)
        {
            if (Casts(r, camera) && IsStill(r))
            {
                count++;
                sum = unchecked(sum + RuntimeHelpers.GetHashCode(r));
            }
        }

        var eye = RaylibSpace.Point(view.Position);
        if (!stillDrawn || count != stillCount || sum != stillSum || Vector3.Dot(sun, StillBox.Direction) < 0.99999f
            || NearsTheEdge(StillBox, eye))
        {
            StillBox = ShadowFrustum.Around(sun, eye, StillHalfSize, StillResolution, DepthReach);
            DrawCasters(renderers, cache, camera, stillMap, StillBox, still: true);
            (stillDrawn, stillCount, stillSum) = (true, count, sum);
        }

        LiveBox = ShadowFrustum.ForView(sun, view, LiveReach, LiveResolution, DepthReach);
        DrawCasters(renderers, cache, camera, liveMap, LiveBox, still: false);
        return true;
    }

    /// <summary>Hands the maps and boxes to a lit shader's material; <paramref name="on"/> false for a view drawn over another.</summary>
    public void Apply(LitShader shader, ref Material material, bool on)
    {
        shader.SetShadows(on, StillBox, LiveBox, StillReach, LiveReach);
        material.Maps[(int)LitShader.StillMapSlot].Texture = stillMap.Texture;
        material.Maps[(int)LitShader.LiveMapSlot].Texture = liveMap.Texture;
    }

    /// <summary>Takes the maps out of a material again, before it draws with a shader that has no shadows.</summary>
    public static void Remove(ref Material material)
    {
        material.Maps[(int)LitShader.StillMapSlot].Texture = default;
        material.Maps[(int)LitShader.LiveMapSlot].Texture = default;
    }

    public void Dispose()
    {
        stillMap.Dispose();
        liveMap.Dispose();
        if (IsShaderValid(depthShader))
        {
            UnloadShader(depthShader);
        }

        depthMaterial.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        UnloadMaterial(depthMaterial);
    }

    /// <summary>Whether the eye has come so near the wide box's side that its shadows would run past it.</summary>
    private static bool NearsTheEdge(in ShadowFrustum box, Vector3 eye)
    {
        var across = new Vector2(Vector3.Dot(eye, box.Right), Vector3.Dot(eye, box.Up)) - box.Middle;
        var room = box.HalfSize - StillReach;
        return MathF.Abs(across.X) > room || MathF.Abs(across.Y) > room;
    }

    private static bool Casts(MeshRenderer r, EngineCamera camera) =>
        r.IsActiveAndEnabled && r.mesh is not null && r.material is { unlit: false } material && material.FinalColor.A >= 0.999f
        && (camera.cullingMask & (1u << r.Owner.Layer)) != 0;

    private bool IsStill(MeshRenderer r)
    {
        if (!kinds.TryGetValue(r, out var kind))
        {
            kind = Settled(r) ? Still : Moving;
            kinds.Add(r, kind);
        }

        return kind == Still;
    }

    /// <summary>An object that, like all its parents, carries only renderers and colliders: nothing can move it.</summary>
    private static bool Settled(MeshRenderer r)
    {
        for (var t = r.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.Owner.Components)
            {
                if (component is not MeshRenderer and not Collider)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static bool Carried(MeshRenderer r, EngineCamera camera)
    {
        for (var t = r.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t == camera.Transform)
            {
                return true;
            }
        }

        return false;
    }

    private void DrawCasters(List<MeshRenderer> renderers, GpuCache cache, EngineCamera camera, ShadowMap map, in ShadowFrustum box, bool still)
    {
        map.Begin(box);
        foreach (var r in renderers)
        {
            if (!Casts(r, camera) || IsStill(r) != still || (!still && Carried(r, camera)))
            {
                continue;
            }

            var world = r.Transform.LocalToWorld;
            var bounds = r.mesh!.Bounds.Transformed(world);
            if (!box.Sees(RaylibSpace.Point(bounds.Center), bounds.Extents.Length()))
            {
                continue;
            }

            var gpu = cache.Get(r.mesh);
            var model = RaylibSpace.Model(world);
            for (var i = 0; i < gpu.Parts.Length; i++)
            {
                var part = gpu.Parts.Length == 1 ? bounds : gpu.Bounds[i].Transformed(world);
                if (gpu.Parts.Length == 1 || box.Sees(RaylibSpace.Point(part.Center), part.Extents.Length()))
                {
                    DrawMesh(gpu.Parts[i], depthMaterial, model);
                }
            }
        }

        map.End();
    }
}
