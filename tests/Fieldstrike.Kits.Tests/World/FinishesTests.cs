using System.Numerics;
using Fieldstrike.Content.World;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Kits.Tests.World;

public sealed class FinishesTests
{
    public static TheoryData<string> Names => ["Plaster", "Brick", "Concrete", "Corrugated", "Planks", "Cloth", "Camouflage"];

    private static Finish Named(string name) => name switch
    {
        "Plaster" => Finishes.Plaster,
        "Brick" => Finishes.Brick,
        "Concrete" => Finishes.Concrete,
        "Corrugated" => Finishes.Corrugated,
        "Planks" => Finishes.Planks,
        "Cloth" => Finishes.Cloth,
        _ => Finishes.Camouflage,
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_finish_tiles_without_a_seam_is_grey_and_varies_broadly(string name)
    {
        var texture = Named(name).Texture;
        var size = texture.Width;
        float Shade(int x, int y) => texture.Pixels[y * size + x].R;

        // The step from a repeat's last column (row) to the next repeat's first is no bigger than a usual step inside.
        float seamX = 0f, seamY = 0f, insideX = 0f, insideY = 0f;
        for (var i = 0; i < size; i++)
        {
            seamX += MathF.Abs(Shade(size - 1, i) - Shade(0, i));
            seamY += MathF.Abs(Shade(i, size - 1) - Shade(i, 0));
            for (var j = 1; j < size; j++)
            {
                insideX += MathF.Abs(Shade(j - 1, i) - Shade(j, i));
                insideY += MathF.Abs(Shade(i, j - 1) - Shade(i, j));
            }
        }

        Assert.InRange(seamX, 0f, 2f * insideX / (size - 1));
        Assert.InRange(seamY, 0f, 2f * insideY / (size - 1));

        // Grey, so the material's colour tints it, and about as bright as the style's colour on its own.
        Assert.All(texture.Pixels, c => Assert.True(MathF.Abs(c.R - c.G) < 0.01f && c.R > 0.2f, $"{c} is not a light grey"));
        Assert.InRange(texture.Pixels.Average(c => c.R), 0.8f, Finishes.Mean + 0.01f);

        // What still reads from across a street: the averages of 16 x 16 blocks differ, not only the pixels.
        const int Block = 16;
        var blocks = new List<float>();
        for (var by = 0; by < size; by += Block)
        {
            for (var bx = 0; bx < size; bx += Block)
            {
                var sum = 0f;
                for (var y = by; y < by + Block; y++)
                {
                    for (var x = bx; x < bx + Block; x++)
                    {
                        sum += Shade(x, y);
                    }
                }

                blocks.Add(sum / (Block * Block));
            }
        }

        Assert.True(blocks.Max() - blocks.Min() > 0.04f, $"{name}'s broad variation is only {blocks.Max() - blocks.Min():0.000}");
    }

    [Fact]
    public void A_wall_in_pieces_at_any_facing_shows_bricks_of_one_size_running_on_across_the_joint()
    {
        var brick = Finishes.Brick;
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        var run = Vector3.Transform(Vector3.UnitX, facing);
        Matrix4x4 Piece(float length, Vector3 centre) =>
            Matrix4x4.CreateScale(length, 2.4f, 0.3f) * Matrix4x4.CreateFromQuaternion(facing) * Matrix4x4.CreateTranslation(centre);
        var start = new Vector3(10f, 1.2f, -4f);
        var first = brick.Fit(MeshFactory.SharedCube, Piece(6f, start + run * 3f));
        var second = brick.Fit(MeshFactory.SharedCube, Piece(3f, start + run * 7.5f));

        // The front face of each piece (its vertices facing −z in the piece's own frame).
        static (float Min, float Max, float Top, float Bottom) Face(Mesh mesh)
        {
            var uv = Enumerable.Range(0, mesh.VertexCount).Where(i => mesh.Normals[i].Z < -0.9f).Select(i => mesh.Uv[i]).ToList();
            return (uv.Min(t => t.X), uv.Max(t => t.X), uv.Min(t => t.Y), uv.Max(t => t.Y));
        }

        var a = Face(first);
        var b = Face(second);
        Assert.Equal(6f / brick.Metres.X, a.Max - a.Min, 3);
        Assert.Equal(3f / brick.Metres.X, b.Max - b.Min, 3);
        Assert.Equal(2.4f / brick.Metres.Y, a.Bottom - a.Top, 3);
        // Where the first piece ends, the second begins: the same u, so the bond carries on.
        Assert.True(MathF.Abs(a.Max - b.Min) < 1e-3f || MathF.Abs(a.Min - b.Max) < 1e-3f, $"pieces at u {a.Min}..{a.Max} and {b.Min}..{b.Max} do not meet");
    }
}
