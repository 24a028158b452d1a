using System.Numerics;
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Kits.Combat;

/// <summary>Where a hit landed, which way it travelled and who dealt it.</summary>
public readonly record struct DamageInfo(Vector3 Point, Vector3 Direction, SceneObject? Attacker, bool FromPlayer, bool Explosion, bool Melee)
{
    public static DamageInfo Plain => new(Vector3.Zero, Vector3.Zero, null, false, false, false);
}
