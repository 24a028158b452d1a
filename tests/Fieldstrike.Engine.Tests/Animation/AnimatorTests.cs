/*
 * Tests the engine's Animator by building small state graphs in code and stepping a test world by
 * fixed frame lengths. xUnit creates the class anew for each test, so the constructor gives each
 * one a fresh gun with a posed child called Slide and an animator without states. A test then
 * declares states, motions and transitions, sets triggers or parameters, steps frames and compares
 * the state name, normalised time or slide pose with values worked out from the frame length. The
 * nested components stand for game code that runs before and after the animator within the same
 * frame.
 */
using System.Numerics;
using Fieldstrike.Engine.Animation;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Tests.Storage;

namespace Fieldstrike.Engine.Tests.Animation;

/// <summary>
/// Tests in one xUnit collection do not run at the same time as each other, which matters here
/// because the last test counts allocated bytes.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class AnimatorTests
{
    // Frames and clip lengths are binary fractions, so state times add up exactly.
    private const float Frame = 1f / 64f;
    /// <summary>
    /// No axis is zero and the scale is not one, so a motion that replaced the rest pose instead of
    /// building on it would fail the comparisons.
    /// </summary>
    private static readonly Vector3 RestPosition = new(0.1f, 0.2f, 0.3f);
    private static readonly Vector3 RestScale = new(2f, 2f, 2f);

    private readonly TestWorld world = new();
    private readonly SceneObject gun;
    private readonly Transform slide;
    private readonly Animator anim;

    // As the transform stores it (normalised); normalising this one again moves its last bit, which an exact return must not do.
    private readonly Quaternion restRotation;

    /// <summary>
    /// The whole pose is set before the animator is added, and restRotation is read back from the
    /// transform between the two, so it holds exactly what the animator finds.
    /// </summary>
    public AnimatorTests()
    {
        gun = world.Scene.CreateObject("Gun");
        slide = gun.CreateChild("Slide").Transform;
        slide.LocalPosition = RestPosition;
        slide.LocalRotation = EulerMath.FromEuler(5f, 15f, 5f);
        restRotation = slide.LocalRotation;
        slide.LocalScale = RestScale;
        anim = gun.AddComponent<Animator>();
    }

    /// <summary>
    /// Target of a clip event: it looks up the animator on its own object and switches it off, so
    /// the animator is disabled from within its own event.
    /// </summary>
    public sealed class Hider : Component
    {
        public void HideAnimator() => GetComponent<Animator>()!.Enabled = false;
    }

    /// <summary>Sets "Fire" every <see cref="interval"/> frames from its per-frame step and notes what late steps see.</summary>
    public sealed class Shooter : Component
    {
        public Animator? animator;
        public Transform? watched;
        public int interval = 1000;
        public int frame;
        public readonly List<(int Frame, string State, float Z)> seen = [];

        /// <summary>
        /// Counts before testing, so the first frame is 1 and an interval of 3 sets the trigger on
        /// frames 3, 6 and 9.
        /// </summary>
        protected override void OnFrame()
        {
            if (++frame % interval == 0)
            {
                animator!.SetTrigger("Fire");
            }
        }

        /// <summary>
        /// Runs after the per-frame steps, so each entry holds the state and pose that the frame
        /// ended up with. Entry n belongs to frame n + 1.
        /// </summary>
        protected override void OnLateFrame() => seen.Add((frame, animator!.CurrentStateName, watched!.LocalPosition.Z));
    }

    /// <summary>Code that owns the slide's sideways position and sets it every frame.</summary>
    public sealed class SlideMover : Component
    {
        public Transform? target;
        public float x;

        /// <summary>
        /// Writes the full position, rest Y and Z included, so whatever offset the animator added
        /// in the frame before is overwritten before it adds the next one.
        /// </summary>
        protected override void OnFrame()
        {
            x += 0.01f;
            target!.LocalPosition = new Vector3(x, RestPosition.Y, RestPosition.Z);
        }
    }

    /// <summary>
    /// Moves only Z in position, X and Z in rotation and Y in scale, which leaves the other axes to
    /// check for stray changes. Position and rotation curves are offsets that end at 0, while the
    /// scale curve starts and ends at 1, the value that leaves the scale as it was. The default
    /// 0.125 s is 8 frames of 1/64 s, with the kick's quarter taking 2 of them.
    /// </summary>
    private static Motion Kick(float seconds = 0.125f) => new Motion(seconds)
        .Position("Slide", z: Curve.KickAndReturn(-0.05f, seconds / 4f, seconds * 3f / 4f))
        .Rotation("Slide", x: Curve.KickAndReturn(-6f, seconds / 4f, seconds * 3f / 4f), z: Curve.Linear((0f, 0f), (seconds / 2f, 3f), (seconds, 0f)))
        .Scale("Slide", y: Curve.Smooth((0f, 1f), (seconds / 2f, 1.25f), (seconds, 1f)));

    /// <summary>
    /// Idle is declared first and so is the current state before any frame has run. Fire returns to
    /// it by itself once its clip has ended, cutting at once when fadeBack is 0.
    /// </summary>
    private void WeaponGraph(float fadeBack = 0f) =>
        anim.State("Idle").State("Fire", Kick()).OnTrigger("Fire", "Fire").After("Fire", "Idle", fade: fadeBack);

    private void Frames(int count) => world.Frames(count, Frame);

    /// <summary>
    /// Compares without a tolerance on purpose: offsets that were added and subtracted again could
    /// leave rounding drift, and that has to fail.
    /// </summary>
    private void AssertAtRest(Transform t)
    {
        Assert.Equal(RestPosition, t.LocalPosition);
        Assert.Equal(restRotation, t.LocalRotation);
        Assert.Equal(RestScale, t.LocalScale);
    }

    [Fact]
    public void A_trigger_enters_its_state_once_and_is_consumed()
    {
        WeaponGraph();
        Assert.Equal("Idle", anim.CurrentStateName);

        anim.SetTrigger("Fire");
        Frames(1);
        Assert.True(anim.IsInState("Fire"));
        Assert.False(anim.IsTriggerSet("Fire"));

        // The frame that enters Fire also advances it, so frame 8 after the trigger reaches the
        // clip's end and frame 9 leaves. One frame before and eight here make nine.
        Frames(8);
        Assert.True(anim.IsInState("Idle"));
        Frames(20);
        Assert.True(anim.IsInState("Idle"));
    }

    [Theory]
    [InlineData(false, "Reload")]
    [InlineData(true, "Idle")]
    public void A_trigger_no_transition_can_take_waits_until_one_can_unless_reset(bool reset, string finalState)
    {
        WeaponGraph();
        // Limited to Idle as its source, so the trigger cannot be taken while Fire plays. It stays
        // set until Fire has returned to Idle, unless it is reset first.
        anim.State("Reload", new Motion(1f)).OnTrigger("Reload", "Reload", from: "Idle");
        anim.SetTrigger("Fire");
        Frames(1);
        anim.SetTrigger("Reload");
        Frames(3);
        Assert.True(anim.IsInState("Fire"));
        Assert.True(anim.IsTriggerSet("Reload"));

        if (reset)
        {
            anim.ResetTrigger("Reload");
        }

        Frames(10);
        Assert.Equal(finalState, anim.CurrentStateName);
    }

    /// <summary>
    /// Exit times are in clip lengths: 0.5 of 0.125 s is 4 frames. A looping clip keeps counting
    /// past 1, so 2 means two full passes, or 16 frames.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 8)]
    [InlineData(false, 0.5f, 4)]
    [InlineData(true, 2f, 16)]
    public void An_exit_time_leaves_the_state_on_the_frame_after_it_is_reached(bool loop, float exitTime, int frames)
    {
        anim.State("Idle").State("Fire", new Motion(0.125f, loop)).After("Fire", "Idle", exitTime);
        anim.Play("Fire");
        Frames(frames);
        Assert.True(anim.IsInState("Fire"));
        Assert.Equal(exitTime, anim.GetCurrentStateNormalizedTime());
        Frames(1);
        Assert.True(anim.IsInState("Idle"));
    }

    /// <summary>
    /// Ten frames of 1/16 s make 0.625 s on a 1 s clip. Both speeds multiply that, so a state speed
    /// of 2 gives 1.25 when looping, but 1 when the clip stops at its end. With unscaled time, a
    /// time scale of 0 has no effect.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, false, true, 0.625f)]
    [InlineData(1f, 0.5f, 1f, false, true, 0.3125f)]
    [InlineData(1f, 1f, 2f, false, true, 1.25f)]
    [InlineData(1f, 1f, 2f, false, false, 1f)]
    [InlineData(1f, 0f, 1f, false, true, 0f)]
    [InlineData(0f, 1f, 1f, false, true, 0f)]
    [InlineData(1e-7f, 1f, 1f, false, true, 6.25e-8f)]
    [InlineData(0f, 1f, 1f, true, true, 0.625f)]
    public void Normalised_time_follows_game_time_and_both_speeds(float timeScale, float speed, float stateSpeed, bool unscaled, bool loop, float expected)
    {
        anim.State("Idle").State("S", new Motion(1f, loop), stateSpeed);
        anim.Speed = speed;
        anim.UseUnscaledTime = unscaled;
        world.Loop.Time.TimeScale = timeScale;
        anim.Play("S");
        world.Frames(10, 1f / 16f);
        Assert.Equal(expected, anim.GetCurrentStateNormalizedTime(), 1e-6f);
    }

    /// <summary>
    /// A looping 0.25 s clip passes its middle twice in 32 frames, but its start three times: at 0,
    /// 0.25 and 0.5 s. In the sixth row a single frame of 3/32 s covers three passes of a 1/32 s
    /// clip and must fire three events. In the last row the frame overshoots a clip that does not
    /// loop, which still fires once.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, 0.5f, 1f / 64f, 40, 1)]
    [InlineData(false, 0.25f, 0f, 1f / 64f, 40, 1)]
    [InlineData(false, 0.25f, 1f, 1f / 64f, 40, 1)]
    [InlineData(true, 0.25f, 0.5f, 1f / 64f, 32, 2)]
    [InlineData(true, 0.25f, 0f, 1f / 64f, 32, 3)]
    [InlineData(true, 1f / 32f, 0.5f, 3f / 32f, 1, 3)]
    [InlineData(false, 1f / 16f, 0.5f, 3f / 32f, 1, 1)]
    public void An_event_fires_once_per_pass_even_when_a_frame_jumps_over_it(bool loop, float seconds, float at, float frameSeconds, int frames, int expected)
    {
        var calls = 0;
        anim.State("S", new Motion(seconds, loop).Event(at, _ => calls++));
        world.Frames(frames, frameSeconds);
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void An_event_calls_an_operation_on_the_animators_object_at_its_point_of_the_clip()
    {
        gun.AddComponent<Hider>();
        // An empty path targets the animator's own object. The event at 1 falls on the eighth
        // frame, the same one that brings the rotation to 90 degrees.
        var fall = new Motion(0.125f)
            .Rotation("", x: Curve.Linear((0f, 0f), (0.125f, 90f)))
            .Call<Hider>(1f, h => h.HideAnimator());
        anim.State("Standing").State("Falling", fall).OnTrigger("Hit", "Falling").After("Falling", "Standing");
        anim.SetTrigger("Hit");
        Frames(7);
        Assert.True(anim.Enabled);

        // The last frame of the fall still poses the board, then the event switches the animator off and the pose stays.
        Frames(1);
        Assert.False(anim.Enabled);
        // Were the animator still running, the ninth frame would have returned it to Standing, so
        // staying in Falling shows that disabling also stops transitions.
        Frames(10);
        Assert.True(anim.IsInState("Falling"));
        Assert.Equal(90f, gun.Transform.LocalEulerAngles.X, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f / 16f)]
    public void Offsets_leave_the_rest_pose_and_return_to_it_exactly(float fadeBack)
    {
        WeaponGraph(fadeBack);
        anim.SetTrigger("Fire");
        // Three frames in, the clip is at 3/64 of its 8/64 s, where every animated channel is away
        // from rest. X has no position curve and must match exactly.
        Frames(3);
        Assert.NotEqual(RestPosition, slide.LocalPosition);
        Assert.NotEqual(restRotation, slide.LocalRotation);
        Assert.NotEqual(RestScale, slide.LocalScale);
        Assert.Equal(RestPosition.X, slide.LocalPosition.X);

        Frames(20);
        Assert.True(anim.IsInState("Idle"));
        Assert.False(anim.IsInTransition);
        AssertAtRest(slide);
    }

    [Fact]
    public void Offsets_add_to_a_pose_code_sets_every_frame_and_leave_it_untouched_at_rest()
    {
        var mover = gun.AddComponent<SlideMover>();
        mover.target = slide;
        WeaponGraph();
        Frames(1);
        anim.SetTrigger("Fire");
        Frames(3);
        // The motion has no X curve, so the mover's value must come through unchanged while the
        // kick is added to the Z it wrote in the same frame.
        Assert.Equal(mover.x, slide.LocalPosition.X);
        Assert.NotEqual(RestPosition.Z, slide.LocalPosition.Z);

        Frames(10);
        Assert.Equal(new Vector3(mover.x, RestPosition.Y, RestPosition.Z), slide.LocalPosition);
        Assert.Equal(restRotation, slide.LocalRotation);
    }

    [Fact]
    public void A_trigger_set_in_a_per_frame_step_shows_in_the_same_frames_late_steps()
    {
        WeaponGraph();
        var shooter = gun.AddComponent<Shooter>();
        shooter.animator = anim;
        shooter.watched = slide;
        shooter.interval = 3;
        Frames(3);
        // The trigger is set in frame 3's per-frame step. Frame 2 must still show Idle at rest,
        // and frame 3's late step must already see Fire with the slide kicked back, so the
        // animator has to run between the two steps.
        Assert.Equal((2, "Idle", RestPosition.Z), shooter.seen[1]);
        Assert.Equal(3, shooter.seen[2].Frame);
        Assert.Equal("Fire", shooter.seen[2].State);
        Assert.True(shooter.seen[2].Z < RestPosition.Z);
    }

    [Fact]
    public void A_disabled_animator_does_nothing_until_enabled_again()
    {
        WeaponGraph();
        anim.Enabled = false;
        anim.SetTrigger("Fire");
        Frames(10);
        Assert.True(anim.IsInState("Idle"));
        Assert.Equal(0f, anim.GetCurrentStateNormalizedTime());
        AssertAtRest(slide);

        // The trigger set while disabled was kept, so the first enabled frame takes it and already
        // shows an offset.
        anim.Enabled = true;
        Frames(1);
        Assert.True(anim.IsInState("Fire"));
        Assert.NotEqual(RestPosition, slide.LocalPosition);
    }

    [Fact]
    public void Play_cuts_to_a_state_at_a_normalised_time_and_an_unknown_state_is_logged()
    {
        anim.State("Idle").State("Open", new Motion(0.125f).Position("Slide", z: Curve.Linear((0f, 0f), (0.125f, 1f))));
        anim.Play("Open", 0.5f);
        Assert.True(anim.IsInState("Open"));
        Assert.Equal(0.5f, anim.GetCurrentStateNormalizedTime());
        // One frame is 1/64 of a second, or 0.125 of this clip, so 0.5 becomes 0.625. The curve
        // climbs from 0 to 1 over the clip, which makes the offset the same number.
        Frames(1);
        Assert.Equal(0.625f, anim.GetCurrentStateNormalizedTime());
        Assert.Equal(RestPosition.Z + 0.625f, slide.LocalPosition.Z, 6);

        using var log = new LogCapture();
        anim.Play("Closed");
        Assert.True(anim.IsInState("Open"));
        Assert.Contains(log.At(LogLevel.Warning), m => m.Contains("\"Closed\""));
    }

    [Fact]
    public void A_fade_blends_from_the_pose_shown_into_the_new_state()
    {
        anim.State("Idle").State("Aim", new Motion(1f, loop: true).Position("Slide", z: Curve.Constant(1f))).OnTrigger("Aim", "Aim", fade: 0.125f);
        anim.SetTrigger("Aim");
        // The fade lasts 8 frames and the frame that starts it counts, so the constant offset of 1
        // shows at 1/8, then at 4/8 after three more frames, and in full after eight.
        Frames(1);
        Assert.True(anim.IsInTransition);
        Assert.Equal(RestPosition.Z + 0.125f, slide.LocalPosition.Z, 6);
        Frames(3);
        Assert.Equal(RestPosition.Z + 0.5f, slide.LocalPosition.Z, 6);
        Frames(4);
        Assert.False(anim.IsInTransition);
        Assert.Equal(RestPosition.Z + 1f, slide.LocalPosition.Z, 6);
    }

    [Fact]
    public void Conditions_on_parameters_move_between_states_and_a_held_one_does_not_restart_its_state()
    {
        // A null source lets Down be entered from other states, and both of its conditions must
        // hold. Health therefore starts at 100, and later a health of 0 alone, with one life left,
        // must not be enough.
        anim.State("Idle").State("Crouch").State("Down", new Motion(1f))
            .Transition(new AnimatorTransition("Idle", "Crouch") { Conditions = [AnimatorCondition.IsTrue("crouched")] })
            .Transition(new AnimatorTransition("Crouch", "Idle") { Conditions = [AnimatorCondition.IsFalse("crouched")] })
            .Transition(new AnimatorTransition(null, "Down") { Conditions = [AnimatorCondition.Less("health", 1f), AnimatorCondition.EqualTo("lives", 0f)] });
        anim.SetFloat("health", 100f);
        anim.SetBool("crouched", true);
        Frames(2);
        Assert.True(anim.IsInState("Crouch"));
        anim.SetBool("crouched", false);
        Frames(1);
        Assert.True(anim.IsInState("Idle"));

        anim.SetInteger("lives", 1);
        anim.SetFloat("health", 0f);
        Frames(2);
        Assert.True(anim.IsInState("Idle"));
        anim.SetInteger("lives", 0);
        // The conditions for Down still hold on each of these frames. A time of 5/64 shows the
        // state was entered once and ran on, since entering it again every frame would keep it at
        // 1/64.
        Frames(5);
        Assert.True(anim.IsInState("Down"));
        Assert.Equal(5f / 64f, anim.GetCurrentStateNormalizedTime(), 1e-6f);
    }

    [Fact]
    public void A_copy_of_an_animated_object_starts_from_the_rest_pose_and_animates_on_its_own()
    {
        WeaponGraph();
        anim.SetTrigger("Fire");
        Frames(3);
        // Copied in the middle of the kick, when the slide is displaced. If the copy took that
        // displaced pose as its rest pose, it would never come back to the values checked here.
        var copy = gun.CopyAt(new Vector3(5f, 0f, 0f), Quaternion.Identity);
        var copySlide = copy.Transform.FindChild("Slide")!;
        AssertAtRest(copySlide);

        Frames(1);
        Assert.NotEqual(RestPosition, copySlide.LocalPosition);
        Frames(10);
        Assert.True(copy.GetComponent<Animator>()!.IsInState("Idle"));
        AssertAtRest(copySlide);
        AssertAtRest(slide);
    }

    [Fact]
    public void Declaring_mistakes_are_refused_and_a_missing_target_is_logged()
    {
        anim.State("Idle");
        // Refused in turn: a state name used twice, a transition to a state not declared, an exit
        // time without a source state, a clip of zero length, and an event outside the clip's 0 to
        // 1 range.
        Assert.Throws<ArgumentException>(() => anim.State("Idle"));
        Assert.Throws<ArgumentException>(() => anim.OnTrigger("Fire", "Fire"));
        Assert.Throws<ArgumentException>(() => anim.Transition(new AnimatorTransition(null, "Idle") { ExitTime = 1f }));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Motion(0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Motion(1f).Event(1.5f, _ => { }));

        using var log = new LogCapture();
        // The first target does not exist under the gun and the second does. The missing one must
        // only log a warning, while the slide's curve in the same motion still plays.
        anim.State("Wave", new Motion(1f).Rotation("Arm/Hand", z: Curve.Constant(10f)).Position("Slide", y: Curve.Constant(1f)));
        anim.Play("Wave");
        Frames(1);
        Assert.Contains(log.At(LogLevel.Warning), m => m.Contains("\"Arm/Hand\""));
        Assert.Equal(RestPosition.Y + 1f, slide.LocalPosition.Y, 6);
    }

    [Fact]
    public void Steady_play_allocates_nothing()
    {
        WeaponGraph(fadeBack: 1f / 32f);
        var calls = 0;
        anim.State("Loop", new Motion(0.125f, loop: true).Position("Slide", x: Curve.Smooth((0f, 0f), (0.0625f, 1f), (0.125f, 0f))).Event(0.5f, _ => calls++))
            .OnTrigger("Loop", "Loop", fade: 1f / 16f);
        var shooter = gun.AddComponent<Shooter>();
        shooter.animator = anim;
        shooter.watched = slide;
        shooter.interval = 12;
        // Lets first-use work happen before measuring, with the shooter already firing every 12
        // frames so that Fire and its fade have run too.
        Frames(200);

        // The list gains one entry per frame, 500 in all, so room for 2000 keeps the test's own
        // notes from allocating. It must be reserved before the first byte count is read.
        shooter.seen.Capacity = 2000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            if (i % 50 == 25)
            {
                anim.SetTrigger("Loop");
            }

            world.Loop.Step(Frame);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves the looping state was entered and reached its halfway event, so the zero above
        // was not measured on a graph that never left its other states.
        Assert.True(calls > 0);
    }
}
