using System.Numerics;
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Game.Actors;

/// <summary>A wheel for show: it turns a fixed angle about <see cref="side"/> every frame, paused or not.</summary>
public sealed class TyreRotation : Component
{
    public float speed;
    public Vector3 side = Vector3.UnitX;

    protected override void OnFrame() => Transform.Rotate(side * speed);
}
