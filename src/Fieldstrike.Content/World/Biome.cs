using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Content.World;

/// <summary>
/// The colours of a kind of country: the ground (lush, dry on the tops, at the water's edge), the far hills, the
/// roads, the trees that grow there and the tint of the ground's detail texture.
/// </summary>
public sealed record Biome(Color Ground, Color Dry, Color Shore, Color Far, Color Road, Color Foliage, string TreeKind, Color Detail)
{
    public static Biome Temperate { get; } = new(
        Color.FromHex("#5E7F3F"), Color.FromHex("#8C8A4B"), Color.FromHex("#B9A57A"), Color.FromHex("#56684A"),
        Color.FromHex("#8A7656"), Color.FromHex("#3F6B3A"), TreeKinds.Pine, Color.White);

    public static Biome Forest { get; } = new(
        Color.FromHex("#4E7034"), Color.FromHex("#6F7A3E"), Color.FromHex("#8C7E5E"), Color.FromHex("#3C5236"),
        Color.FromHex("#7A6648"), Color.FromHex("#3A6232"), TreeKinds.Broadleaf, Color.White);

    public static Biome Desert { get; } = new(
        Color.FromHex("#C9A86C"), Color.FromHex("#D9BE88"), Color.FromHex("#A8916A"), Color.FromHex("#B99A6C"),
        Color.FromHex("#A88A5C"), Color.FromHex("#5E7A3A"), TreeKinds.Palm, new Color(1f, 0.98f, 0.94f));

    public static Biome Snow { get; } = new(
        Color.FromHex("#E4E9EE"), Color.FromHex("#C9D0D6"), Color.FromHex("#8E979C"), Color.FromHex("#C3CCD6"),
        Color.FromHex("#9A968E"), Color.FromHex("#2F4A36"), TreeKinds.Pine, new Color(1f, 1f, 1f));

    public static Biome Night { get; } = new(
        Color.FromHex("#55703F"), Color.FromHex("#707046"), Color.FromHex("#8E8266"), Color.FromHex("#2C3A34"),
        Color.FromHex("#7C6A50"), Color.FromHex("#35573A"), TreeKinds.Pine, Color.White);

    /// <summary>The biome a map file names; an unknown name gets the temperate one (the file's checks report it).</summary>
    public static Biome Named(string name) => name switch
    {
        "forest" => Forest,
        "desert" => Desert,
        "snow" => Snow,
        "night" => Night,
        _ => Temperate,
    };
}
