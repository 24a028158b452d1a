/*
 * Builds one variant of the lit surface shader from shared sources and feeds it its uniforms. The
 * constructor picks the variant by adding defines, compiles it, and looks up the location of each
 * uniform by name; the setters then only write values to those stored locations. Values last in
 * the shader until overwritten, so SetView and SetShadows are meant for each camera view and
 * SetSurface for each change of surface, ahead of the draws that rely on them. When compilation
 * fails, Valid is false and the setters and Dispose do nothing, so callers need no checks of their
 * own around them.
 */
using System.Numerics;
using Fieldstrike.Engine.Diagnostics;
using Raylib_cs;
using EngineTexture = Fieldstrike.Engine.Rendering.Texture;
using static Raylib_cs.Raylib;

namespace Fieldstrike.Desktop.Rendering;

/// <summary>
/// The lit surface shader (plain or instanced, lit per pixel or per vertex, per pixel with the sun's shadows or
/// without) and its uniform locations.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Also the length of FrameLighting's point light arrays and the count QualitySettings gives
    /// its top levels, so a light count above this would send more elements than those arrays hold.
    /// </summary>
    public const int MaxPointLights = 8;
    public const int MaxSpotLights = 4;

    /// <summary>
    /// These stay 0 when the shader is not valid, and 0 can be a real location, which is why the
    /// setters test Valid before writing.
    /// </summary>
    private readonly int viewPos, sunDir, sunColor, ambient, pointCount, pointPos, pointColor, pointRange;
    private readonly int spotCount, spotPos, spotDir, spotColor, spotRange, spotCone;
    private readonly int fogMode, fogColor, fogDensity, fogStart, fogEnd, unlit, textured, uvScale, uvOffset;
    private readonly int shadowOn, sunRight, sunUp, stillBox, stillDepth, liveBox, liveDepth, shadowReach, liveScale, liveOffset;

    public LitShader(bool instanced, bool perVertex, bool shadows = false)
    {
        // Later defines are added to vs rather than to the source constant, so an instanced
        // variant keeps INSTANCED when VERTEX_LIT or SHADOWS joins it.
        var vs = instanced ? ShaderSources.WithDefine(ShaderSources.LitVertex, "INSTANCED") : ShaderSources.LitVertex;
        var fs = ShaderSources.LitFragment;
        if (perVertex)
        {
            // Both stages get the same define, because what the vertex stage passes on must match
            // what the fragment stage reads.
            vs = ShaderSources.WithDefine(vs, "VERTEX_LIT");
            fs = ShaderSources.WithDefine(fs, "VERTEX_LIT");
        }

        if (shadows)
        {
            vs = ShaderSources.WithDefine(vs, "SHADOWS");
            fs = ShaderSources.WithDefine(fs, "SHADOWS");
        }

        Shader = LoadShaderFromMemory(vs, fs);
        Valid = IsShaderValid(Shader);
        if (!Valid)
        {
            Log.Error($"The {(instanced ? "instanced " : "")}{(perVertex ? "per-vertex " : "")}{(shadows ? "shadowed " : "")}lit shader did not compile; surfaces draw flat.");
            return;
        }

        unsafe
        {
            if (instanced)
            {
                // raylib's instanced drawing feeds the per-instance matrices to the attribute
                // whose location sits in the model matrix slot. Shader returns a copy of the
                // struct, but Locs is a pointer, so the write reaches the table that the copies
                // share.
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
            }
        }

        // A name the compiled variant does not use gives -1, and OpenGL ignores writes to that
        // location, so one list of lookups serves lit-per-pixel and lit-per-vertex variants alike.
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
        if (shadows)
        {
            // The two maps ride in material slots raylib binds with every draw.
            unsafe
            {
                // raylib points the sampler at these locations to the texture in the matching
                // material slot, so the pairing must agree with StillMapSlot and LiveMapSlot;
                // swapping one side alone would make the shader read the still map as the live
                // one.
                Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = GetShaderLocation(Shader, "shadowStill");
                Shader.Locs[(int)ShaderLocationIndex.MapNormal] = GetShaderLocation(Shader, "shadowLive");
            }

            shadowOn = GetShaderLocation(Shader, "shadowOn");
            sunRight = GetShaderLocation(Shader, "sunRight");
            sunUp = GetShaderLocation(Shader, "sunUp");
            stillBox = GetShaderLocation(Shader, "stillBox");
            stillDepth = GetShaderLocation(Shader, "stillDepth");
            liveBox = GetShaderLocation(Shader, "liveBox");
            liveDepth = GetShaderLocation(Shader, "liveDepth");
            shadowReach = GetShaderLocation(Shader, "shadowReach");
            liveScale = GetShaderLocation(Shader, "liveScale");
            liveOffset = GetShaderLocation(Shader, "liveOffset");
        }
        else
        {
            // Marks a variant without shadows, so SetShadows returns early. The other shadow
            // locations are left at 0 here, and writing through them could overwrite an unrelated
            // uniform.
            shadowOn = -1;
        }
    }

    /// <summary>The material slots the still and the live shadow maps go in.</summary>
    public const MaterialMapIndex StillMapSlot = MaterialMapIndex.Metalness;

    public const MaterialMapIndex LiveMapSlot = MaterialMapIndex.Normal;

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
        // With no lights the arrays keep their old contents in the shader, and the count of 0 just
        // sent is what tells it to disregard them. Otherwise only the first PointCount elements go
        // up.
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
    /// The two shadow boxes for this view and how far from the eye each one's shadows reach; off for a view
    /// drawn over another (the weapon's), whose points are not where the maps are.
    /// </summary>
    public void SetShadows(bool on, in ShadowFrustum still, in ShadowFrustum live, float stillReach, float liveReach)
    {
        if (!Valid || shadowOn < 0)
        {
            return;
        }

        // Sent even when off, since the value from an earlier view would otherwise persist. The
        // boxes are then left as they were.
        SetShaderValue(Shader, shadowOn, on ? 1 : 0, ShaderUniformDataType.Int);
        if (!on)
        {
            return;
        }

        // The axes are taken from the still box alone, so the live box must have been built with
        // the same Right and Up.
        SetShaderValue(Shader, sunRight, still.Right, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, sunUp, still.Up, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, stillBox, Box(still), ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, stillDepth, Depth(still), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, liveBox, Box(live), ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, liveDepth, Depth(live), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, shadowReach, new Vector2(stillReach, liveReach), ShaderUniformDataType.Vec2);

        // From a point's place in the still map to its place in the live one: both boxes share the sun's axes.
        var scale = new Vector3(still.HalfSize / live.HalfSize, still.HalfSize / live.HalfSize, (still.FarZ - still.NearZ) / (live.FarZ - live.NearZ));
        // A place u in the still map (0 to 1) lies at Middle - HalfSize + u * 2 * HalfSize along
        // the axis; putting that into the live box's own 0 to 1 range gives u * scale + offset.
        // With a still box centred on 0 of half size 40 and a live one centred on 5 of half size
        // 10, scale is 4 and offset -1.75, so u = 0.5 lands at 0.25: point 0 is a quarter of the
        // way from -5 to 15. Depth works likewise from NearZ and FarZ.
        var offset = new Vector3(
            (still.Middle.X - still.HalfSize - live.Middle.X + live.HalfSize) / (2f * live.HalfSize),
            (still.Middle.Y - still.HalfSize - live.Middle.Y + live.HalfSize) / (2f * live.HalfSize),
            (still.NearZ - live.NearZ) / (live.FarZ - live.NearZ));
        SetShaderValue(Shader, liveScale, scale, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, liveOffset, offset, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Packs the centre, the reciprocal of the full width and the texel size, so the shader can
    /// multiply instead of divide: a half size of 40 gives 0.0125. HalfSize must not be zero.
    /// </summary>
    private static Vector4 Box(in ShadowFrustum f) => new(f.Middle.X, f.Middle.Y, 1f / (2f * f.HalfSize), f.Texel);

    /// <summary>
    /// Near distance, reciprocal of the depth span and reciprocal of the map's resolution; near 10
    /// and far 110 give 10 and 0.01. FarZ must differ from NearZ.
    /// </summary>
    private static Vector3 Depth(in ShadowFrustum f) => new(f.NearZ, 1f / (f.FarZ - f.NearZ), 1f / f.Resolution);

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
        // 0 means no texture, 1 a plain one and 2 a detail texture. Only this flag is sent; the
        // texture itself has to be bound through the material.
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
