/*
 * Drives one enemy and one player through a simulated world and checks which clips the enemy's
 * sounds start. The constructor builds the shared scene for each case: ground, a tagged player
 * with the listener behind the enemy, and the four clips on the sounds component. Each test then
 * steps frames and reads back the started clips by name, next to the sounds' own footstep count or
 * the player's kill marker.
 */
using System.Numerics;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.Npc;

namespace Fieldstrike.Kits.Tests.Npc;

/// <summary>An enemy's footsteps, grunts and cries, and the kill it confirms to the player.</summary>
public sealed class NpcSoundsTests
{
    private static readonly AudioClip Left = new("left", new float[10], 10);
    private static readonly AudioClip Right = new("right", new float[10], 10);
    private static readonly AudioClip Pain = new("pain", new float[10], 10);
    private static readonly AudioClip Death = new("death", new float[10], 10);

    private readonly KitWorld world = new();
    private readonly PlayerController player;
    private readonly NpcController npc;
    private readonly NpcSounds sounds;

    public NpcSoundsTests()
    {
        world.Ground();
        var body = world.Scene.CreateObject("Player");
        body.Tag = NpcController.PlayerTag;
        // Behind the enemy, out of its sight, so it keeps to its rounds.
        body.Transform.Position = new Vector3(0f, 0f, -6f);
        player = body.AddComponent<PlayerController>();
        body.AddComponent<AudioListener>();
        npc = world.Npc(Vector3.Zero);
        sounds = npc.Owner.AddComponent<NpcSounds>();
        npc.Owner.AddComponent<AudioSource>();
        sounds.footstepLeft = Left;
        sounds.footstepRight = Right;
        sounds.painSound = Pain;
        sounds.deathSound = Death;
    }

    /// <summary>
    /// Clip names in the order they were started, read afresh from the recording backend on each
    /// call; the tests match the names given to the clips above.
    /// </summary>
    private List<string> Played => [.. ((RecordingAudioBackend)world.Loop.Audio.Backend).Starts.Select(s => s.Clip)];

    [Theory]
    [InlineData(6f, true)]
    [InlineData(60f, false)]
    public void A_walking_enemy_steps_left_and_right_once_a_stride_and_only_a_near_listener_hears_it(float listenerDistance, bool heard)
    {
        // The goal lies the other way, so the gap only widens as the enemy walks.
        player.Transform.Position = new Vector3(0f, 0f, -listenerDistance);
        var goal = world.Scene.CreateObject("Goal").Transform;
        goal.Position = new Vector3(0f, 0f, 30f);
        npc.waypoints = [goal];
        // Lets the enemy get under way before its starting point is taken.
        world.Frames(20);
        var start = npc.Transform.Position;
        world.Frames(250);

        var walked = Vector3.Distance(start, npc.Transform.Position);
        Assert.InRange(walked, 7f, 9f);
        // Whole strides only. One step either way is allowed, since the measured stretch need not
        // begin or end on a footfall.
        var strides = (int)(walked / sounds.strideLength);
        Assert.InRange(sounds.Footsteps, heard ? strides - 1 : 0, heard ? strides + 1 : 0);
        var steps = Played.Where(c => c is "left" or "right").ToList();
        Assert.Equal(sounds.Footsteps, steps.Count);
        Assert.All(steps.Zip(steps.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
    }

    [Theory]
    [InlineData(true, 30f, "pain", false)]
    [InlineData(true, 300f, "death", true)]
    [InlineData(false, 300f, "death", false)]
    public void A_blow_draws_a_grunt_or_a_cry_and_the_players_kill_is_confirmed(bool fromPlayer, float damage, string expected, bool confirmed)
    {
        world.Frames(2);
        var before = player.killMarkerTime;
        npc.GetComponent<NpcDamageReceiver>()!.ApplyDamage(damage, Vector3.UnitZ, player.Transform.Position, null, fromPlayer, false, null, 0f);
        world.Frames(2);

        // Exactly one clip may start, so a killing blow must not grunt as well as cry.
        Assert.Equal([expected], Played.Where(c => c is "pain" or "death"));
        Assert.Equal(confirmed, player.killMarkerTime != before);
    }
}
