/*
 * Covers four small scene helpers: labels that turn to a target, button switches, animation events
 * that hide or freeze, and a trigger that arms another. The constructor loads an empty scene and
 * keeps it in a field; each test then adds its own objects to the running scene and steps the loop
 * with Run. Timing matters, since checks fall on chosen sides of a frame, an enabling or an
 * animation event.
 */
using System.Numerics;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Animation;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Actors;

namespace Fieldstrike.Game.Tests.Actors;

public sealed class SceneUtilityTests
{
    private readonly GameLoop loop = new();
    private Scene scene = null!;

    public SceneUtilityTests()
    {
        // The recipe builds nothing and just hands over the scene, so the field is null until
        // LoadNow has run.
        loop.Scenes.Register(new SceneRecipe("Utilities", s => scene = s));
        loop.Scenes.LoadNow(0);
        loop.Step(0.02f);
    }

    private void Run(double seconds)
    {
        // The slack absorbs rounding in the summed t, so that 0.1 s gives five steps and not six.
        for (var t = 0.0; t < seconds - 1e-9; t += 0.02)
        {
            loop.Step(0.02f);
        }
    }

    private SceneObject MainCamera(Vector3 at)
    {
        var camera = scene.CreateObject("Camera");
        // The tag is what makes this the main camera that an unset label falls back to.
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = at;
        camera.AddComponent<Camera>();
        return camera;
    }

    /// <summary>
    /// A dot product above 0.9999 allows an error of about 0.8 degrees. A target at the looker's
    /// own position normalises to NaN, which fails the comparison.
    /// </summary>
    private static bool Faces(Transform looker, Vector3 target) =>
        Vector3.Dot(looker.Forward, Vector3.Normalize(target - looker.Position)) > 0.9999f;

    [Fact]
    public void A_camera_facing_label_turns_to_its_designer_target_and_only_an_unset_target_falls_back_to_the_main_camera()
    {
        var first = MainCamera(new Vector3(0f, 0f, 10f));
        var post = scene.CreateObject("Post");
        // Well away from the camera's direction, so a label facing the wrong target cannot pass.
        post.Transform.Position = new Vector3(10f, 5f, 0f);
        var designer = scene.CreateObject("SignToPost").AddComponent<LookInCamera>();
        designer.lookAtObject = post.Transform;
        var sign = scene.CreateObject("SignToCamera").AddComponent<LookInCamera>();
        Run(0.04);
        Assert.Same(post.Transform, designer.lookAtObject);
        Assert.True(Faces(designer.Transform, post.Transform.Position));
        Assert.Same(first.Transform, sign.lookAtObject);
        Assert.True(Faces(sign.Transform, first.Transform.Position));

        // The target is followed each frame.
        first.Transform.Position = new Vector3(-6f, 2f, -3f);
        Run(0.02);
        Assert.True(Faces(sign.Transform, first.Transform.Position));

        // The camera it took has gone: the next enabling finds the main camera again; a designer target stays.
        first.Destroy();
        var second = MainCamera(new Vector3(0f, 8f, 0f));
        Run(0.02);
        // Both labels are toggled: the sign has to search again, while the designer's target must
        // survive the same enabling.
        foreach (var label in new[] { sign, designer })
        {
            label.Enabled = false;
            label.Enabled = true;
        }

        Run(0.02);
        Assert.Same(second.Transform, sign.lookAtObject);
        Assert.True(Faces(sign.Transform, second.Transform.Position));
        Assert.Same(post.Transform, designer.lookAtObject);
    }

    /// <summary>
    /// The rows where show equals startsActive ask for the state the panel already has; the click
    /// must still sound.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void A_button_switch_clicks_every_time_and_leaves_the_object_in_the_requested_state(bool show, bool startsActive)
    {
        var switches = scene.CreateObject("Switches").AddComponent<OnOffManager>();
        switches.buttonAudioSource = switches.Owner.AddComponent<AudioSource>();
        switches.buttonAudioSource.clip = new AudioClip("click", new float[100], 1000);
        var panel = scene.CreateObject("Panel");
        panel.SetActive(startsActive);
        // The cast relies on the default loop using the recording backend, whose list of starts is
        // the evidence for each click.
        var backend = (RecordingAudioBackend)loop.Audio.Backend;

        // The second press repeats the request on a panel already in that state, so the count must
        // reach 2 while the state stays.
        for (var press = 1; press <= 2; press++)
        {
            if (show)
            {
                switches.SetActive(panel);
            }
            else
            {
                switches.SetFasle(panel);
            }

            loop.Step(0.02f);
            Assert.Equal(show, panel.ActiveSelf);
            Assert.Equal(press, backend.Starts.Count(s => s.Clip == "click"));
        }
    }

    [Fact]
    public void Animation_events_hide_the_object_or_only_stop_its_animator()
    {
        // The object rises 1 m over one second, with the event halfway. The call goes to the
        // HideGameobject on the animator's own object, so each object below gets one.
        var motion = new Motion(1f)
            .Position("", y: Curve.Linear((0f, 0f), (1f, 1f)))
            .Call<HideGameobject>(0.5f, h => h.HideAnimator());
        var stopped = scene.CreateObject("Stopped");
        stopped.AddComponent<HideGameobject>();
        var animator = stopped.AddComponent<Animator>().State("Rise", motion);

        var hidden = scene.CreateObject("Hidden");
        hidden.AddComponent<HideGameobject>();
        hidden.AddComponent<Animator>().State("Go", new Motion(1f).Call<HideGameobject>(0.5f, h => h.HideThis()));

        // The two runs end at 0.4 s and 0.6 s, either side of the event at 0.5 s.
        Run(0.4);
        Assert.True(animator.Enabled);
        Assert.True(hidden.ActiveSelf);
        Run(0.2);
        Assert.False(animator.Enabled);
        Assert.True(stopped.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
        // An animator still running would lift it by another 0.3 m in the next 0.3 s, so an equal
        // height proves that it stopped.
        var height = stopped.Transform.Position.Y;
        Run(0.3);
        Assert.Equal(height, stopped.Transform.Position.Y);
    }

    [Fact]
    public void Anything_entering_arms_the_edge_climb_trigger_and_arming_again_changes_nothing()
    {
        var climb = scene.CreateObject("EdgeClimb").AddComponent<BoxCollider>();
        climb.isTrigger = true;
        // Starts disabled, so the guard's entry is what must enable it.
        climb.Enabled = false;
        var arming = scene.CreateObject("Arming");
        arming.AddComponent<BoxCollider>().isTrigger = true;
        arming.AddComponent<EdgeClimbTriggerActivate>().triggerToActivate = climb;

        // A guard, not the player, walks in.
        var guard = scene.CreateObject("Guard");
        guard.Tag = "Flesh";
        guard.Transform.Position = new Vector3(0f, 0f, -10f);
        guard.AddComponent<CharacterCapsule>().center = Vector3.Zero;
        Run(0.1);
        Assert.False(climb.Enabled);
        // The first pass arms the trigger; the second enters with it already armed. Leaving must
        // not disarm it either time.
        for (var entry = 0; entry < 2; entry++)
        {
            guard.Transform.Position = Vector3.Zero;
            Run(0.1);
            Assert.True(climb.Enabled);
            guard.Transform.Position = new Vector3(0f, 0f, -10f);
            Run(0.1);
            Assert.True(climb.Enabled);
        }
    }
}
