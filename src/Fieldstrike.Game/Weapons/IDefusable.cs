namespace Fieldstrike.Game.Weapons;

/// <summary>Something the player disarms by keeping the gun on it from close by, such as a land mine.</summary>
public interface IDefusable
{
    /// <summary>One step of defusing; called once a frame while the gun points at it.</summary>
    void StartDiffusing();
}
