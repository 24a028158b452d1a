namespace Fieldstrike.Kits.Npc;

/// <summary>How a patrol goes on after its last waypoint.</summary>
public enum PatrolMode
{
    Loop = 0,
    PingPong = 1,
}
