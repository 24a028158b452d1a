using System.Numerics;
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Engine.Rendering;

/// <summary>
/// A view into the scene from its transform, looking along forward. Cameras draw in order of
/// <see cref="depth"/>, lowest first, so a higher one draws over the picture of a lower one.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.1f;

    /// <summary>Nothing beyond this distance is drawn; the fog is full here.</summary>
    public float farClipPlane = 1000f;

    public CameraClear clear = CameraClear.Sky;

    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);

    public float depth;

    /// <summary>The physics layers this camera draws, bit n for layer n.</summary>
    public uint cullingMask = uint.MaxValue;

    /// <summary>The main camera of the current loop; null when no camera runs.</summary>
    public static Camera? Main => GameLoop.Current is { } loop ? FindMain(loop) : null;

    // Reused by every search of this thread: weapons and labels ask for the main camera every frame.
    [ThreadStatic]
    private static List<Camera>? searched;

    /// <summary>The running camera tagged "MainCamera", else the running camera with the highest depth.</summary>
    public static Camera? FindMain(GameLoop loop)
    {
        Camera? best = null;
        var all = searched ??= [];
        loop.FindComponents(all);
        foreach (var camera in all)
        {
            if (!camera.IsActiveAndEnabled)
            {
                continue;
            }

            if (best is null || Outranks(camera, best))
            {
                best = camera;
            }
        }

        return best;
    }

    /// <summary>Running cameras in drawing order, lowest depth first (scene order among equals).</summary>
    public static List<Camera> InDrawOrder(GameLoop loop)
    {
        var cameras = new List<Camera>();
        InDrawOrder(loop, cameras);
        return cameras;
    }

    /// <summary>The same into a caller's list, for the renderer's every frame.</summary>
    public static void InDrawOrder(GameLoop loop, List<Camera> results)
    {
        loop.FindComponents(results);
        results.RemoveAll(static c => !c.IsActiveAndEnabled);
        StableSort.By(results, static c => c.depth);
    }

    /// <summary>
    /// Where a world point appears: x and y from 0 to 1 across the view (y down from the top), z its distance in
    /// front of the camera (negative behind it). <paramref name="aspect"/> is the view's width over its height.
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world, float aspect)
    {
        var t = Transform;
        var d = world - t.Position;
        var z = Vector3.Dot(d, t.Forward);
        var tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var safeZ = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        var x = Vector3.Dot(d, t.Right) / (safeZ * tan * aspect);
        var y = Vector3.Dot(d, t.Up) / (safeZ * tan);
        return new Vector3((x + 1f) * 0.5f, (1f - y) * 0.5f, z);
    }

    private static bool Outranks(Camera a, Camera b)
    {
        var aTagged = a.Owner.Tag == MainCameraTag;
        var bTagged = b.Owner.Tag == MainCameraTag;
        return aTagged != bTagged ? aTagged : a.depth > b.depth;
    }
}
