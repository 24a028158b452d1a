namespace Fieldstrike.Game.Actors;

/// <summary>A tank's shell: on its first contact it explodes, hurting the player and pushing bodies around it.</summary>
public sealed class TankProjectile : ExplodingRound
{
    // Spent shells stay as inactive objects.
    public TankProjectile()
        : base(200f)
    {
    }
}
