using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Kits.Effects;

/// <summary>
/// Slides the texture of its object's surface by <see cref="speed"/> repeats a second: ripples drifting on a
/// pond, a river's current. Set from the clock rather than added up, so it never drifts out of precision.
/// </summary>
public sealed class TextureScroll : Component
{
    public Vector2 speed;

    private Material? material;

    protected override void OnCreated() => material = GetComponent<MeshRenderer>()?.material;

    protected override void OnFrame()
    {
        if (material is null)
        {
            return;
        }

        var t = Time.Time;
        material.mainTextureOffset = new Vector2((float)(t * speed.X % 1.0), (float)(t * speed.Y % 1.0));
    }
}
