using System.Numerics;
using Fieldstrike.Engine;
using Fieldstrike.Game.Actors;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Game.Replays;

/// <summary>
/// A fingerprint of where a run stands: the scene, the clocks, the player's place, look and health, and every
/// living enemy's place. A replay carries one every second; a build that no longer follows the recording shows
/// up at the first that differs, instead of playing on into something else.
/// </summary>
public static class ReplayCheck
{
    private const ulong Offset = 14695981039346656037;
    private const ulong Prime = 1099511628211;

    public static ulong Of(GameLoop loop)
    {
        var hash = Offset;
        foreach (var c in loop.Scenes.ActiveScene.Name)
        {
            hash = Mix(hash, c);
        }

        hash = Mix(hash, (ulong)loop.Time.FrameCount);
        hash = Mix(hash, (ulong)loop.Time.PhysicsStepCount);
        hash = Mix(hash, (ulong)BitConverter.DoubleToInt64Bits(loop.Time.Time));
        if (loop.FindComponent<PlayerController>() is { } player)
        {
            hash = Mix(hash, player.Transform.Position);
            hash = Mix(hash, BitConverter.SingleToUInt32Bits(player.Transform.Rotation.Y));
            hash = Mix(hash, BitConverter.SingleToUInt32Bits(player.hitPoints));
        }

        if (loop.Services.Get<EnemyManager>() is { } enemies)
        {
            foreach (var enemy in enemies.activeEnemies)
            {
                hash = Mix(hash, enemy.Transform.Position);
            }
        }

        return hash;
    }

    private static ulong Mix(ulong hash, Vector3 v) =>
        Mix(Mix(Mix(hash, BitConverter.SingleToUInt32Bits(v.X)), BitConverter.SingleToUInt32Bits(v.Y)), BitConverter.SingleToUInt32Bits(v.Z));

    private static ulong Mix(ulong hash, ulong value) => (hash ^ value) * Prime;
}
