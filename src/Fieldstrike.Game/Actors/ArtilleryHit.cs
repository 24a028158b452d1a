using Fieldstrike.Engine.Core;

namespace Fieldstrike.Game.Actors;

/// <summary>A part of a vehicle that bullets strike; it hands their damage to the vehicle's health.</summary>
public sealed class ArtilleryHit : Component
{
    public ArtilleryDamage? damageManager;

    public void ApplyDamage(float damage) => damageManager?.ApplyDamage(damage);
}
