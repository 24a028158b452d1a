using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Kits.Effects;

namespace Fieldstrike.Content.Scenes.Missions;

/// <summary>A bomb of the bomber-plane show: it falls, bursts on the ground and is gone. It is for the eye only.</summary>
public sealed class BombDrop : Component
{
    private const float Gravity = 9.81f;

    public float groundHeight;

    private float speed;

    protected override void OnFrame()
    {
        speed += Gravity * Time.DeltaTime;
        var position = Transform.Position - Vector3.UnitY * speed * Time.DeltaTime;
        Transform.Position = position;
        if (position.Y > MissionWorld.Ground.HeightAt(position.X, position.Z))
        {
            return;
        }

        Loop.FindComponent<ImpactEffects>()?.ExplosionEffect(position);
        Owner.Destroy();
    }
}
