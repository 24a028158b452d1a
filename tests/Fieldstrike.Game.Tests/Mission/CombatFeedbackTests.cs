/*
 * Plays out hits, kills and damage on a player and checks what the HUD shows and sounds. The
 * constructor builds the player and a HUD on which HitFeedback and LowHealthState share one audio
 * source. Tests call the player's methods, and the HUD components react when the loop is stepped.
 * Sounds are read back by clip name, in order, from the recording backend.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Mission;
using Fieldstrike.Kits.Combat;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Game.Tests.Mission;

/// <summary>The hit tick and kill confirmation of the player's shots, and the low-health state.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class CombatFeedbackTests
{
    private static readonly AudioClip Tick = new("tick", new float[10], 10);
    private static readonly AudioClip Kill = new("kill", new float[10], 10);
    private static readonly AudioClip Beat = new("beat", new float[10], 10);

    private readonly GameLoop loop = new();
    private PlayerController player = null!;
    private HitFeedback feedback = null!;
    private LowHealthState lowHealth = null!;

    public CombatFeedbackTests()
    {
        loop.Scenes.Register(new SceneRecipe("Fight", Build));
        loop.Scenes.LoadNow(0);
        loop.Step(0.02f);
    }

    private List<string> Played => [.. ((RecordingAudioBackend)loop.Audio.Backend).Starts.Select(s => s.Clip)];

    private void Build(Scene scene)
    {
        var body = scene.CreateObject("Player");
        body.Tag = "Player";
        player = body.AddComponent<PlayerController>();
        var hud = scene.CreateObject("Hud");
        hud.AddComponent<AudioSource>();
        feedback = hud.AddComponent<HitFeedback>();
        feedback.audioSource = hud.GetComponent<AudioSource>();
        feedback.hitSound = Tick;
        feedback.killSound = Kill;
        feedback.killMarker = hud.CreateChild("KillMarker");
        feedback.killMarker.AddComponent<Widget>();
        feedback.killMarker.AddComponent<Image>();
        lowHealth = hud.AddComponent<LowHealthState>();
        lowHealth.audioSource = feedback.audioSource;
        lowHealth.heartbeat = Beat;
        lowHealth.greyEdges = hud.CreateChild("Grey").AddComponent<Image>();
        lowHealth.darkEdges = hud.CreateChild("Dark").AddComponent<Image>();
        lowHealth.healthFill = hud.CreateChild("HealthFill").AddComponent<Image>();
        // Given a known colour, so the test can see it replaced at low health and restored
        // afterwards.
        lowHealth.healthFill.color = Color.Green;
    }

    private void Run(float seconds)
    {
        // The small margin absorbs float drift in the running sum, so no extra frame slips in: 0.1
        // seconds gives exactly five steps.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.02f)
        {
            loop.Step(0.02f);
        }
    }

    [Fact]
    public void A_hit_ticks_and_a_kill_rings_instead_with_its_marker_which_then_fades()
    {
        player.UpdateHitTime();
        loop.Step(0.02f);
        Assert.Equal(["tick"], Played);
        Assert.False(feedback.killMarker!.ActiveSelf);

        Run(0.1f);
        player.UpdateHitTime();
        // Hit and kill fall in the same frame, so the kill sound must replace the tick: the list
        // grows by one entry, not two.
        player.ConfirmKill();
        loop.Step(0.02f);
        Assert.Equal(["tick", "kill"], Played);
        Assert.True(feedback.killMarker.ActiveSelf);

        // Running for the marker's whole lifetime must hide it, without any further sound.
        Run(feedback.killMarkerSeconds);
        Assert.False(feedback.killMarker.ActiveSelf);
        Assert.Equal(["tick", "kill"], Played);
    }

    [Fact]
    public void The_hud_of_a_fight_allocates_nothing_per_frame_with_an_arc_the_kill_marker_and_low_health_showing()
    {
        var arcs = feedback.Owner.AddComponent<DamageArcs>();
        var ring = feedback.Owner.CreateChild("Arc").AddComponent<Image>();
        arcs.arcs.Add(ring);
        var attacker = player.Owner.CreateChild("Attacker");
        attacker.Transform.Position = new System.Numerics.Vector3(5f, 0f, 5f);
        loop.Step(0.02f);
        // This damage brings the player into low health, and naming the attacker gives the arc
        // something to point at.
        player.ApplyDamage(75f, new DamageInfo(player.Transform.Position, System.Numerics.Vector3.UnitZ, attacker, false, false, false));
        // Starting a sound is the audio engine's business and happens on an event, not every frame.
        feedback.audioSource = lowHealth.audioSource = null;
        long allocated = 0;
        var showing = false;
        for (var round = 0; round < 2; round++)
        {
            // The first round warms the code up; the second is measured.
            player.ApplyDamage(1f, new DamageInfo(player.Transform.Position, System.Numerics.Vector3.UnitZ, attacker, false, false, false));
            player.UpdateHitTime();
            player.ConfirmKill();
            // The player's own readout takes the new health in this frame.
            loop.Step(0.02f);
            // Read only after the step that handles the new damage, so that frame's allocations
            // stay out. The counter covers this thread alone.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 50; i++)
            {
                // Turning the player by 0.05 radians a frame changes the attacker's relative
                // direction, so the arc has real work to do in the measured frames.
                player.Transform.Rotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, i * 0.05f);
                loop.Step(0.02f);
                // Sampled at the eleventh frame. It guards the zero result: a HUD with nothing
                // visible would also allocate nothing.
                showing |= i == 10 && ring.Owner.ActiveSelf && lowHealth.Active && feedback.killMarker!.ActiveSelf;
            }

            // Overwritten in each round, so only the second round's figure reaches the assertion.
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
        Assert.True(showing);
    }

    [Fact]
    public void Low_health_beats_the_faster_the_lower_and_ends_when_health_returns_or_the_player_dies()
    {
        player.ApplyDamage(50f, DamageInfo.Plain);
        Run(5f);
        // A loss of 50 stays above the threshold, so five seconds pass without a beat.
        Assert.Equal((false, 0), (lowHealth.Active, lowHealth.Beats));
        Assert.False(lowHealth.darkEdges!.Owner.ActiveSelf);

        player.ApplyDamage(20f, DamageInfo.Plain);
        Run(5f);
        var nearThreshold = lowHealth.Beats;
        Assert.True(lowHealth.Active && lowHealth.darkEdges.Owner.ActiveSelf);
        Assert.Equal(lowHealth.lowHealthColor, lowHealth.healthFill!.color);
        // With 70 lost in total the heart beats about once a second, 4 to 6 times in five seconds.
        Assert.InRange(nearThreshold, 4, 6);

        player.ApplyDamage(25f, DamageInfo.Plain);
        var before = lowHealth.Beats;
        Run(5f);
        // With 95 lost, the same five seconds must hold at least two more beats than before: after
        // 5 beats, anything from 7 to 10 passes.
        Assert.InRange(lowHealth.Beats - before, nearThreshold + 2, 10);

        // Health is set directly, with no healing call, so the state has to notice the new value
        // by itself.
        player.hitPoints = 80f;
        Run(1f);
        Assert.Equal((false, false), (lowHealth.Active, lowHealth.greyEdges!.Owner.ActiveSelf));
        Assert.Equal(Color.Green, lowHealth.healthFill.color);

        // 80 less 79 leaves 1 point, which is low but alive; the next 10 kill the player.
        player.ApplyDamage(79f, DamageInfo.Plain);
        Run(0.5f);
        Assert.True(lowHealth.Active);
        player.ApplyDamage(10f, DamageInfo.Plain);
        // Taken straight after the fatal hit with no step between, so even one beat in the first
        // frame after death would fail the check.
        before = lowHealth.Beats;
        Run(3f);
        Assert.Equal((false, before), (lowHealth.Active, lowHealth.Beats));
        // Ties the counter to what was really played: one beat sound for each counted beat.
        Assert.Equal(Played.Count(c => c == "beat"), lowHealth.Beats);
    }
}
