namespace Fieldstrike.Kits.Npc;

/// <summary>The NPCs awake in one game loop, which hear its noises.</summary>
internal sealed class NpcRoster
{
    public List<NpcController> Awake { get; } = [];
}
