using Fieldstrike.Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Fieldstrike.Engine.Rendering.Mesh;
using EngineTexture = Fieldstrike.Engine.Rendering.Texture;

namespace Fieldstrike.Desktop.Rendering;

/// <summary>
/// Engine meshes and textures uploaded to the GPU, once each, keyed by reference (they never change once built).
/// What has not been drawn for a while (its scene is gone) is released. A large mesh goes up in patches, each
/// with its bounds, for the renderer to cull one by one.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private const long KeepFrames = 600;

    private readonly Dictionary<EngineMesh, (GpuMesh Gpu, long LastUsed)> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, (Texture2D Gpu, long LastUsed)> textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> staleMeshes = [];
    private readonly List<EngineTexture> staleTextures = [];
    private long frame;

    /// <summary>Called before drawing a frame: releases what went unused.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % 60 != 0)
        {
            return;
        }

        foreach (var (mesh, entry) in meshes)
        {
            if (frame - entry.LastUsed > KeepFrames)
            {
                entry.Gpu.Unload();
                staleMeshes.Add(mesh);
            }
        }

        foreach (var (texture, entry) in textures)
        {
            if (frame - entry.LastUsed > KeepFrames)
            {
                UnloadTexture(entry.Gpu);
                staleTextures.Add(texture);
            }
        }

        foreach (var mesh in staleMeshes)
        {
            meshes.Remove(mesh);
        }

        foreach (var texture in staleTextures)
        {
            textures.Remove(texture);
        }

        staleMeshes.Clear();
        staleTextures.Clear();
    }

    public GpuMesh Get(EngineMesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var entry))
        {
            entry = (Upload(mesh), frame);
        }

        meshes[mesh] = (entry.Gpu, frame);
        return entry.Gpu;
    }

    public Texture2D Get(EngineTexture texture)
    {
        if (!textures.TryGetValue(texture, out var entry))
        {
            entry = (Upload(texture), frame);
        }

        textures[texture] = (entry.Gpu, frame);
        return entry.Gpu;
    }

    public void Dispose()
    {
        foreach (var entry in meshes.Values)
        {
            entry.Gpu.Unload();
        }

        foreach (var entry in textures.Values)
        {
            UnloadTexture(entry.Gpu);
        }

        meshes.Clear();
        textures.Clear();
    }

    private static GpuMesh Upload(EngineMesh source)
    {
        if (source.TriangleCount <= MeshSplitter.MaxPatchTriangles)
        {
            return new GpuMesh([Upload(source, source.Triangles)], [source.Bounds]);
        }

        var patches = MeshSplitter.Split(source);
        var parts = new Mesh[patches.Count];
        var bounds = new Bounds[patches.Count];
        for (var i = 0; i < patches.Count; i++)
        {
            parts[i] = Upload(source, patches[i].Corners);
            bounds[i] = patches[i].Bounds;
        }

        return new GpuMesh(parts, bounds);
    }

    /// <summary>The triangles whose corners are listed, with only the vertices they use.</summary>
    private static Mesh Upload(EngineMesh source, IReadOnlyList<int> corners)
    {
        var used = new Dictionary<int, int>();
        foreach (var v in corners)
        {
            used.TryAdd(v, used.Count);
        }

        // raylib indexes with 16 bits; bigger meshes go up as plain triangle lists.
        var indexed = used.Count <= ushort.MaxValue;
        var count = indexed ? used.Count : corners.Count;
        var mesh = new Mesh { VertexCount = count, TriangleCount = corners.Count / 3 };
        mesh.Vertices = (float*)MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.Normals = (float*)MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)MemAlloc((uint)(count * 2 * sizeof(float)));
        var colors = source.Colors;
        if (colors is not null)
        {
            mesh.Colors = (byte*)MemAlloc((uint)(count * 4));
        }

        void Put(int i, int v)
        {
            var p = source.Vertices[v];
            var n = source.Normals[v];
            var uv = source.Uv[v];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
            mesh.TexCoords[i * 2] = uv.X;
            mesh.TexCoords[i * 2 + 1] = uv.Y;
            if (colors is not null)
            {
                var c = RaylibSpace.Color(colors[v]);
                mesh.Colors[i * 4] = c.R;
                mesh.Colors[i * 4 + 1] = c.G;
                mesh.Colors[i * 4 + 2] = c.B;
                mesh.Colors[i * 4 + 3] = c.A;
            }
        }

        if (indexed)
        {
            foreach (var (v, i) in used)
            {
                Put(i, v);
            }

            mesh.Indices = (ushort*)MemAlloc((uint)(corners.Count * sizeof(ushort)));
            for (var i = 0; i < corners.Count; i++)
            {
                mesh.Indices[i] = (ushort)used[corners[i]];
            }
        }
        else
        {
            for (var i = 0; i < corners.Count; i++)
            {
                Put(i, corners[i]);
            }
        }

        UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Texture2D Upload(EngineTexture source)
    {
        var pixels = (byte*)MemAlloc((uint)(source.Width * source.Height * 4));
        for (var i = 0; i < source.Pixels.Count; i++)
        {
            var c = RaylibSpace.Color(source.Pixels[i]);
            pixels[i * 4] = c.R;
            pixels[i * 4 + 1] = c.G;
            pixels[i * 4 + 2] = c.B;
            pixels[i * 4 + 3] = c.A;
        }

        var image = new Image { Data = pixels, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var texture = LoadTextureFromImage(image);
        MemFree(pixels);
        if (source.Smooth)
        {
            // Filtered down with distance: a detailed picture repeated far off would sparkle, and the small
            // levels read fewer texels. Bilinear from the nearest level: blending two levels (trilinear) costs
            // the software renderer a good part of a millisecond across the ground.
            GenTextureMipmaps(ref texture);
            SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        else
        {
            SetTextureFilter(texture, TextureFilter.Point);
        }
        SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }
}
