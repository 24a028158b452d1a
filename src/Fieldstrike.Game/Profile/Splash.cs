using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Platform;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.Timing;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Game.Profile;

/// <summary>
/// The launch scene's controller: prepares the run, fills a new profile with the first-run values, creates the
/// ad scheduler, shows the loading screen for <see cref="startDelay"/> seconds and loads the next scene.
/// </summary>
public sealed class Splash : Component
{
    public bool deleteAllWhenStart;
    public int startDelay = 3;
    public int startingScore = 100;
    public SceneObject? adsManager;
    public SceneLoadOperation? ao;
    public SceneObject? loadingScreen;
    public Image? loadingRadial;
    public Text? loadingText;

    protected override void OnCreated()
    {
        Time.TimeScale = 1f;
        if (deleteAllWhenStart)
        {
            PlayerPrefsManager.DeleteAllData();
        }

        Loop.App.SleepTimeout = AppServices.NeverSleep;
        if (FirstRunValues.IsNewProfile(Loop))
        {
            FirstRunValues.Write(Loop, startingScore);
        }

        GDPRDone();
        PlayerPrefsManager.SetNext(0);
    }

    /// <summary>Creates the ad scheduler, shows the loading screen and starts the launch routine.</summary>
    public void GDPRDone()
    {
        if (adsManager is not null)
        {
            adsManager.CopyAt(adsManager.Transform.Position, adsManager.Transform.Rotation);
        }

        loadingScreen?.SetActive(true);
        StartRoutine(nameof(Method), Method());
    }

    /// <summary>The launch routine: an empty loading screen for the start delay, then the next scene of the build.</summary>
    public IEnumerator<Wait> Method()
    {
        if (loadingRadial is not null)
        {
            loadingRadial.fillAmount = 0f;
        }

        if (loadingText is not null)
        {
            loadingText.text = "";
        }

        loadingScreen?.SetActive(true);
        yield return Wait.Seconds(startDelay);
        StartRoutine(nameof(LoadTheLevel), LoadTheLevel(Loop.Scenes.ActiveBuildIndex + 1));
    }

    /// <summary>Loads the scene with build index <paramref name="a"/>, showing its progress.</summary>
    public IEnumerator<Wait> LoadTheLevel(int a) =>
        SceneLoadRoutine.Run(() => Loop.Scenes.LoadAsync(a), h => ao = h, new LoadingDisplay(loadingScreen, loadingRadial, loadingText, " %", LoadingReset.None));
}
