using Fieldstrike.Engine.Core;

namespace Fieldstrike.Content.Prefabs;

/// <summary>
/// The moving parts of a built soldier, each a child of the root named as the animations address it: the legs and
/// arms hang from pivots at the hip and the shoulder, the gun lies along the right arm with its muzzle at the barrel's end.
/// </summary>
public sealed record SoldierBody(SceneObject Torso, SceneObject Head, SceneObject LegL, SceneObject LegR, SceneObject ArmL, SceneObject ArmR, SceneObject Muzzle);
