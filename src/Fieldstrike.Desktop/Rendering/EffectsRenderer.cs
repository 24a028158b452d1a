using System.Numerics;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Fieldstrike.Engine.Rendering.Camera;
using EngineColor = Fieldstrike.Engine.Rendering.Color;

namespace Fieldstrike.Desktop.Rendering;

/// <summary>
/// Particles, tracers and lines, drawn after the surfaces of a camera's view as camera-facing quads, each a soft
/// round spot (a band for streaks), all through raylib's batch: a handful of draw calls however many particles
/// there are. They test depth but do not write it. See-through systems go far to near, each sorted particle by
/// particle, and take the light where each particle is (worked out per particle here, not per pixel); additive
/// ones, tracers and additive lines glow by themselves and follow in any order.
/// </summary>
internal sealed class EffectsRenderer : IDisposable
{
    /// <summary>Thin streaks and small particles stay at least this many pixels wide far away, so they do not flicker out.</summary>
    private const float MinimumPixels = 2f;

    /// <summary>Where across the soft spot a streak's edges sample it (0 is the spot's rim, 0.5 its centre).</summary>
    private const float StreakEdge = 0.2f;

    /// <summary>How much of a light a soft, round puff catches compared with a surface facing it.</summary>
    private const float PuffDiffuse = 0.5f;

    private readonly Shader shader;
    private readonly bool valid;
    private readonly int viewPos, additive, fogMode, fogColor, fogDensity, fogStart, fogEnd;
    private readonly List<(float Distance, ParticleSystem System, ParticleRenderer? Look)> alphaSystems = [];
    private readonly List<(ParticleSystem System, ParticleRenderer? Look)> additiveSystems = [];
    private float[] depths = new float[256];
    private int[] order = new int[256];

    public EffectsRenderer()
    {
        shader = LoadShaderFromMemory(ShaderSources.EffectVertex, ShaderSources.EffectFragment);
        valid = IsShaderValid(shader);
        if (valid)
        {
            viewPos = GetShaderLocation(shader, "viewPos");
            additive = GetShaderLocation(shader, "additive");
            fogMode = GetShaderLocation(shader, "fogMode");
            fogColor = GetShaderLocation(shader, "fogColor");
            fogDensity = GetShaderLocation(shader, "fogDensity");
            fogStart = GetShaderLocation(shader, "fogStart");
            fogEnd = GetShaderLocation(shader, "fogEnd");
        }
        else
        {
            Log.Error("The effects shader did not compile; particles draw as plain squares without fog.");
        }
    }

