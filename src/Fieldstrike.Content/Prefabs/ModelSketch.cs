using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Content.Prefabs;

/// <summary>
/// Collects the pieces of one rigid part of a model (a gun, a forearm, a helmeted head) and bakes them into a
/// single mesh with the colours in its vertices, so the part costs one draw however many pieces it has, and
/// every copy of it batches with the others.
/// </summary>
public sealed class ModelSketch
{
    // Low-poly on purpose: these pieces are a few centimetres across on screen.
    private static readonly Lazy<Mesh> Round = new(() => MeshFactory.Cylinder(0.5f, 1f, 8));
    private static readonly Lazy<Mesh> Ball = new(() => MeshFactory.Sphere(0.5f, 10, 6));

    // For the few round things seen up close and large (drums, mines), where eight sides would show.
    private static readonly Lazy<Mesh> SmoothRound = new(() => MeshFactory.Cylinder(0.5f, 1f, 12));

    // The coarse stand-in's pieces, drawn once a pixel is wider than a bevel: the soldiers and guns a few
    // metres off are most of the vertices the software renderer shades on its one drawing thread.
    private static readonly Lazy<Mesh> CoarseRound = new(() => MeshFactory.Cylinder(0.5f, 1f, 5));
    private static readonly Lazy<Mesh> CoarseSmoothRound = new(() => MeshFactory.Cylinder(0.5f, 1f, 7));
    private static readonly Lazy<Mesh> CoarseBall = new(() => MeshFactory.Sphere(0.5f, 6, 4));

    private readonly List<(Mesh Mesh, Matrix4x4 Placement, Color Tint)> pieces = [];
    private readonly List<(Mesh Mesh, Matrix4x4 Placement, Color Tint)> coarse = [];

    /// <summary>A box with its edges bevelled by a fifth of its smallest side unless told otherwise.</summary>
    public ModelSketch Box(Vector3 centre, Vector3 size, Color colour, float pitch = 0f, float yaw = 0f, float roll = 0f, float? bevel = null)
    {
        var cut = bevel ?? MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.2f;
        pieces.Add((MeshFactory.BevelledBox(size, cut), Place(centre, Vector3.One, pitch, yaw, roll), colour));
        coarse.Add((MeshFactory.SharedCube, Place(centre, size, pitch, yaw, roll), colour));
        return this;
    }

    /// <summary>A cylinder of <paramref name="diameter"/> and <paramref name="length"/> along Y before it is turned.</summary>
    public ModelSketch Cylinder(Vector3 centre, float diameter, float length, Color colour, float pitch = 0f, float yaw = 0f, float roll = 0f, bool smooth = false)
    {
        var placement = Place(centre, new Vector3(diameter, length, diameter), pitch, yaw, roll);
        pieces.Add(((smooth ? SmoothRound : Round).Value, placement, colour));
        coarse.Add(((smooth ? CoarseSmoothRound : CoarseRound).Value, placement, colour));
        return this;
    }

    /// <summary>A cylinder along Z, as barrels, scopes and muzzles lie.</summary>
    public ModelSketch Tube(Vector3 centre, float diameter, float length, Color colour) =>
        Cylinder(centre, diameter, length, colour, pitch: 90f);

    public ModelSketch Ellipsoid(Vector3 centre, Vector3 size, Color colour, float pitch = 0f)
    {
        var placement = Place(centre, size, pitch, 0f, 0f);
        pieces.Add((Ball.Value, placement, colour));
        coarse.Add((CoarseBall.Value, placement, colour));
        return this;
    }

    /// <summary>The baked part, with a coarse stand-in where that sheds a fifth of its vertices or more.</summary>
    public Mesh Build(string name)
    {
        var whole = Mesh.Combine(name, pieces);
        var stand = Mesh.Combine(name + " coarse", coarse);
        return stand.VertexCount <= whole.VertexCount * 0.8f ? whole.WithCoarse(stand) : whole;
    }

    /// <summary>Adds the baked mesh under <paramref name="parent"/> as a child named <paramref name="name"/>; the vertex colours give it its look.</summary>
    public SceneObject AddTo(SceneObject parent, string name, Vector3 position = default) =>
        Attach(parent, name, Build(name), position);

    public static SceneObject Attach(SceneObject parent, string name, Mesh mesh, Vector3 position = default)
    {
        var part = parent.CreateChild(name);
        part.Layer = parent.Layer;
        part.Transform.LocalPosition = position;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = new Material(Color.White, name);
        return part;
    }

    private static Matrix4x4 Place(Vector3 centre, Vector3 scale, float pitch, float yaw, float roll) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(EulerMath.FromEuler(pitch, yaw, roll)) * Matrix4x4.CreateTranslation(centre);
}
