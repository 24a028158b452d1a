using Fieldstrike.Engine.Core;
using Fieldstrike.Game.Actors;

namespace Fieldstrike.Game.Mission;

/// <summary>On the key: the objective line tells the player when the key shows up and when it has been taken.</summary>
public sealed class KeyPrompts : Component
{
    public const string Dropped = "The guards are down. Pick up the key!";
    public const string Taken = "You have the key. Free the hostage!";

    public Hostage? hostage;
    public float showSeconds = 6f;

    protected override void OnEnabled() => GameStateManager.instance?.SetObjectiveInGameplay(Dropped, showSeconds);

    // The key's object goes inactive when it is picked up; a scene closing around a key still lying there says nothing.
    protected override void OnDisabled()
    {
        if (hostage is { haveKey: true })
        {
            GameStateManager.instance?.SetObjectiveInGameplay(Taken, showSeconds);
        }
    }
}
