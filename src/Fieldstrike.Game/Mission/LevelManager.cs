using Fieldstrike.Engine.Core;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Mission;

/// <summary>One level object's settings; hands itself to the mission controller when the level starts.</summary>
public sealed class LevelManager : Component
{
    public bool useTime = true;
    public float seconds = 59f;
    public float minutes;
    public bool haveCutScene;
    public bool mustWatch;
    public SceneObject? storyPath;
    public SceneObject? storyCamera;
    public int cutSceneSkipTime = 4;
    public SceneObject?[] cutSceneObjects = [];
    public bool useMinimap;
    public SceneObject? playerInsPos;

    /// <summary>The id the level's records are kept under ("story1-03", "custom/&lt;file&gt;"); empty takes the profile's story and level.</summary>
    public string missionId = "";

    /// <summary>The par time and the bars of the level's stars.</summary>
    public MissionGrading grading = MissionGrading.Default;

    protected override void OnFirstRun()
    {
        playerInsPos?.SetActive(false);
        Loop.Services.Get<GameStateManager>()?.SetCurrentLevelObjective(this);
    }

    /// <summary>Turns off everything that exists only for the cut-scene.</summary>
    public void CutSceneCompleted()
    {
        storyPath?.SetActive(false);
        storyCamera?.SetActive(false);
        foreach (var obj in cutSceneObjects)
        {
            obj?.SetActive(false);
        }
    }
}
