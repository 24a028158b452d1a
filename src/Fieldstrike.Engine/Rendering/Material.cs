using System.Numerics;
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Engine.Rendering;

/// <summary>
/// How a surface looks: a main colour, named colours ("_Color" shades the surface, "_TintColor" tints effects),
/// an optional texture with its offset and scale, and whether light and fog apply. The colour drawn is
/// <c>color × "_Color" × "_TintColor" × texture</c>, where a named colour that was never set counts as white.
/// A copied template gets its own materials, so changing one copy's colour leaves the others alone.
/// </summary>
[DesignerData]
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string TintColorProperty = "_TintColor";

    public string name = "Material";

    /// <summary>The surface's own colour.</summary>
    public Color color = Color.White;

    public Texture? mainTexture;

    /// <summary>Texture repeats across the mesh's texture coordinates.</summary>
    public Vector2 mainTextureScale = Vector2.One;

    /// <summary>Shifts the texture; scrolling it moves the pattern (one unit is one repeat).</summary>
    public Vector2 mainTextureOffset;

    /// <summary>Ignores light and fog: sky domes, muzzle flashes, glows.</summary>
    public bool unlit;

    private Dictionary<string, Color> colors = [];

    public Material()
    {
    }

    public Material(Color color, string name = "Material")
    {
        this.color = color;
        this.name = name;
    }

    /// <summary>The colour under <paramref name="property"/>; white when it was never set.</summary>
    public Color GetColor(string property) => colors.TryGetValue(property, out var c) ? c : Color.White;

    public void SetColor(string property, Color value) => colors[property] = value;

    public bool HasColor(string property) => colors.ContainsKey(property);

    /// <summary>The colour the surface is drawn with before light and texture.</summary>
    public Color FinalColor => color * GetColor(ColorProperty) * GetColor(TintColorProperty);

    /// <summary>An independent copy.</summary>
    public Material Clone()
    {
        var copy = (Material)MemberwiseClone();
        copy.colors = new Dictionary<string, Color>(colors);
        return copy;
    }

    public override string ToString() => name;
}
