/*
 * The behaviours an NPC can be in, one at a time.
 */
namespace Fieldstrike.Kits.Npc;

public enum NpcState
{
    /// <summary>
    /// Zero, so an unset field reads as Idle.
    /// </summary>
    Idle = 0,
    Patrol = 1,
    Chase = 2,
    Attack = 3,
    Dead = 4,
}
