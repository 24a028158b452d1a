using Fieldstrike.Engine.Core;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.Npc;

namespace Fieldstrike.Game.Actors;

/// <summary>
/// On a survival wave's soldier: he comes for the player instead of waiting at his spawn point, where he would
/// stand for good out of sight and keep a place of the wave. Whenever he has lost the player for a while, he is
/// told roughly where the player is again.
/// </summary>
public sealed class WaveHunter : Component
{
    /// <summary>Seconds between reminders while he has no trace of the player.</summary>
    public float remindEvery = 6f;

    private NpcController? npc;
    private PlayerController? player;
    private double nextReminder;

    protected override void OnFirstRun()
    {
        npc = GetComponent<NpcController>();
        player = Loop.FindComponent<PlayerController>();
        nextReminder = 0;
    }

    protected override void OnFrame()
    {
        if (npc is not { Enabled: true } || npc.State == NpcState.Dead || npc.Alerted || player is null || Time.Time < nextReminder)
        {
            return;
        }

        nextReminder = Time.Time + remindEvery;
        npc.Alert(player.Transform.Position);
    }
}
