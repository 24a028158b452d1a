using System.Numerics;
using System.Runtime.InteropServices;
using Fieldstrike.Desktop.UI;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Fieldstrike.Engine.Rendering.Camera;
using EngineMesh = Fieldstrike.Engine.Rendering.Mesh;
using EngineTexture = Fieldstrike.Engine.Rendering.Texture;
using Material = Raylib_cs.Material;

namespace Fieldstrike.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene through every running camera, lowest depth first: the sky or clear colour, then the
/// opaque mesh renderers (repeats of one mesh and colour in one instanced call), then the see-through ones from
/// far to near, then particles, tracers and lines, then world labels. What lies outside a camera's view is
/// skipped.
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
    private static readonly Engine.Rendering.Color EmptyBackground = Engine.Rendering.Color.FromHex("#0E1116");

    /// <summary>The air of a scene without its own <see cref="SceneLighting"/>.</summary>
    private static readonly SceneLighting DefaultAir = new();

    private readonly GpuCache cache = new();
    private readonly LitShader lit = new(instanced: false);
    private readonly LitShader litInstanced = new(instanced: true);
    private readonly Shader sky;
    private readonly int skyRight, skyUp, skyForward, skyHalfExtent, skyTop, skyHorizon;
    private readonly Texture2D white;
    private readonly FrameLighting lighting = new();
    private readonly Dictionary<BatchKey, List<Matrix4x4>> batches = [];
    private readonly List<(float Distance, MeshRenderer Renderer, Matrix4x4 World)> transparent = [];
    private readonly List<(float Score, PointLight Light)> pointLights = [];
    private readonly List<(float Score, SpotLight Light)> spotLights = [];
    private readonly EffectsRenderer effects = new();
    private readonly WorldLabelRenderer labels;
    private Material material;
    private Material instancedMaterial;

    public SceneRenderer(FontCache fonts)
    {
        labels = new WorldLabelRenderer(fonts);
        material = LoadMaterialDefault();
        instancedMaterial = LoadMaterialDefault();
        if (lit.Valid)
        {
            material.Shader = lit.Shader;
        }

        if (litInstanced.Valid)
        {
            instancedMaterial.Shader = litInstanced.Shader;
        }

        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        sky = LoadShaderFromMemory(null, ShaderSources.SkyFragment);
        skyRight = GetShaderLocation(sky, "camRight");
        skyUp = GetShaderLocation(sky, "camUp");
        skyForward = GetShaderLocation(sky, "camForward");
        skyHalfExtent = GetShaderLocation(sky, "halfExtent");
        skyTop = GetShaderLocation(sky, "topColor");
        skyHorizon = GetShaderLocation(sky, "horizonColor");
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
        foreach (var camera in cameras)
        {
            var view = new CameraView(camera, width / (float)Math.Max(1, height), quality.Current.DrawDistance, shake);
            Clear(camera, air, view, width, height);
            PrepareLighting(air, sun, view);
            PreparePointLights(points, view, QualitySettings.PointLights(quality.Level));
            PrepareSpotLights(spots, view, QualitySettings.SpotLights(quality.Level));
            Rlgl.SetClipPlanes(view.Near, view.Far);
            var eye = RaylibSpace.Point(view.Position);
            BeginMode3D(new Camera3D(eye, eye + RaylibSpace.Direction(view.Forward), RaylibSpace.Direction(view.Up), camera.fieldOfView, CameraProjection.Perspective));
            DrawMeshes(renderers, camera, view);
            effects.Draw(view, camera, systems, tracers, lines, lighting, height);
            labels.DrawInWorld(view, camera, worldLabels, height);
            EndMode3D();
            labels.DrawFacing(view, camera, worldLabels, width, height);
        }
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
        effects.Dispose();
        lit.Dispose();
        litInstanced.Dispose();
        UnloadShader(sky);

        // The shaders and textures are released above; hand the materials back their defaults before freeing them.
        var defaultShader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        material.Shader = defaultShader;
        instancedMaterial.Shader = defaultShader;
        SetAlbedo(ref material, Raylib_cs.Color.White, white);
        SetAlbedo(ref instancedMaterial, Raylib_cs.Color.White, white);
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

    private void Clear(EngineCamera camera, SceneLighting air, in CameraView view, int width, int height)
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
                ClearBackground(RaylibSpace.Color(air.skyBottomColor));
                SetShaderValue(sky, skyRight, view.Right, ShaderUniformDataType.Vec3);
                SetShaderValue(sky, skyUp, view.Up, ShaderUniformDataType.Vec3);
                SetShaderValue(sky, skyForward, view.Forward, ShaderUniformDataType.Vec3);
                SetShaderValue(sky, skyHalfExtent, new Vector2(view.TanX, view.TanY), ShaderUniformDataType.Vec2);
                SetShaderValue(sky, skyTop, RaylibSpace.Rgb(air.skyTopColor), ShaderUniformDataType.Vec3);
                SetShaderValue(sky, skyHorizon, RaylibSpace.Rgb(air.skyBottomColor), ShaderUniformDataType.Vec3);
                BeginShaderMode(sky);
                DrawTexturePro(white, new Rectangle(0, 0, 1, 1), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
                EndShaderMode();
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
        // The lights that reach nearest the camera win the few slots there are.
        pointLights.Clear();
        foreach (var light in lights)
        {
            if (light.IsActiveAndEnabled && light.intensity > 0f && light.range > 0f)
            {
                pointLights.Add((Vector3.Distance(light.Transform.Position, view.Position) - light.range, light));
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
            if (light.IsActiveAndEnabled && light.intensity > 0f && light.range > 0f)
            {
                spotLights.Add((Vector3.Distance(light.Transform.Position, view.Position) - light.range, light));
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

    private void DrawMeshes(List<MeshRenderer> renderers, EngineCamera camera, in CameraView view)
    {
        foreach (var list in batches.Values)
        {
            list.Clear();
        }

        transparent.Clear();
        foreach (var r in renderers)
        {
            if (!r.IsActiveAndEnabled || r.mesh is not { } mesh || r.material is not { } mat || (camera.cullingMask & (1u << r.Owner.Layer)) == 0)
            {
                continue;
            }

            var world = r.Transform.LocalToWorld;
            var box = mesh.Bounds.Transformed(world);
            if (!view.Sees(box.Center, box.Extents.Length()))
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

            var key = new BatchKey(mesh, RaylibSpace.Color(color), mat.mainTexture, mat.unlit, mat.mainTextureScale, mat.mainTextureOffset);
            if (!batches.TryGetValue(key, out var list))
            {
                list = [];
                batches[key] = list;
            }

            list.Add(RaylibSpace.Model(world));
        }

        var eye = RaylibSpace.Point(view.Position);
        lit.SetView(lighting, eye);
        litInstanced.SetView(lighting, eye);
        foreach (var (key, list) in batches)
        {
            if (list.Count == 0)
            {
                continue;
            }

            var gpu = cache.Get(key.Mesh);
            var texture = key.Texture is null ? white : cache.Get(key.Texture);
            if (list.Count >= InstanceThreshold && litInstanced.Valid)
            {
                litInstanced.SetSurface(key.Unlit, key.UvScale, key.UvOffset);
                SetAlbedo(ref instancedMaterial, key.Color, texture);
                var span = CollectionsMarshal.AsSpan(list);
                fixed (Matrix4x4* transforms = span)
                {
                    DrawMeshInstanced(gpu, instancedMaterial, transforms, span.Length);
                }

                continue;
            }

            lit.SetSurface(key.Unlit, key.UvScale, key.UvOffset);
            SetAlbedo(ref material, key.Color, texture);
            foreach (var m in list)
            {
                DrawMesh(gpu, material, m);
            }
        }

        transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (_, r, world) in transparent)
        {
            var mat = r.material!;
            lit.SetSurface(mat.unlit, mat.mainTextureScale, mat.mainTextureOffset);
            SetAlbedo(ref material, RaylibSpace.Color(mat.FinalColor), mat.mainTexture is null ? white : cache.Get(mat.mainTexture));
            DrawMesh(cache.Get(r.mesh!), material, RaylibSpace.Model(world));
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
}
