using System.Numerics;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Game.Mission;

/// <summary>
/// What the player hears and sees when his own shot lands: a tick for each hit, and for a kill a ring of its own
/// with a red marker over the crosshair that pops and fades, unlike the white hit marker.
/// </summary>
public sealed class HitFeedback : Component
{
    public AudioSource? audioSource;

    public AudioClip? hitSound;

    public AudioClip? killSound;

    public float hitVolume = 0.7f;

    /// <summary>Shown after each kill of the player's, shrinking from <see cref="killMarkerGrowth"/> larger to its size as it fades.</summary>
    public SceneObject? killMarker;

    public float killMarkerSeconds = 0.7f;

    public float killMarkerGrowth = 18f;

    private PlayerController? player;
    private float heardHit;
    private float heardKill;
    private Widget? markerWidget;
    private Vector2 markerSize;
    private List<Graphic> markerGraphics = [];
    private float[] markerAlphas = [];

    protected override void OnFirstRun()
    {
        if (killMarker is not null)
        {
            markerWidget = killMarker.GetComponent<Widget>();
            markerSize = markerWidget?.size ?? Vector2.Zero;
            markerGraphics = killMarker.GetComponentsInChildren<Graphic>(includeInactive: true);
            markerAlphas = [.. markerGraphics.Select(static g => g.color.A)];
            killMarker.SetActive(false);
        }
    }

    protected override void OnLateFrame()
    {
        if (player is not { Owner.IsDestroyed: false })
        {
            player = Loop.FindWithTag("Player")?.GetComponent<PlayerController>();
            if (player is null)
            {
                return;
            }

            // Hits and kills before this HUD knew the player are not news.
            heardHit = player.hitMarkerTime;
            heardKill = player.killMarkerTime;
        }

        if (player.killMarkerTime != heardKill)
        {
            heardKill = player.killMarkerTime;
            heardHit = player.hitMarkerTime;
            Play(killSound, 1f);
        }
        else if (player.hitMarkerTime != heardHit)
        {
            heardHit = player.hitMarkerTime;
            Play(hitSound, hitVolume);
        }

        ShowKillMarker((float)Time.Time - player.killMarkerTime);
    }

    private void Play(AudioClip? clip, float volume)
    {
        if (clip is not null)
        {
            audioSource?.PlayOneShot(clip, volume);
        }
    }

    private void ShowKillMarker(float age)
    {
        if (killMarker is null)
        {
            return;
        }

        var showing = age >= 0f && age < killMarkerSeconds;
        killMarker.SetActive(showing);
        if (!showing)
        {
            return;
        }

        var t = age / killMarkerSeconds;
        var fade = 1f - t * t * t;
        for (var i = 0; i < markerGraphics.Count; i++)
        {
            var graphic = markerGraphics[i];
            graphic.color = graphic.color with { A = markerAlphas[i] * fade };
        }

        if (markerWidget is not null)
        {
            // Pops in large and settles onto the crosshair within the first fifth of its life.
            var pop = MathF.Max(0f, 1f - t * 5f);
            markerWidget.size = markerSize + new Vector2(killMarkerGrowth * pop);
        }
    }
}
