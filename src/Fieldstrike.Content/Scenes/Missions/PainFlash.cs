/*
 * Detects hits by comparing the player's hit points with the previous frame's, and derives the
 * graphic's alpha from the time since the latest hit.
 */
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Content.Scenes.Missions;

/// <summary>On the red screen the player shows while hurt: it fades out from each new hit.</summary>
public sealed class PainFlash : Component
{
    public Graphic? flash;
    public float peakAlpha = 0.3f;
    public float fadeSeconds = 0.35f;

    private PlayerController? player;
    private float lastHitPoints;
    private float hitAt;

    protected override void OnEnabled()
    {
        player = Loop.FindComponent<PlayerController>();
        lastHitPoints = player?.hitPoints ?? 0f;
        // Enabling counts as a hit, so the flash starts at its peak.
        hitAt = (float)Time.Time;
    }

    protected override void OnFrame()
    {
        if (player is not null && player.hitPoints < lastHitPoints)
        {
            hitAt = (float)Time.Time;
        }

        // Updated after the comparison and on healing too, so each drop restarts the fade once.
        lastHitPoints = player?.hitPoints ?? 0f;
        if (flash is not null)
        {
            // With the defaults, 0.175 s after a hit left is 0.5 and alpha 0.15; later negatives
            // clamp to 0.
            var left = 1f - ((float)Time.Time - hitAt) / fadeSeconds;
            flash.color = flash.color with { A = peakAlpha * Math.Clamp(left, 0f, 1f) };
        }
    }
}
