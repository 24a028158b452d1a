namespace Fieldstrike.Content.World;

/// <summary>The kinds of tree a map may plant, as its file names them.</summary>
public static class TreeKinds
{
    public const string Pine = "pine";
    public const string Broadleaf = "broadleaf";
    public const string Dead = "dead";
    public const string Palm = "palm";
}
