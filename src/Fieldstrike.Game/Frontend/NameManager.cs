/*
 * Drives the name dialog through two delayed steps and one confirmation. Each enabling empties the
 * prompt and hides the input and OK button; timers then start the typing and later reveal both
 * controls. SetName either stores the cleaned name and closes the panel, or leaves it open with
 * the required notice.
 */
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.Typing;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// The name dialog: types its prompt, then offers the input; an accepted name is stored as typed, blanks
/// included, only without control characters and cut to the name's length.
/// </summary>
public sealed class NameManager : Component
{
    public SceneObject? namePanel;
    public TypewriterText? nameText;
    public InputField? nameInput;
    public SceneObject? okButton;
    public Text? placeholderText;
    public SceneObject? required;
    private string name = "";
    public AudioSource? buttonAudioSource;

    public string AcceptedName => name;

    protected override void OnEnabled() => Initialization();

    public void Initialization()
    {
        if (nameText is not null)
        {
            nameText.Owner.SetActive(true);
            if (nameText.GetComponent<Text>() is { } line)
            {
                line.text = "";
            }
        }

        if (placeholderText is not null)
        {
            placeholderText.text = PlayerName.Shown(PlayerPrefsManager.GetPlayerName());
        }

        nameInput?.Owner.SetActive(false);
        okButton?.SetActive(false);
        required?.SetActive(false);
        // Both delays count from this call, so typing starts after 0.1 s and the controls follow
        // at 2 s, about 1.9 s into the prompt.
        CallLater(EnterNameMethod, 0.1f);
        CallLater(ActiveButtons, 2f);
    }

    public void EnterNameMethod() => nameText?.StartTyping("Enter your name......!", 0f);

    public void ActiveButtons()
    {
        nameInput?.Owner.SetActive(true);
        okButton?.SetActive(true);
    }

    public void SetName()
    {
        buttonAudioSource?.Play();
        var typed = PlayerName.Clean(nameInput?.text ?? "");
        // Cleaning can leave nothing, as with an empty field; the profile then stays untouched and
        // the dialog open for another try.
        if (typed.Length == 0)
        {
            Loop.App.Vibrate();
            required?.SetActive(true);
            return;
        }

        name = typed;
        PlayerPrefsManager.SetPlayerName(typed);
        // MainMenu.InitializeName reads this flag, not the name itself, to decide whether to ask
        // again.
        PlayerPrefsManager.SetIsPlayerNameSet(PlayerPrefsManager.FlagOn);
        namePanel?.SetActive(false);
        required?.SetActive(false);
    }
}
