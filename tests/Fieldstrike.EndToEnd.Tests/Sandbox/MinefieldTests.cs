/*
 * Loads the sandbox into a new game loop, then checks what its mines do to the player. The
 * constructor steps one frame before gathering the mines in order of Z, so both tests start from
 * the same list. They put the player in place by writing his position, let simulated time run
 * through `Seconds`, and read the outcome from the mine and the player. `Dispose` shuts the loop
 * down before its folder goes.
 */
using System.Numerics;
using Fieldstrike.Content;
using Fieldstrike.Content.Scenes;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Game.Actors;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.EndToEnd.Tests.Sandbox;

/// <summary>The sandbox's minefield on the real ground, with the real player and gun.</summary>
public sealed class MinefieldTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly GameLoop loop;
    private readonly PlayerController player;
    private readonly List<MineExplosion> mines;

    public MinefieldTests()
    {
        loop = GameSetup.Create(folder.Path, SandboxScene.Name);
        player = loop.FindWithTag("Player")!.GetComponent<PlayerController>()!;
        loop.Step(1f / 60f);
        mines = loop.FindComponents<MineExplosion>().Where(m => !m.isRadiusCollider).OrderBy(m => m.Transform.Position.Z).ToList();
    }

    public void Dispose()
    {
        loop.Shutdown();
        folder.Dispose();
    }

    private void Seconds(float seconds)
    {
        // At 60 frames a second, 4.5 seconds are 270 steps; a fraction of a frame would round up
        // to a whole one.
        for (var i = 0; i < seconds * 60f; i++)
        {
            loop.Step(1f / 60f);
        }
    }

    [Fact]
    public void Walking_onto_a_mine_kills_the_player_and_leaves_the_next_mine_armed()
    {
        var mine = mines[0];
        Assert.Equal(mine.Transform.Position.Y, SandboxScene.Ground.HeightAt(mine.Transform.Position.X, mine.Transform.Position.Z), 2);

        player.Transform.Position = mine.Transform.Position + new Vector3(0.6f, 0.05f, 0f);
        Seconds(1f);

        Assert.True(mine.triggered);
        Assert.True(player.IsDead, $"the blast left the player {player.hitPoints} hit points");
        Assert.All(mines.Skip(1), m => Assert.False(m.triggered));
    }

    [Fact]
    public void Aiming_down_at_a_mine_from_close_by_defuses_it_in_five_seconds()
    {
        var mine = mines.MaxBy(m => m.Transform.Position.X)!;
        var at = mine.Transform.Position - new Vector3(0f, 0f, 2.6f);
        player.Transform.Position = SandboxScene.Ground.Ground(at.X, at.Z) + new Vector3(0f, 0.05f, 0f);
        var look = player.GetComponent<LookController>()!;
        look.horizontalLook = 0f;
        // The frame lets the camera follow the moved player, so the eye height read next belongs
        // to the new place.
        loop.Step(1f / 60f);
        var eye = Camera.FindMain(loop)!.Transform.Position;
        // Negative looks down: an eye 1.6 m above the mine, 2.6 m away, would give about -31.6
        // degrees.
        look.verticalLook = -MathF.Atan2(eye.Y - mine.Transform.Position.Y, 2.6f) * 180f / MathF.PI;

        Seconds(4.5f);
        Assert.False(mine.isDiffused);
        // The last character is cut off, so the check doesn't hang on the exact frame.
        Assert.Equal("00 : 0", mine.diffuseTimerText!.text[..^1]);

        // Brings the total to 5.2 seconds, just past the five the defusing takes.
        Seconds(0.7f);
        Assert.True(mine.isDiffused);
        Assert.Equal("Done", mine.diffuseTimerText.text);
        Assert.False(mine.triggered);
        Assert.False(player.IsDead);
    }
}