    /// <summary>Draws the effects one camera sees; call inside that camera's 3D mode.</summary>
    public void Draw(in CameraView view, EngineCamera camera, List<ParticleSystem> systems, List<TracerRenderer> tracers, List<LineRenderer> lines,
        FrameLighting light, int screenHeight, GroundBlobs blobs)
    {
        Collect(view, camera, systems);
        if (alphaSystems.Count == 0 && additiveSystems.Count == 0 && tracers.Count == 0 && lines.Count == 0 && blobs.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        if (valid)
        {
            var eye = RaylibSpace.Point(view.Position);
            SetShaderValue(shader, viewPos, eye, ShaderUniformDataType.Vec3);
            SetShaderValue(shader, fogMode, light.FogMode, ShaderUniformDataType.Int);
            SetShaderValue(shader, fogColor, light.FogColor, ShaderUniformDataType.Vec3);
            SetShaderValue(shader, fogDensity, light.FogDensity, ShaderUniformDataType.Float);
            SetShaderValue(shader, fogStart, light.FogStart, ShaderUniformDataType.Float);
            SetShaderValue(shader, fogEnd, light.FogEnd, ShaderUniformDataType.Float);
            SetShaderValue(shader, additive, 0, ShaderUniformDataType.Int);
            BeginShaderMode(shader);
        }

        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Multisample.Off();

        BeginBlendMode(BlendMode.Alpha);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        blobs.Draw();
        foreach (var (_, system, look) in alphaSystems)
        {
            DrawParticles(view, system, look, light, screenHeight);
        }

        DrawLines(view, camera, lines, EffectBlend.Alpha, screenHeight);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();

        if (valid)
        {
            SetShaderValue(shader, additive, 1, ShaderUniformDataType.Int);
        }

        BeginBlendMode(BlendMode.Additive);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        foreach (var (system, look) in additiveSystems)
        {
            DrawParticles(view, system, look, null, screenHeight);
        }

        foreach (var t in tracers)
        {
            if (t.ActiveCount > 0 && Shows(t, camera))
            {
                DrawTracers(view, t, screenHeight);
            }
        }

        DrawLines(view, camera, lines, EffectBlend.Additive, screenHeight);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        EndBlendMode();

        if (valid)
        {
            EndShaderMode();
        }

        Multisample.On();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        if (valid)
        {
            UnloadShader(shader);
        }
    }

    private static bool Shows(TracerRenderer t, EngineCamera camera) => t.IsActiveAndEnabled && InMask(t.Owner.Layer, camera);

    private static bool Shows(LineRenderer l, EngineCamera camera) =>
        l.IsActiveAndEnabled && l.positions is { Length: >= 2 } && l.color.A > 0.001f && InMask(l.Owner.Layer, camera);

    private static bool InMask(int layer, EngineCamera camera) => (camera.cullingMask & (1u << layer)) != 0;

    /// <summary>The visible systems with live particles, split by blending; see-through ones far to near.</summary>
    private void Collect(in CameraView view, EngineCamera camera, List<ParticleSystem> systems)
    {
        alphaSystems.Clear();
        additiveSystems.Clear();
        foreach (var system in systems)
        {
            if (system.ParticleCount == 0 || !system.IsActiveAndEnabled || !InMask(system.Owner.Layer, camera))
            {
                continue;
            }

            var look = system.GetComponent<ParticleRenderer>();
            if (look is not null && !look.IsActiveAndEnabled)
            {
                continue;
            }

            var box = system.Bounds;
            if (!view.Sees(box.Center, box.Extents.Length()))
            {
                continue;
            }

            if (look?.blending == EffectBlend.Additive)
            {
                additiveSystems.Add((system, look));
            }
            else
            {
                alphaSystems.Add((Vector3.DistanceSquared(box.Center, view.Position), system, look));
            }
        }

        alphaSystems.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
    }

    /// <summary>Additive systems pass no <paramref name="light"/>: they are neither sorted nor lit.</summary>
    private void DrawParticles(in CameraView view, ParticleSystem system, ParticleRenderer? look, FrameLighting? light, int screenHeight)
    {
        var sorted = light is not null;
        var lit = sorted && look?.material.unlit != true;
        var tint = look?.material.FinalColor ?? EngineColor.White;
        var stretch = look?.velocityStretch ?? 0f;
        var toWorld = system.ParticleToWorld;
        var local = system.simulationSpace == ParticleSpace.Local;
        var particles = system.Particles;
        var n = particles.Length;
        if (sorted)
        {
            if (depths.Length < n)
            {
                depths = new float[n * 2];
                order = new int[n * 2];
            }

            for (var i = 0; i < n; i++)
            {
                var p = local ? Vector3.Transform(particles[i].Position, toWorld) : particles[i].Position;
                depths[i] = -view.Depth(p);
                order[i] = i;
            }

            Array.Sort(depths, order, 0, n);
        }

        for (var k = 0; k < n; k++)
        {
            ref readonly var p = ref particles[sorted ? order[k] : k];
            var position = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            var shade = p.Color * tint;
            if (lit)
            {
                var l = LightAt(light!, RaylibSpace.Point(position));
                shade = new EngineColor(shade.R * l.X, shade.G * l.Y, shade.B * l.Z, shade.A);
            }

            var color = RaylibSpace.Color(shade);
            if (color.A == 0)
            {
                continue;
            }

            var half = MathF.Max(p.Size, view.MetresPerPixel(view.Depth(position), screenHeight) * MinimumPixels) * 0.5f;
            if (stretch > 0f)
            {
                var velocity = local ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity;
                var sight = Vector3.Normalize(position - view.Position);
                var across = velocity - sight * Vector3.Dot(velocity, sight);
                var length = across.Length() * stretch;
                if (length > half * 0.25f)
                {
                    var axis = across / across.Length();
                    var side = Vector3.Normalize(Vector3.Cross(axis, sight)) * half;
                    var head = position + axis * half;
                    var tail = position - axis * (half + length);
                    Quad(head - side, head + side, tail + side, tail - side, color, color);
                    continue;
                }
            }

            var r = view.Right * half;
            var u = view.Up * half;
            Quad(position - r + u, position + r + u, position + r - u, position - r - u, color, color);
        }
    }

    private void DrawTracers(in CameraView view, TracerRenderer renderer, int screenHeight)
    {
        foreach (ref readonly var t in renderer.Active)
        {
            var head = RaylibSpace.Color(renderer.color.WithAlpha(renderer.color.A * Math.Clamp(t.Alpha, 0f, 1f)));
            if (head.A == 0)
            {
                continue;
            }

            Streak(view, t.Tail, t.Head, renderer.width, head with { A = 0 }, head, screenHeight);

            // A small glow at the head reads as the bullet itself.
            var glow = MathF.Max(renderer.width * 4f, view.MetresPerPixel(view.Depth(t.Head), screenHeight) * MinimumPixels * 2f) * 0.5f;
            var r = view.Right * glow;
            var u = view.Up * glow;
            Quad(t.Head - r + u, t.Head + r + u, t.Head + r - u, t.Head - r - u, head, head);
        }
    }

    /// <summary>The light falling on a point (raylib space) from the ambient, the sun and the chosen local lights.</summary>
    private static Vector3 LightAt(FrameLighting light, Vector3 point)
    {
        var total = light.Ambient * 0.9f + light.SunColor * PuffDiffuse;
        for (var i = 0; i < light.PointCount; i++)
        {
            var att = Math.Clamp(1f - Vector3.Distance(light.PointPositions[i], point) / light.PointRanges[i], 0f, 1f);
            total += light.PointColors[i] * (att * att * PuffDiffuse);
        }

        for (var i = 0; i < light.SpotCount; i++)
        {
            var d = point - light.SpotPositions[i];
            var dist = d.Length();
            var att = Math.Clamp(1f - dist / light.SpotRanges[i], 0f, 1f);
            var cone = light.SpotCones[i];
            var x = Math.Clamp((Vector3.Dot(d / MathF.Max(dist, 1e-4f), light.SpotDirections[i]) - cone.X) / MathF.Max(cone.Y - cone.X, 1e-4f), 0f, 1f);
            total += light.SpotColors[i] * (att * att * x * x * (3f - 2f * x) * PuffDiffuse);
        }

        return total;
    }

    private void DrawLines(in CameraView view, EngineCamera camera, List<LineRenderer> lines, EffectBlend blend, int screenHeight)
    {
        foreach (var line in lines)
        {
            if (line.blending != blend || !Shows(line, camera))
            {
                continue;
            }

            var color = RaylibSpace.Color(line.color);
            var from = line.WorldPoint(0);
            for (var i = 1; i < line.positions.Length; i++)
            {
                var to = line.WorldPoint(i);
                Streak(view, from, to, line.width, color, color, screenHeight);
                from = to;
            }
        }
    }

    /// <summary>A camera-facing band from <paramref name="a"/> to <paramref name="b"/>, soft along its edges.</summary>
    private void Streak(in CameraView view, Vector3 a, Vector3 b, float width, Raylib_cs.Color colorA, Raylib_cs.Color colorB, int screenHeight)
    {
        var axis = b - a;
        if (axis.LengthSquared() < 1e-8f)
        {
            return;
        }

        var sight = (a + b) * 0.5f - view.Position;
        var side = Vector3.Cross(axis, sight);
        if (side.LengthSquared() < 1e-12f)
        {
            return;
        }

        side = Vector3.Normalize(side);
        var wa = MathF.Max(width, view.MetresPerPixel(view.Depth(a), screenHeight) * MinimumPixels) * 0.5f;
        var wb = MathF.Max(width, view.MetresPerPixel(view.Depth(b), screenHeight) * MinimumPixels) * 0.5f;

        // The inner part of the soft spot's middle line: full along the band, fading across it but not to
        // nothing, so a streak a couple of pixels wide still has a bright core and a visible edge.
        Corner(a - side * wa, StreakEdge, 0.5f, colorA);
        Corner(a + side * wa, 1f - StreakEdge, 0.5f, colorA);
        Corner(b + side * wb, 1f - StreakEdge, 0.5f, colorB);
        Corner(b - side * wb, StreakEdge, 0.5f, colorB);
    }

    /// <summary>A soft spot over a quad; the first two corners take colour <paramref name="first"/>.</summary>
    /// <summary>A quad in our space for the batch, its texture coordinates over the soft spot.</summary>
    internal static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color first, Raylib_cs.Color second)
    {
        Corner(a, 0f, 0f, first);
        Corner(b, 1f, 0f, first);
        Corner(c, 1f, 1f, second);
        Corner(d, 0f, 1f, second);
    }

    private static void Corner(Vector3 p, float u, float v, Raylib_cs.Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, -p.Z);
    }
}
