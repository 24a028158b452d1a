using System.Numerics;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Platform;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Content.World;

/// <summary>
/// What a surface is made of: a generated picture, the metres one repeat of it covers, and the tag that tells a
/// bullet's mark what it struck ("Timber", "Sheet", "Sand"; untagged masonry). The picture is drawn from
/// <see cref="TexturedFrom"/> up: at the levels lit per vertex (the default among them) a texture fetch over the
/// walls cost the main thread a measurable part of a millisecond a frame even unfiltered, and at the medium level
/// the pictures' extra merged meshes cost more of the frame than its shadows leave, so there a finish is its
/// colour and its tag alone.
/// </summary>
public sealed record Finish(Texture Texture, Vector2 Metres, string Tag)
{
    /// <summary>The first quality level that draws the pictures: the high levels (the settings screen's "high").</summary>
    public const int TexturedFrom = 4;

    /// <summary>The picture to draw at the game's current quality level, or none (all of them outside a game).</summary>
    public Texture? Picture => (GameLoop.Current?.App.Quality.Level ?? QualityLevels.Highest) >= TexturedFrom ? Texture : null;

    /// <summary>
    /// <paramref name="mesh"/> with texture coordinates in repeats of this finish, projected from where its vertices
    /// stand once placed by <paramref name="placement"/>: upright faces along their own run and up, so bricks keep
    /// their size and run on from one piece of a wall to the next whatever its facing; faces that look up or down
    /// by x and z.
    /// </summary>
    public Mesh Fit(Mesh mesh, Matrix4x4 placement)
    {
        Matrix4x4.Invert(placement, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var uv = new Vector2[mesh.VertexCount];
        for (var i = 0; i < uv.Length; i++)
        {
            var p = Vector3.Transform(mesh.Vertices[i], placement);
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
            if (MathF.Abs(n.Y) > 0.7f)
            {
                uv[i] = new Vector2(p.X, p.Z) / Metres;
                continue;
            }

            var run = Vector3.Normalize(new Vector3(n.Z, 0f, -n.X));
            // The picture's top row up the wall.
            uv[i] = new Vector2(Vector3.Dot(p, run), -p.Y) / Metres;
        }

        return new Mesh(mesh.Name, [.. mesh.Vertices], [.. mesh.Normals], uv, [.. mesh.Triangles], mesh.Colors is { } colours ? [.. colours] : null);
    }
}
