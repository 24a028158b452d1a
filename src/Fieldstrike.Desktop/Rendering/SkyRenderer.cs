using System.Numerics;
using Fieldstrike.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fieldstrike.Desktop.Rendering;

/// <summary>
/// The sky, drawn after the opaque surfaces as a screen grid at the far depth, so it fills only the pixels they
/// left. Per pixel its clouds cost a dozen sines, a large share of a frame on a software renderer, so the levels
/// lit per vertex work them out at the corners of a finer grid instead and leave a pixel only the sun's disc.
/// </summary>
internal sealed class SkyRenderer : IDisposable
{
    private readonly Variant perPixel = new(byVertex: false, rows: 24, columns: 8);

    // Cells of about 25 pixels at 1280 x 720: the clouds are soft enough to blend across them.
    private readonly Variant perVertex = new(byVertex: true, rows: 28, columns: 48);

    public void Dispose()
    {
        perPixel.Dispose();
        perVertex.Dispose();
    }

    /// <summary>
    /// The clouds' colour: the horizon's, lightened towards white as far as the sun is bright, so they glow by day
    /// and stay dim under the moon.
    /// </summary>
    public static Vector3 CloudColour(Fieldstrike.Engine.Rendering.Color skyBottom, float sunIntensity) =>
        Vector3.Lerp(RaylibSpace.Rgb(skyBottom), Vector3.One, 0.75f * Math.Clamp(sunIntensity, 0f, 1f));

    /// <summary>The sky over every pixel still at the far depth; call in 3D mode, after the opaque surfaces.</summary>
    public void Draw(SceneLighting air, DirectionalLight? sun, in CameraView view, float time, bool byVertex)
    {
        var variant = byVertex && perVertex.Valid ? perVertex : perPixel;

        // The sky's directions are in our space; the disc sits where the sun's light comes from.
        var toSun = sun is null ? Vector3.UnitY : -Vector3.Normalize(sun.Transform.Forward);
        var sunLight = sun is null ? Vector3.Zero : RaylibSpace.Rgb(sun.color) * Math.Clamp(sun.intensity, 0f, 1f);
        variant.Set(variant.Haze, RaylibSpace.Rgb(air.fogColor));
        variant.Set(variant.ToSun, toSun);
        variant.Set(variant.Sun, sunLight);
        variant.Set(variant.Cloud, CloudColour(air.skyBottomColor, sun?.intensity ?? 1f));
        SetShaderValue(variant.Shader, variant.Drift, new Vector2(time * 0.004f, time * 0.0015f), ShaderUniformDataType.Vec2);
        variant.Set(variant.Right, view.Right);
        variant.Set(variant.Up, view.Up);
        variant.Set(variant.Forward, view.Forward);
        SetShaderValue(variant.Shader, variant.HalfExtent, new Vector2(view.TanX, view.TanY), ShaderUniformDataType.Vec2);
        variant.Set(variant.Top, RaylibSpace.Rgb(air.skyTopColor));
        variant.Set(variant.Horizon, RaylibSpace.Rgb(air.skyBottomColor));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        DrawMesh(variant.Grid, variant.Material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// One compiled sky shader, its uniform locations and the grid it is drawn on: an indexed mesh uploaded once, so
    /// each corner's clouds are worked out once rather than for each of the four cells that share it.
    /// </summary>
    private sealed unsafe class Variant : IDisposable
    {
        public Variant(bool byVertex, int rows, int columns)
        {
            var vs = ShaderSources.SkyVertex;
            var fs = ShaderSources.SkyFragment;
            if (byVertex)
            {
                vs = ShaderSources.WithDefine(vs, "SKY_BY_VERTEX");
                fs = ShaderSources.WithDefine(fs, "SKY_BY_VERTEX");
            }

            Shader = LoadShaderFromMemory(vs, fs);
            Valid = IsShaderValid(Shader);
            Right = GetShaderLocation(Shader, "camRight");
            Up = GetShaderLocation(Shader, "camUp");
            Forward = GetShaderLocation(Shader, "camForward");
            HalfExtent = GetShaderLocation(Shader, "halfExtent");
            Top = GetShaderLocation(Shader, "topColor");
            Horizon = GetShaderLocation(Shader, "horizonColor");
            Haze = GetShaderLocation(Shader, "hazeColor");
            ToSun = GetShaderLocation(Shader, "toSun");
            Sun = GetShaderLocation(Shader, "sunColor");
            Cloud = GetShaderLocation(Shader, "cloudColor");
            Drift = GetShaderLocation(Shader, "cloudDrift");
            var material = LoadMaterialDefault();
            material.Shader = Shader;
            Material = material;
            Grid = ScreenGrid(rows, columns);
        }

        public Raylib_cs.Mesh Grid { get; }

        public Raylib_cs.Material Material { get; }

        public Shader Shader { get; }

        public bool Valid { get; }

        public int Right { get; }

        public int Up { get; }

        public int Forward { get; }

        public int HalfExtent { get; }

        public int Top { get; }

        public int Horizon { get; }

        public int Haze { get; }

        public int ToSun { get; }

        public int Sun { get; }

        public int Cloud { get; }

        public int Drift { get; }

        public void Set(int location, Vector3 value) => SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

        public void Dispose()
        {
            UnloadMesh(Grid);

            // The material's shader is the variant's own, released here: hand the material raylib's before freeing it.
            var material = Material;
            material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
            UnloadMaterial(material);
            UnloadShader(Shader);
        }

        /// <summary>The screen from corner (-1, -1) to (1, 1) in rows and columns of cells, as normalised device positions.</summary>
        private static Raylib_cs.Mesh ScreenGrid(int rows, int columns)
        {
            var count = (rows + 1) * (columns + 1);
            var mesh = new Raylib_cs.Mesh { VertexCount = count, TriangleCount = rows * columns * 2 };
            mesh.Vertices = (float*)MemAlloc((uint)(count * 3 * sizeof(float)));
            mesh.Indices = (ushort*)MemAlloc((uint)(rows * columns * 6 * sizeof(ushort)));
            for (var row = 0; row <= rows; row++)
            {
                for (var column = 0; column <= columns; column++)
                {
                    var i = row * (columns + 1) + column;
                    mesh.Vertices[i * 3] = -1f + 2f * column / columns;
                    mesh.Vertices[i * 3 + 1] = 1f - 2f * row / rows;
                    mesh.Vertices[i * 3 + 2] = 0f;
                }
            }

            var t = 0;
            for (var row = 0; row < rows; row++)
            {
                for (var column = 0; column < columns; column++)
                {
                    var a = (ushort)(row * (columns + 1) + column);
                    var b = (ushort)(a + columns + 1);
                    mesh.Indices[t++] = a;
                    mesh.Indices[t++] = b;
                    mesh.Indices[t++] = (ushort)(b + 1);
                    mesh.Indices[t++] = a;
                    mesh.Indices[t++] = (ushort)(b + 1);
                    mesh.Indices[t++] = (ushort)(a + 1);
                }
            }

            UploadMesh(ref mesh, false);
            return mesh;
        }
    }
}
