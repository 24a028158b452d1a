using System.Numerics;
using Fieldstrike.Desktop.UI;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Game.Profile;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Fieldstrike.Engine.Rendering.Camera;
using EngineMesh = Fieldstrike.Engine.Rendering.Mesh;
using EngineTexture = Fieldstrike.Engine.Rendering.Texture;
using Material = Raylib_cs.Material;

namespace Fieldstrike.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene through every running camera, lowest depth first, minding the fill rate (the software
/// renderer pays per pixel): the opaque mesh renderers near to far (repeats of one mesh and colour in one
/// instanced call) so hidden pixels fail the depth test before they are shaded, then the sky at the far depth
/// into what they left uncovered, then the see-through ones far to near, particles, tracers and lines, and
/// world labels. What lies outside a camera's view, beyond its reach or smaller than a pixel is skipped. The
/// 3D pass may draw at a lower resolution than the window (the quality level's render scale); labels that
/// face the camera draw afterwards at full resolution.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // Reused every frame, so walking the scene for what to draw allocates nothing.
    private readonly List<EngineCamera> cameras = [];
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<DirectionalLight> suns = [];
    private readonly List<PointLight> points = [];
    private readonly List<SpotLight> spots = [];
    private readonly List<ParticleSystem> systems = [];
    private readonly List<TracerRenderer> tracers = [];
    private readonly List<LineRenderer> lines = [];
    private readonly List<WorldLabel> worldLabels = [];

    private const int InstanceThreshold = 6;

    /// <summary>Objects that would cover less than this many pixels across are not drawn.</summary>
    private const float SmallestPixels = 0.75f;

    /// <summary>
    /// A mesh's coarse stand-in draws once a pixel is wider than this where the mesh comes nearest: the bevels
    /// and extra sides it leaves out are a centimetre or two (about 9 m off at 1280 x 720 and the usual field of view).
    /// </summary>
    private const float CoarsePixelMetres = 0.015f;
    private static readonly Engine.Rendering.Color EmptyBackground = Engine.Rendering.Color.FromHex("#0E1116");

    /// <summary>The air of a scene without its own <see cref="SceneLighting"/>.</summary>
    private static readonly SceneLighting DefaultAir = new();


    private readonly GpuCache cache = new();
    private readonly LitShader perPixel = new(instanced: false, perVertex: false);
    private readonly LitShader perPixelInstanced = new(instanced: true, perVertex: false);
    private readonly LitShader perVertex = new(instanced: false, perVertex: true);
    private readonly LitShader perVertexInstanced = new(instanced: true, perVertex: true);
    private readonly LitShader perPixelShadowed = new(instanced: false, perVertex: false, shadows: true);
    private readonly LitShader perPixelShadowedInstanced = new(instanced: true, perVertex: false, shadows: true);
    private readonly LitShader perVertexShadowed = new(instanced: false, perVertex: true, shadows: true);
    private readonly LitShader perVertexShadowedInstanced = new(instanced: true, perVertex: true, shadows: true);
    private readonly SunShadows shadows = new();
    private readonly GroundBlobs blobs = new();
    private readonly SkyRenderer sky = new();
    private readonly Texture2D white;
    private readonly FrameLighting lighting = new();
    private readonly Dictionary<BatchKey, Batch> batches = [];
    private readonly List<Batch> opaque = [];
    private readonly List<(float Distance, MeshRenderer Renderer, Matrix4x4 World)> transparent = [];
    private readonly List<CameraView> views = [];
    private readonly ScaledTarget scaled = new();
    private readonly List<(float Score, PointLight Light)> pointLights = [];
    private readonly List<(float Score, SpotLight Light)> spotLights = [];
    private readonly EffectsRenderer effects = new();
    private readonly WorldLabelRenderer labels;
    private Material material;
    private Material instancedMaterial;
    private LitShader lit;
    private LitShader litInstanced;

    public SceneRenderer(FontCache fonts)
    {
        labels = new WorldLabelRenderer(fonts);
        material = LoadMaterialDefault();
        instancedMaterial = LoadMaterialDefault();
        lit = perPixel;
        litInstanced = perPixelInstanced;

        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public void Draw(GameLoop loop, int width, int height)
    {
        cache.BeginFrame();
        EngineCamera.InDrawOrder(loop, cameras);
        if (cameras.Count == 0)
        {
            ClearBackground(RaylibSpace.Color(EmptyBackground));
            return;
        }

        var air = SceneLighting.Find(loop) ?? DefaultAir;
        loop.FindComponents(renderers);
        loop.FindComponents(suns);
        loop.FindComponents(points);
        loop.FindComponents(spots);
        loop.FindComponents(systems);
        loop.FindComponents(tracers);
        loop.FindComponents(lines);
        loop.FindComponents(worldLabels);
        var sun = Brightest(suns);
        var quality = loop.App.Quality;
        var shake = Shake(loop);
        var byVertex = QualitySettings.LightPerVertex(quality.Level);
        // The shadow maps follow the camera whose picture is seen; a view drawn over it (the weapon's) has none.
        var shown = cameras[LastFullClear(cameras)];
        var withShadows = quality.Current.Shadows && sun is not null
            && Shadowed(byVertex, instanced: false).Valid && Shadowed(byVertex, instanced: true).Valid
            && shadows.Draw(renderers, cache, RaylibSpace.Direction(sun.Transform.Forward),
                new CameraView(shown, width / (float)Math.Max(1, height), quality.Current.DrawDistance, shake), shown);
        UseLighting(byVertex, withShadows);
        var toTexture = scaled.Begin(width, height, QualitySettings.RenderScale(quality.Level, PlayerSettings.GetRenderScale()), out var passWidth, out var passHeight);
        views.Clear();
        foreach (var camera in cameras)
        {
            var view = new CameraView(camera, width / (float)Math.Max(1, height), quality.Current.DrawDistance, shake);
            views.Add(view);
            Clear(camera, air);
            PrepareLighting(air, sun, view);
            PreparePointLights(points, view, QualitySettings.PointLights(quality.Level));
            PrepareSpotLights(spots, view, QualitySettings.SpotLights(quality.Level));
            if (withShadows)
            {
                shadows.Apply(lit, ref material, camera == shown);
                shadows.Apply(litInstanced, ref instancedMaterial, camera == shown);
            }

            Rlgl.SetClipPlanes(view.Near, view.Far);
            var eye = RaylibSpace.Point(view.Position);
            BeginMode3D(new Camera3D(eye, eye + RaylibSpace.Direction(view.Forward), RaylibSpace.Direction(view.Up), camera.fieldOfView, CameraProjection.Perspective));
            CollectMeshes(renderers, camera, view, passHeight);
            DrawOpaque(view, eye);
            if (camera.clear == CameraClear.Sky)
            {
                sky.Draw(air, sun, view, (float)loop.Time.Time, byVertex);
            }

            DrawTransparent(view);
            blobs.Collect(loop, view, !withShadows && camera == shown);
            effects.Draw(view, camera, systems, tracers, lines, lighting, passHeight, blobs);
            labels.DrawInWorld(view, camera, worldLabels, passHeight);
            EndMode3D();
        }

        if (toTexture)
        {
            scaled.End(width, height);
        }

        // A camera that paints the whole view hides the labels of the cameras before it.
        for (var i = LastFullClear(cameras); i < cameras.Count; i++)
        {
            labels.DrawFacing(views[i], cameras[i], worldLabels, width, height);
        }
    }

    private void UseLighting(bool byVertex, bool withShadows)
    {
        lit = withShadows ? Shadowed(byVertex, instanced: false) : byVertex && perVertex.Valid ? perVertex : perPixel;
        litInstanced = withShadows ? Shadowed(byVertex, instanced: true) : byVertex && perVertexInstanced.Valid ? perVertexInstanced : perPixelInstanced;
        if (!withShadows)
        {
            SunShadows.Remove(ref material);
            SunShadows.Remove(ref instancedMaterial);
        }

        var fallback = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        material.Shader = lit.Valid ? lit.Shader : fallback;
        instancedMaterial.Shader = litInstanced.Valid ? litInstanced.Shader : fallback;
    }

    private LitShader Shadowed(bool byVertex, bool instanced) => (byVertex, instanced) switch
    {
        (true, false) => perVertexShadowed,
        (true, true) => perVertexShadowedInstanced,
        (false, false) => perPixelShadowed,
        _ => perPixelShadowedInstanced,
    };

    private static int LastFullClear(List<EngineCamera> cameras)
    {
        for (var i = cameras.Count - 1; i > 0; i--)
        {
            if (cameras[i].clear != CameraClear.DepthOnly)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>The running sun with the highest intensity; one sun lights the scene.</summary>
    private static DirectionalLight? Brightest(List<DirectionalLight> suns)
    {
        DirectionalLight? best = null;
        foreach (var light in suns)
        {
            if (light.IsActiveAndEnabled && (best is null || light.intensity > best.intensity))
            {
                best = light;
            }
        }

        return best;
    }

    public void Dispose()
    {
        cache.Dispose();
        scaled.Dispose();
        effects.Dispose();
        perPixel.Dispose();
        perPixelInstanced.Dispose();
        perVertex.Dispose();
        perVertexInstanced.Dispose();
        perPixelShadowed.Dispose();
        perPixelShadowedInstanced.Dispose();
        perVertexShadowed.Dispose();
        perVertexShadowedInstanced.Dispose();
        shadows.Dispose();
        sky.Dispose();

        // The shaders and textures are released above; hand the materials back their defaults before freeing them.
        var defaultShader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        material.Shader = defaultShader;
        instancedMaterial.Shader = defaultShader;
        SetAlbedo(ref material, Raylib_cs.Color.White, white);
        SetAlbedo(ref instancedMaterial, Raylib_cs.Color.White, white);
        SunShadows.Remove(ref material);
        SunShadows.Remove(ref instancedMaterial);
        UnloadMaterial(material);
        UnloadMaterial(instancedMaterial);
    }

    /// <summary>
    /// The desktop's vibration: every camera trembles a few centimetres, fading out over the shake time.
    /// Right and up offsets in metres, following the frame count so that a replay shakes the same way.
    /// </summary>
    private static Vector2 Shake(GameLoop loop)
    {
        var left = loop.App.ShakeTimeLeft;
        if (left <= 0f)
        {
            return Vector2.Zero;
        }

        var strength = 0.04f * left / Engine.Platform.AppServices.VibrationSeconds;
        var t = loop.Time.FrameCount;
        return new Vector2(MathF.Sin(t * 2.7f), MathF.Cos(t * 3.9f)) * strength;
    }

    private static void Clear(EngineCamera camera, SceneLighting air)
    {
        switch (camera.clear)
        {
            case CameraClear.SolidColor:
                ClearBackground(RaylibSpace.Color(camera.backgroundColor));
                break;
            case CameraClear.DepthOnly:
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            default:
                // The sky itself comes after the opaque surfaces; what shows of the clear is haze at the horizon.
                ClearBackground(RaylibSpace.Color(air.fogColor));
                break;
        }
    }

    private void PrepareLighting(SceneLighting air, DirectionalLight? sun, in CameraView view)
    {
        lighting.Ambient = RaylibSpace.Rgb(air.ambientColor);
        if (sun is not null)
        {
            lighting.SunDirection = Vector3.Normalize(RaylibSpace.Direction(sun.Transform.Forward));
            lighting.SunColor = RaylibSpace.Rgb(sun.color) * Math.Max(0f, sun.intensity);
        }
        else
        {
            lighting.SunColor = Vector3.Zero;
        }

        lighting.FogMode = (int)air.fogMode;
        lighting.FogColor = RaylibSpace.Rgb(air.fogColor);
        lighting.FogDensity = Math.Max(0f, air.fogDensity);
        lighting.FogStart = Math.Clamp(air.fogStart, 0f, 1f) * view.Far;
        lighting.FogEnd = view.Far;
    }

    private void PreparePointLights(List<PointLight> lights, in CameraView view, int maxPoints)
    {
        pointLights.Clear();
        foreach (var light in lights)
        {
            if (light.IsActiveAndEnabled && light.intensity > 0f && light.range > 0f
                && LightChoice.TryScore(light.Transform.Position, light.range, view, out var score))
            {
                pointLights.Add((score, light));
            }
        }

        pointLights.Sort((a, b) => a.Score.CompareTo(b.Score));
        lighting.PointCount = Math.Min(maxPoints, pointLights.Count);
        for (var i = 0; i < lighting.PointCount; i++)
        {
            var light = pointLights[i].Light;
            lighting.PointPositions[i] = RaylibSpace.Point(light.Transform.Position);
            lighting.PointColors[i] = RaylibSpace.Rgb(light.color) * light.intensity;
            lighting.PointRanges[i] = light.range;
        }
    }

    private void PrepareSpotLights(List<SpotLight> lights, in CameraView view, int maxSpots)
    {
        spotLights.Clear();
        foreach (var light in lights)
        {
            if (light.IsActiveAndEnabled && light.intensity > 0f && light.range > 0f
                && LightChoice.TryScore(light.Transform.Position, light.range, view, out var score))
            {
                spotLights.Add((score, light));
            }
        }

        spotLights.Sort((a, b) => a.Score.CompareTo(b.Score));
        lighting.SpotCount = Math.Min(maxSpots, spotLights.Count);
        for (var i = 0; i < lighting.SpotCount; i++)
        {
            var light = spotLights[i].Light;
            var half = Math.Clamp(light.spotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f;
            lighting.SpotPositions[i] = RaylibSpace.Point(light.Transform.Position);
            lighting.SpotDirections[i] = Vector3.Normalize(RaylibSpace.Direction(light.Transform.Forward));
            lighting.SpotColors[i] = RaylibSpace.Rgb(light.color) * light.intensity;
            lighting.SpotRanges[i] = light.range;
            lighting.SpotCones[i] = new Vector2(MathF.Cos(half), MathF.Cos(half * 0.8f));
        }
    }

    /// <summary>Sorts what the camera sees into batches of opaque repeats and a list of see-through surfaces.</summary>
    private void CollectMeshes(List<MeshRenderer> renderers, EngineCamera camera, in CameraView view, int passHeight)
    {
        foreach (var batch in batches.Values)
        {
            batch.Clear();
        }

        transparent.Clear();
        var pixelAtOneMetre = view.MetresPerPixel(1f, passHeight);
        var smallest = SmallestPixels * pixelAtOneMetre;
        foreach (var r in renderers)
        {
            if (!r.IsActiveAndEnabled || r.mesh is not { } mesh || r.material is not { } mat || (camera.cullingMask & (1u << r.Owner.Layer)) == 0)
            {
                continue;
            }

            var world = r.Transform.LocalToWorld;
            var box = mesh.Bounds.Transformed(world);
            var radius = box.Extents.Length();
            if (!view.Sees(box.Center, radius))
            {
                continue;
            }

            // Farther than it is wide by this much, it would shrink below a pixel.
            var depth = view.Depth(box.Center);
            if (2f * radius < smallest * depth)
            {
                continue;
            }

            var color = mat.FinalColor;
            if (color.A <= 0.001f)
            {
                continue;
            }

            if (color.A < 0.999f)
            {
                transparent.Add((Vector3.DistanceSquared(box.Center, view.Position), r, world));
                continue;
            }

            var nearest = Vector3.Distance(Vector3.Clamp(view.Position, box.Min, box.Max), view.Position);
            var shown = r.farMesh is { } far && nearest > r.farDistance ? far
                : mesh.Coarse is { } coarse && nearest * pixelAtOneMetre > CoarsePixelMetres ? coarse
                : mesh;
            var key = new BatchKey(shown, RaylibSpace.Color(color), mat.mainTexture, mat.unlit, mat.mainTextureScale, mat.mainTextureOffset);
            if (!batches.TryGetValue(key, out var batch))
            {
                batch = new Batch(key);
                batches[key] = batch;
            }

            // The near side of the bounds: a large floor the camera stands on comes first.
            batch.Add(RaylibSpace.Model(world), MathF.Max(0f, depth - radius));
        }

        opaque.Clear();
        foreach (var batch in batches.Values)
        {
            if (batch.Count > 0)
            {
                batch.SortNearFirst();
                opaque.Add(batch);
            }
        }

        opaque.Sort(static (a, b) => a.Nearest.CompareTo(b.Nearest));
    }

    private void DrawOpaque(in CameraView view, Vector3 eye)
    {
        lit.SetView(lighting, eye);
        litInstanced.SetView(lighting, eye);
        foreach (var batch in opaque)
        {
            var key = batch.Key;
            var gpu = cache.Get(key.Mesh);
            var texture = key.Texture is null ? white : cache.Get(key.Texture);
            var transforms = batch.Transforms;
            if (transforms.Length >= InstanceThreshold && litInstanced.Valid)
            {
                litInstanced.SetSurface(key.Unlit, key.Texture, key.UvScale, key.UvOffset);
                SetAlbedo(ref instancedMaterial, key.Color, texture);
                fixed (Matrix4x4* first = transforms)
                {
                    foreach (var part in gpu.Parts)
                    {
                        DrawMeshInstanced(part, instancedMaterial, first, transforms.Length);
                    }
                }

                continue;
            }

            lit.SetSurface(key.Unlit, key.Texture, key.UvScale, key.UvOffset);
            SetAlbedo(ref material, key.Color, texture);
            foreach (var m in transforms)
            {
                DrawParts(gpu, m, view);
            }
        }
    }

    /// <summary>A mesh's parts that the camera sees; <paramref name="model"/> is raylib's matrix.</summary>
    private void DrawParts(GpuMesh gpu, Matrix4x4 model, in CameraView view)
    {
        if (gpu.Parts.Length == 1)
        {
            DrawMesh(gpu.Parts[0], material, model);
            return;
        }

        var world = RaylibSpace.World(model);
        for (var i = 0; i < gpu.Parts.Length; i++)
        {
            var box = gpu.Bounds[i].Transformed(world);
            if (view.Sees(box.Center, box.Extents.Length()))
            {
                DrawMesh(gpu.Parts[i], material, model);
            }
        }
    }

    private void DrawTransparent(in CameraView view)
    {
        transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (_, r, world) in transparent)
        {
            var mat = r.material!;
            lit.SetSurface(mat.unlit, mat.mainTexture, mat.mainTextureScale, mat.mainTextureOffset);
            SetAlbedo(ref material, RaylibSpace.Color(mat.FinalColor), mat.mainTexture is null ? white : cache.Get(mat.mainTexture));
            DrawParts(cache.Get(r.mesh!), RaylibSpace.Model(world), view);
        }
    }

    private static void SetAlbedo(ref Material target, Raylib_cs.Color color, Texture2D texture)
    {
        target.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        target.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    /// <summary>What makes draws batchable. The colour is packed: raylib's colour has no typed equality and would box.</summary>
    private readonly record struct BatchKey(EngineMesh Mesh, uint Rgba, EngineTexture? Texture, bool Unlit, Vector2 UvScale, Vector2 UvOffset)
    {
        public BatchKey(EngineMesh mesh, Raylib_cs.Color color, EngineTexture? texture, bool unlit, Vector2 uvScale, Vector2 uvOffset)
            : this(mesh, (uint)(color.R << 24 | color.G << 16 | color.B << 8 | color.A), texture, unlit, uvScale, uvOffset)
        {
        }

        public Raylib_cs.Color Color => new((byte)(Rgba >> 24), (byte)(Rgba >> 16), (byte)(Rgba >> 8), (byte)Rgba);
    }

    /// <summary>The opaque repeats of one batch key this frame, with how near each comes to the camera.</summary>
    private sealed class Batch(BatchKey key)
    {
        private Matrix4x4[] transforms = new Matrix4x4[8];
        private float[] depths = new float[8];

        public BatchKey Key { get; } = key;

        public int Count { get; private set; }

        /// <summary>The nearest depth of any member; batches draw in this order.</summary>
        public float Nearest { get; private set; }

        public Span<Matrix4x4> Transforms => transforms.AsSpan(0, Count);

        public void Clear() => Count = 0;

        public void Add(Matrix4x4 transform, float depth)
        {
            if (Count == transforms.Length)
            {
                Array.Resize(ref transforms, Count * 2);
                Array.Resize(ref depths, Count * 2);
            }

            transforms[Count] = transform;
            depths[Count++] = depth;
        }

        public void SortNearFirst()
        {
            var keys = depths.AsSpan(0, Count);
            keys.Sort(Transforms);
            Nearest = keys[0];
        }
    }
}
