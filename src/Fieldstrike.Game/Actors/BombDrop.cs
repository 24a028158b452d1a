namespace Fieldstrike.Game.Actors;

/// <summary>
/// A plane's bomb: on its first contact it explodes; when it is meant to hurt, the blast damages the player by
/// a little more or less than <see cref="ExplodingRound.explosionDamage"/> and pushes bodies around it.
/// </summary>
public sealed class BombDrop : ExplodingRound
{
    private const float DamageSpread = 10f;
    private const float RemainsLifetime = 0.5f;

    public bool costDamage;

    public BombDrop()
        : base(50f)
    {
    }

    protected override bool Harms => costDamage;

    protected override float PlayerDamage() =>
        explosionDamage - DamageSpread + 2f * DamageSpread * (float)Loop.Random.NextDouble();

    // A bomber's own bombs wait, spent and asleep, for it to drop them again.
    protected override void Spent()
    {
        if (!reused)
        {
            Owner.Destroy(RemainsLifetime);
        }
    }
}
