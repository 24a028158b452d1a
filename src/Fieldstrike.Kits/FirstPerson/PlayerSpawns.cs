namespace Fieldstrike.Kits.FirstPerson;

/// <summary>Tells a game loop's listeners of every player created in it, so the mission's HUD can hand over its objects.</summary>
public sealed class PlayerSpawns
{
    public event Action<PlayerController>? Created;

    internal void Raise(PlayerController player) => Created?.Invoke(player);
}
