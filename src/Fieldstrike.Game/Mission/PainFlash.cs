using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Game.Mission;

/// <summary>
/// On the red edges the player's view shows while hurt: each hit lights them as strongly as it hurt (a graze
/// faintly, a heavy blow fully) and they fade out from there.
/// </summary>
public sealed class PainFlash : Component
{
    public Graphic? flash;
    public float peakAlpha = 0.55f;
    public float fadeSeconds = 0.35f;

    /// <summary>Hit points lost in one blow that light the edges fully; lighter blows never show below <see cref="minStrength"/>.</summary>
    public float fullDamage = 20f;

    public float minStrength = 0.35f;

    private PlayerController? player;
    private float lastHitPoints;
    private float hitAt;
    private float strength;

    // The player shows the edges on a hit, so the health last seen here (or a new player's full health) is what
    // the blow that woke them is measured from.
    protected override void OnEnabled()
    {
        var found = Loop.FindComponent<PlayerController>();
        if (!ReferenceEquals(found, player))
        {
            player = found;
            lastHitPoints = found?.maximumHitPoints ?? 0f;
            strength = 0f;
        }
    }

    protected override void OnFrame()
    {
        var now = (float)Time.Time;
        var hitPoints = player?.hitPoints ?? 0f;
        if (hitPoints < lastHitPoints)
        {
            // A blow while the last still shows adds to what is left of it.
            var left = Math.Clamp(1f - (now - hitAt) / fadeSeconds, 0f, 1f) * strength;
            strength = Math.Min(1f, left + Math.Clamp((lastHitPoints - hitPoints) / fullDamage, minStrength, 1f));
            hitAt = now;
        }

        lastHitPoints = hitPoints;
        if (flash is not null)
        {
            var fade = Math.Clamp(1f - (now - hitAt) / fadeSeconds, 0f, 1f);
            flash.color = flash.color with { A = peakAlpha * strength * fade };
        }
    }
}
