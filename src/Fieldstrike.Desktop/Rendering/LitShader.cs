using System.Numerics;
using Fieldstrike.Engine.Diagnostics;
using Raylib_cs;
using EngineTexture = Fieldstrike.Engine.Rendering.Texture;
using static Raylib_cs.Raylib;

namespace Fieldstrike.Desktop.Rendering;

/// <summary>The lit surface shader (plain or instanced, lit per pixel or per vertex) and its uniform locations.</summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxPointLights = 8;
    public const int MaxSpotLights = 4;

    private readonly int viewPos, sunDir, sunColor, ambient, pointCount, pointPos, pointColor, pointRange;
    private readonly int spotCount, spotPos, spotDir, spotColor, spotRange, spotCone;
    private readonly int fogMode, fogColor, fogDensity, fogStart, fogEnd, unlit, textured, uvScale, uvOffset;

    public LitShader(bool instanced, bool perVertex)
    {
        var vs = instanced ? ShaderSources.WithDefine(ShaderSources.LitVertex, "INSTANCED") : ShaderSources.LitVertex;
        var fs = ShaderSources.LitFragment;
        if (perVertex)
        {
            vs = ShaderSources.WithDefine(vs, "VERTEX_LIT");
            fs = ShaderSources.WithDefine(fs, "VERTEX_LIT");
        }

        Shader = LoadShaderFromMemory(vs, fs);
        Valid = IsShaderValid(Shader);
        if (!Valid)
        {
            Log.Error($"The {(instanced ? "instanced " : "")}{(perVertex ? "per-vertex " : "")}lit shader did not compile; surfaces draw flat.");
            return;
        }

        unsafe
        {
            if (instanced)
            {
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
            }
        }

        viewPos = GetShaderLocation(Shader, "viewPos");
        sunDir = GetShaderLocation(Shader, "sunDir");
        sunColor = GetShaderLocation(Shader, "sunColor");
        ambient = GetShaderLocation(Shader, "ambient");
        pointCount = GetShaderLocation(Shader, "pointCount");
        pointPos = GetShaderLocation(Shader, "pointPos");
        pointColor = GetShaderLocation(Shader, "pointColor");
        pointRange = GetShaderLocation(Shader, "pointRange");
        spotCount = GetShaderLocation(Shader, "spotCount");
        spotPos = GetShaderLocation(Shader, "spotPos");
        spotDir = GetShaderLocation(Shader, "spotDir");
        spotColor = GetShaderLocation(Shader, "spotColor");
        spotRange = GetShaderLocation(Shader, "spotRange");
        spotCone = GetShaderLocation(Shader, "spotCone");
        fogMode = GetShaderLocation(Shader, "fogMode");
        fogColor = GetShaderLocation(Shader, "fogColor");
        fogDensity = GetShaderLocation(Shader, "fogDensity");
        fogStart = GetShaderLocation(Shader, "fogStart");
        fogEnd = GetShaderLocation(Shader, "fogEnd");
        unlit = GetShaderLocation(Shader, "unlit");
        textured = GetShaderLocation(Shader, "textured");
        uvScale = GetShaderLocation(Shader, "uvScale");
        uvOffset = GetShaderLocation(Shader, "uvOffset");
    }

    public Shader Shader { get; }

    public bool Valid { get; }

    /// <summary>Per-camera values, all in raylib's space.</summary>
    public void SetView(FrameLighting light, Vector3 cameraPosition)
    {
        if (!Valid)
        {
            return;
        }

        SetShaderValue(Shader, viewPos, cameraPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, sunDir, light.SunDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, sunColor, light.SunColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, ambient, light.Ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, pointCount, light.PointCount, ShaderUniformDataType.Int);
        if (light.PointCount > 0)
        {
            SetShaderValueV(Shader, pointPos, light.PointPositions, ShaderUniformDataType.Vec3, light.PointCount);
            SetShaderValueV(Shader, pointColor, light.PointColors, ShaderUniformDataType.Vec3, light.PointCount);
            SetShaderValueV(Shader, pointRange, light.PointRanges, ShaderUniformDataType.Float, light.PointCount);
        }

        SetShaderValue(Shader, spotCount, light.SpotCount, ShaderUniformDataType.Int);
        if (light.SpotCount > 0)
        {
            SetShaderValueV(Shader, spotPos, light.SpotPositions, ShaderUniformDataType.Vec3, light.SpotCount);
            SetShaderValueV(Shader, spotDir, light.SpotDirections, ShaderUniformDataType.Vec3, light.SpotCount);
            SetShaderValueV(Shader, spotColor, light.SpotColors, ShaderUniformDataType.Vec3, light.SpotCount);
            SetShaderValueV(Shader, spotRange, light.SpotRanges, ShaderUniformDataType.Float, light.SpotCount);
            SetShaderValueV(Shader, spotCone, light.SpotCones, ShaderUniformDataType.Vec2, light.SpotCount);
        }

        SetShaderValue(Shader, fogMode, light.FogMode, ShaderUniformDataType.Int);
        SetShaderValue(Shader, fogColor, light.FogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogDensity, light.FogDensity, ShaderUniformDataType.Float);
        SetShaderValue(Shader, fogStart, light.FogStart, ShaderUniformDataType.Float);
        SetShaderValue(Shader, fogEnd, light.FogEnd, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Per-draw surface values. A detail texture (the ground's) the levels lit per pixel sample a second time at a
    /// broad scale to break its repeat; any other (stripes, bricks, boards) is drawn as it is.
    /// </summary>
    public void SetSurface(bool isUnlit, EngineTexture? texture, Vector2 scale, Vector2 offset)
    {
        if (!Valid)
        {
            return;
        }

        SetShaderValue(Shader, unlit, isUnlit ? 1 : 0, ShaderUniformDataType.Int);
        SetShaderValue(Shader, textured, texture is null ? 0 : texture.Detail ? 2 : 1, ShaderUniformDataType.Int);
        SetShaderValue(Shader, uvScale, scale, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, uvOffset, offset, ShaderUniformDataType.Vec2);
    }

    public void Dispose()
    {
        if (Valid)
        {
            UnloadShader(Shader);
        }
    }
}
