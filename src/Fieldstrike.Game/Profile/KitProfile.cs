using Fieldstrike.Engine;
using Fieldstrike.Kits;

namespace Fieldstrike.Game.Profile;

/// <summary>
/// Connects a loop's kit settings to its profile and its settings file: the kits read the checked values through
/// them, and hear of a change when the store reports one for the key, so nothing that writes the profile pushes values to them.
/// </summary>
public static class KitProfile
{
    public static void Connect(GameLoop loop, int gunCount)
    {
        var settings = loop.Services.GetOrAdd<KitSettings>();
        settings.SelectedGun = () => CheckedPrefs.GetCurrentlySelectedGun(gunCount);
        settings.CurrentLevelOfStoryOne = PlayerPrefsManager.GetCurrentLevelOfStoryOne;
        settings.Sensitivity = CheckedPrefs.GetSensitivity;
        settings.FarClip = static () => CheckedPrefs.GetFAR();
        settings.AutoFireMode = static () => PlayerPrefsManager.GetAutoFireMode() == PlayerPrefsManager.FlagOn;
        settings.FieldOfView = PlayerSettings.GetFieldOfView;
        settings.InvertLook = PlayerSettings.GetInvertLook;
        settings.AimSensitivity = PlayerSettings.GetAimSensitivity;
        loop.Store.Changed += key =>
        {
            // Null: the whole profile was deleted, so every value may have moved.
            if (key is null or PlayerPrefsManager.SensitivityPref)
            {
                settings.NotifySensitivityChanged();
            }

            if (key is null or PlayerPrefsManager.FARPref)
            {
                settings.NotifyFarClipChanged();
            }
        };
        loop.SettingsStore.Changed += key =>
        {
            if (key is null or PlayerSettings.FieldOfViewKey or PlayerSettings.InvertLookKey or PlayerSettings.AimSensitivityKey)
            {
                settings.NotifyAimChanged();
            }
        };
    }
}
