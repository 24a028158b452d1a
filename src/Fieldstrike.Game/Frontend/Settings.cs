using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// The menu's settings panel: sound, music and colour switches and the quality and resolution choices, loaded
/// from the profile and stored the moment they change. Only the quality level is applied to the engine.
/// </summary>
public sealed class Settings : Component
{
    public Toggle? AmbientSound;
    public Toggle? AmbientMusic;
    public Toggle? amplifyColor;
    public Toggle? lowQualityToggle;
    public Toggle? midQualityToggle;
    public Toggle? highQualityToggle;
    public Toggle? lowResToggle;
    public Toggle? medResToggle;
    public Toggle? highResToggle;
    public AudioSource? buttonAudioSource;
    public AudioSource? bgMusicAudioSource;

    /// <summary>Controls are set silently, so loading neither clicks nor writes back what it just read.</summary>
    public void Initialization()
    {
        Show(AmbientSound, PlayerPrefsManager.IsOn(PlayerPrefsManager.GetAmbientSound()));
        Show(amplifyColor, PlayerPrefsManager.IsOn(PlayerPrefsManager.GetAmbientColor()));
        Show(AmbientMusic, PlayerPrefsManager.IsOn(PlayerPrefsManager.GetAmbientMusic()));

        // A value no choice stands for (0 before any choice) leaves the toggles as the scene has them.
        switch (PlayerPrefsManager.GetResolution())
        {
            case 506:
                Choose(lowResToggle, medResToggle, highResToggle, 0);
                break;
            case 720:
                Choose(lowResToggle, medResToggle, highResToggle, 1);
                break;
            case 1080:
                Choose(lowResToggle, medResToggle, highResToggle, 2);
                break;
        }

        switch (PlayerPrefsManager.GetQuality())
        {
            case 0:
                Choose(lowQualityToggle, midQualityToggle, highQualityToggle, 0);
                break;
            case 3:
                Choose(lowQualityToggle, midQualityToggle, highQualityToggle, 1);
                break;
            case 5:
                Choose(lowQualityToggle, midQualityToggle, highQualityToggle, 2);
                break;
        }

        TurnSound();
        TurnMusic();
    }

    /// <summary>A muted menu hides its click sound, so no button clicks.</summary>
    public void TurnSound() => buttonAudioSource?.Owner.SetActive(AmbientSound?.isOn ?? false);

    public void TurnMusic() => bgMusicAudioSource?.Owner.SetActive(AmbientMusic?.isOn ?? false);

    public void Set_AmbientSound()
    {
        PlayerPrefsManager.SetAmbientSound(Flag(AmbientSound));
        TurnSound();
        Click();
    }

    public void Set_AmbientMusic()
    {
        PlayerPrefsManager.SetAmbientMusic(Flag(AmbientMusic));
        TurnMusic();
        Click();
    }

    /// <summary>Stored and shown only: nothing in the game applies the colour effect.</summary>
    public void Set_AmplifyColor()
    {
        PlayerPrefsManager.SetAmbientColor(Flag(amplifyColor));
        Click();
    }

    public void SetQualityLevel(int id)
    {
        Click();
        PlayerPrefsManager.SetQuality(id);
        Loop.App.Quality.SetLevel(PlayerPrefsManager.GetQuality(), applyExpensiveChanges: false);
    }

    /// <summary>Stored and shown only: the window keeps its size.</summary>
    public void SetResolution(int id)
    {
        Click();
        PlayerPrefsManager.SetResolution(id);
    }

    private void Click() => buttonAudioSource?.Play();

    private static int Flag(Toggle? toggle) => toggle?.isOn == true ? PlayerPrefsManager.FlagOn : 0;

    private static void Show(Toggle? toggle, bool on) => toggle?.SetIsOn(on, notify: false);

    private static void Choose(Toggle? first, Toggle? second, Toggle? third, int chosen)
    {
        Show(first, chosen == 0);
        Show(second, chosen == 1);
        Show(third, chosen == 2);
    }
}
