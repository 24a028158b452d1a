using Fieldstrike.Engine.Core;

namespace Fieldstrike.Game.Actors;

/// <summary>A shooting practice: its targets come up one at a time, and the last one down completes the mission.</summary>
public sealed class ShootingTutorials : Component
{
    public List<SceneObject> targets = [];
    public float waitTimeForVictory = 5f;
    public int index;

    public void EnableTutorial() => ActiveTarget();

    public void ActiveTarget()
    {
        if (index < targets.Count)
        {
            targets[index].SetActive(true);
        }
    }

    /// <summary>Counts the current target as down; a shot target stays where it fell.</summary>
    public void ShootDownTarget()
    {
        index++;
        if (index < targets.Count)
        {
            ActiveTarget();
        }
        else
        {
            Loop.Services.Get<IMissionGoals>()?.LevelCompleted(waitTimeForVictory);
        }
    }
}
