using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Frontend;

/// <summary>The scene's one message dialog; closing it can hide the panels the caller asked for.</summary>
public sealed class InfoDialoge : Component
{
    public Text? infoText;
    public SceneObject? infoDialogeMenu;
    private SceneObject? extraDialogeToHide;
    private List<SceneObject?> extraDialogesToHide = [];

    public void ShowInformation(string msg)
    {
        if (infoText is not null)
        {
            infoText.text = msg;
        }

        infoDialogeMenu?.SetActive(true);
    }

    public void ShowInformation(string msg, SceneObject? extraObj)
    {
        ShowInformation(msg);
        extraDialogeToHide = extraObj;
    }

    /// <summary>Keeps the caller's own list: closing empties it for the caller too.</summary>
    public void ShowInformation(string msg, List<SceneObject?> extraObjs)
    {
        ShowInformation(msg);
        extraDialogesToHide = extraObjs;
    }

    /// <summary>The close control.</summary>
    public void HideDialoges()
    {
        infoDialogeMenu?.SetActive(false);
        extraDialogeToHide?.SetActive(false);
        foreach (var obj in extraDialogesToHide)
        {
            obj?.SetActive(false);
        }

        extraDialogeToHide = null;
        extraDialogesToHide.Clear();

        // In the launch scene the dialog is the consent prompt: closing it carries the launch on.
        if (Loop.FindComponent<Splash>() is { } splash)
        {
            splash.GDPRDone();
        }
    }
}
