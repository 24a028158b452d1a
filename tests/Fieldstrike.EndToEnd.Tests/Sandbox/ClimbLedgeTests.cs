using System.Numerics;
using Fieldstrike.Content;
using Fieldstrike.Content.Scenes;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.EndToEnd.Tests.Sandbox;

/// <summary>The sandbox's ledge with the real player: armed from its foot, then climbed by walking into it.</summary>
public sealed class ClimbLedgeTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly GameLoop loop;

    public ClimbLedgeTests() => loop = GameSetup.Create(folder.Path, SandboxScene.Name);

    public void Dispose()
    {
        loop.Shutdown();
        folder.Dispose();
    }

    [Fact]
    public void Walking_onto_the_foot_arms_the_climb_and_walking_on_takes_the_player_onto_the_top()
    {
        var hands = new ScriptedInput(loop);
        hands.Step(2, 1f / 60f);
        var ledge = loop.FindObject("ClimbLedge")!;
        var volume = ledge.Transform.FindChild("ClimbVolume")!.Owner.GetComponent<BoxCollider>()!;
        var player = loop.FindWithTag("Player")!;
        Assert.False(volume.Enabled);

        // Three metres out from the face, turned to it.
        var foot = ledge.Transform.Position;
        var outward = Vector3.Transform(Vector3.UnitZ, ledge.Transform.Rotation);
        player.Transform.Position = foot + outward * 3f + new Vector3(0f, 1.1f, 0f);
        player.GetComponent<LookController>()!.horizontalLook = MathF.Atan2(-outward.X, -outward.Z) * 180f / MathF.PI;
        hands.Step(3, 1f / 60f);
        Assert.False(volume.Enabled);

        // Forward until the player is over the top, a step past the face; the top is 1.6 m deep.
        hands.Hold(Key.W);
        var frames = 0;
        while (Vector3.Dot(player.Transform.Position - foot, outward) > -0.5f && frames++ < 60 * 8)
        {
            hands.Step(1, 1f / 60f);
        }

        hands.Release(Key.W).Step(60, 1f / 60f);
        Assert.True(volume.Enabled);
        Assert.True(frames < 60 * 8, "the player never got past the face");
        Assert.True(player.Transform.Position.Y > foot.Y + 2.5f, $"the player ended {player.Transform.Position.Y - foot.Y:0.00} m above the foot");
    }
}
