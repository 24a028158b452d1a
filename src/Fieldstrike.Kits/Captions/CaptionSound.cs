namespace Fieldstrike.Kits.Captions;

/// <summary>
/// A sound that gets a caption, with its line for each way it can come from worked out once, so a caption of a
/// shot costs nothing in the middle of a fight.
/// </summary>
public sealed class CaptionSound(string what)
{
    public static readonly CaptionSound Gunfire = new("Gunfire");
    public static readonly CaptionSound Explosion = new("Explosion");
    public static readonly CaptionSound MineBeep = new("Mine beeping");
    public static readonly CaptionSound MineNearby = new("Mine close by");

    public string Plain { get; } = "[" + what + "]";

    public string Ahead { get; } = "[" + what + " ahead]";

    public string Left { get; } = "[" + what + " to the left]";

    public string Right { get; } = "[" + what + " to the right]";

    public string Behind { get; } = "[" + what + " behind]";
}
