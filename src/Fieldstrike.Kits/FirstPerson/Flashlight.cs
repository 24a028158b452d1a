using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Kits.FirstPerson;

/// <summary>The player's torch: the flashlight button switches <see cref="lightObj"/> (a spot light looking where the camera looks) on and off with a click.</summary>
public sealed class Flashlight : Component
{
    public SceneObject? lightObj;
    public AudioClip? clickSound;
    public bool lightOn;

    private PlayerController? player;
    private AudioSource? source;

    protected override void OnCreated()
    {
        player = GetComponentInParent<PlayerController>();
        source = player?.inventory?.Owner.GetComponent<AudioSource>();
        lightObj?.SetActive(lightOn);
    }

    protected override void OnFrame()
    {
        if (player?.inputMap is { FlashlightPressed: true } && Time.TimeScale > 0f)
        {
            lightOn = !lightOn;
            lightObj?.SetActive(lightOn);
            source?.PlayOneShot(clickSound);
        }
    }
}
