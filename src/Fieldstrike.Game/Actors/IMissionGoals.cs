namespace Fieldstrike.Game.Actors;

/// <summary>What the actors tell the mission controller: a message for the objective line, and that the mission is won.</summary>
public interface IMissionGoals
{
    void SetObjectiveInGameplay(string s, float hideTime);

    void LevelCompleted(float time);
}
