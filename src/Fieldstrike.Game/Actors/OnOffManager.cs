using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Game.Actors;

/// <summary>Switches for user-interface buttons: each clicks, then shows or hides the object it is given.</summary>
public sealed class OnOffManager : Component
{
    public AudioSource? buttonAudioSource;

    public void SetActive(SceneObject g)
    {
        buttonAudioSource?.Play();
        g.SetActive(true);
    }

    public void SetFasle(SceneObject g)
    {
        buttonAudioSource?.Play();
        g.SetActive(false);
    }
}
