namespace Fieldstrike.Kits.Npc;

/// <summary>The NPCs of one game loop: those awake, which hear its noises, and those in a burst at the player.</summary>
internal sealed class NpcRoster
{
    public List<NpcController> Awake { get; } = [];

    public List<NpcController> Shooters { get; } = [];
}
