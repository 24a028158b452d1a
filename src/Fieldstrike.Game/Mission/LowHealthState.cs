using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Game.Mission;

/// <summary>
/// Low health has a state of its own: the edges of the view turn grey and dark, and a heartbeat sounds, faster
/// the lower the health, the dark edges pulsing with each beat. It ends as health comes back or the player dies.
/// </summary>
public sealed class LowHealthState : Component
{
    /// <summary>Share of the maximum hit points at and below which the state holds.</summary>
    public float threshold = 0.35f;

    /// <summary>A grey vignette that washes the colour out of the edges.</summary>
    public Image? greyEdges;

    /// <summary>A dark vignette that pulses with the heart.</summary>
    public Image? darkEdges;

    public float greyAlpha = 0.55f;

    public float darkAlpha = 0.85f;

    /// <summary>The health bar's fill, which turns <see cref="lowHealthColor"/> in the state.</summary>
    public Image? healthFill;

    public Color lowHealthColor = Color.Red;

    public AudioSource? audioSource;

    public AudioClip? heartbeat;

    /// <summary>Seconds between beats just under the threshold, and near death.</summary>
    public float slowBeat = 1.05f;

    public float fastBeat = 0.5f;

    private PlayerController? player;
    private Color healthColor;
    private double nextBeat;
    private double lastBeat = double.NegativeInfinity;

    public bool Active { get; private set; }

    /// <summary>Beats sounded so far.</summary>
    public int Beats { get; private set; }

    protected override void OnFirstRun() => healthColor = healthFill?.color ?? Color.White;

    protected override void OnLateFrame()
    {
        if (player is not { Owner.IsDestroyed: false })
        {
            player = Loop.FindWithTag("Player")?.GetComponent<PlayerController>();
        }

        var share = player is { maximumHitPoints: > 0f } p ? p.hitPoints / p.maximumHitPoints : 1f;
        var low = player is { IsDead: false } && share <= threshold;
        var now = Time.Time;
        if (low && !Active)
        {
            nextBeat = now;
        }

        Active = low;
        if (healthFill is not null)
        {
            healthFill.color = low ? lowHealthColor : healthColor;
        }

        greyEdges?.Owner.SetActive(low);
        darkEdges?.Owner.SetActive(low);
        if (!low)
        {
            return;
        }

        // Deeper into the state the edges close in and the heart races.
        var depth = 1f - Math.Clamp(share / threshold, 0f, 1f);
        if (now >= nextBeat)
        {
            lastBeat = now;
            nextBeat = now + slowBeat + (fastBeat - slowBeat) * depth;
            Beats++;
            if (heartbeat is not null)
            {
                audioSource?.PlayOneShot(heartbeat, 0.6f + 0.4f * depth);
            }
        }

        var pulse = MathF.Exp(-(float)(now - lastBeat) / 0.18f);
        if (greyEdges is not null)
        {
            greyEdges.color = greyEdges.color with { A = greyAlpha * (0.6f + 0.4f * depth) };
        }

        if (darkEdges is not null)
        {
            darkEdges.color = darkEdges.color with { A = darkAlpha * (0.45f + 0.25f * depth + 0.3f * pulse) };
        }
    }
}
