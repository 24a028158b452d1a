using System.Numerics;

namespace Fieldstrike.Game.Weapons;

/// <summary>A ray as a start point and a direction.</summary>
public readonly record struct WeaponRay(Vector3 Origin, Vector3 Direction);
