/*
 * Drives animators through whole simulated frames and compares the bones, state names, event
 * counts and log lines that result. A test opens a headless host with a fixed step, describes
 * states, triggers and layers on a controller, and then has Rig build a three-part body that uses
 * it. That order matters: scene objects join the current runtime, and a controller in use is
 * closed to new layers. SetTrigger only leaves a request, which a later host.Step takes up.
 * Receiver and ControllerSwapper sit on the rig to be called by clip events.
 */
using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public class AnimatorTests
{
    // An exact binary fraction, so clip times land on keys without rounding noise.
    private const float Dt = 0.125f;

    [Fact]
    public void A_trigger_moves_to_its_state_the_bone_follows_the_curve_and_a_reaction_returns_to_default()
    {
        using HeadlessHost host = Host();
        AnimatorController controller = new("Opponent");
        controller.BaseLayer
            .AddState("Idle", AnimationClip.Create("Idle", 1f).Looping().Linear("Body", AnimatedProperty.PositionY, (0f, 0f), (1f, 1f)).Build())
            .AddState("Wave", AnimationClip.Create("Wave", 0.5f).Linear("Body/Arm", AnimatedProperty.RotationZ, (0f, 0f), (0.5f, 80f)).Build(), returnToDefault: true)
            .AddTransition("Wave", "Wave", blendSeconds: 0f);
        (Animator animator, Transform body, Transform arm) = Rig(controller, bodyRest: new Vector3(0f, 5f, 0f));

        // The first frame already advances the clip, so two steps give 0.25 s and, on a curve
        // rising one unit per second, a Y of 0.25. The curve replaces the rest height of 5 and is
        // not added to it.
        host.Step(2);
        Assert.Equal("Idle", animator.GetCurrentStateName());
        Assert.Equal(0.25f, body.LocalPosition.Y, 4);

        animator.SetTrigger("Wave");
        Assert.True(animator.IsTriggerSet("Wave"));
        // The frame that takes the trigger also plays the new clip for one step: 0.125 s of the
        // 0.5 s it needs to reach 80 degrees gives 20.
        host.Step();
        Assert.Equal("Wave", animator.GetCurrentStateName());
        Assert.False(animator.IsTriggerSet("Wave"));
        Assert.Equal(20f, arm.LocalEulerAngles.Z, 3);
        Assert.Equal(5f, body.LocalPosition.Y, 4); // not driven by the wave: back at rest

        host.Step(2);
        Assert.Equal(60f, arm.LocalEulerAngles.Z, 3);
        Assert.Equal(0.75f, animator.GetNormalizedTime(), 4);

        // The fourth step reaches 0.5 s, the clip's end, and the return to the default state
        // happens in that same frame. Idle starts over at time 0, so Y is 0 and does not go on
        // from 0.25. The arm, which Idle does not drive, goes back to rest.
        host.Step();
        Assert.Equal("Idle", animator.GetCurrentStateName());
        Assert.Equal(0f, body.LocalPosition.Y, 4);
        AssertRotation(Vector3.Zero, arm.LocalRotation);
    }

    [Fact]
    public void Triggers_set_reset_and_set_again_are_each_taken_once_in_their_turn()
    {
        using HeadlessHost host = Host();
        AnimatorController controller = new("Pen");
        // The three states share this one clip, so only the state name tells them apart.
        AnimationClip still = AnimationClip.Create("Still", 1f).Looping().Constant("Body", AnimatedProperty.PositionX, 0f).Build();
        controller.BaseLayer
            .AddState("Rest", still)
            .AddState("A", still)
            .AddState("B", still)
            .AddTransition("A", "A", 0f)
            .AddTransition("B", "B", 0f);
        (Animator animator, _, _) = Rig(controller);
        host.Step();

        // Both set: the first transition wins this frame, the other trigger waits for the next.
        animator.SetTrigger("B");
        // B was set first, yet A is taken first: the order of the AddTransition calls decides, not
        // that of the SetTrigger calls.
        animator.SetTrigger("A");
        host.Step();
        Assert.Equal("A", animator.GetCurrentStateName());
        Assert.True(animator.IsTriggerSet("B"));
        host.Step();
        Assert.Equal("B", animator.GetCurrentStateName());
        Assert.False(animator.IsTriggerSet("B"));

        // Set twice and reset once is reset; reset and set again is set.
        animator.SetTrigger("A");
        animator.SetTrigger("A");
        animator.ResetTrigger("A");
        host.Step();
        Assert.Equal("B", animator.GetCurrentStateName());
        // B is not set at this point; resetting it must not disturb the A that is set after it.
        animator.ResetTrigger("B");
        animator.SetTrigger("A");
        host.Step();
        Assert.Equal("A", animator.GetCurrentStateName());
        // Play does not block triggers: B, set after the jump to Rest, is taken in the very next
        // step.
        animator.Play("Rest");
        animator.SetTrigger("B");
        host.Step();
        Assert.Equal("B", animator.GetCurrentStateName());
    }

    [Fact]
    public void A_one_shot_state_without_return_holds_its_last_pose_and_a_looping_one_wraps()
    {
        using HeadlessHost host = Host();
        AnimatorController controller = new("Pen");
        controller.BaseLayer
            .AddState("Rest", AnimationClip.Create("Rest", 1f).Looping().Linear("Body", AnimatedProperty.PositionX, (0f, 0f), (1f, 1f)).Build())
            .AddState("Take", AnimationClip.Create("Take", 0.5f).Linear("Body", AnimatedProperty.PositionX, (0f, 0f), (0.5f, 3f)).Build())
            .AddTransition("Take", "Take", 0f);
        (Animator animator, Transform body, _) = Rig(controller);

        host.Step(12); // 1.5 s of a 1 s loop
        Assert.Equal(0.5f, body.LocalPosition.X, 4);
        // For a looping clip the normalized time keeps counting whole passes, so it reads 1.5
        // while the pose is the one at 0.5.
        Assert.Equal(1.5f, animator.GetNormalizedTime(), 4);

        animator.SetTrigger("Take");
        // 20 steps are 2.5 s, five times the clip's length. Its time stops at the end, and without
        // returnToDefault the state stays.
        host.Step(20);
        Assert.Equal("Take", animator.GetCurrentStateName());
        Assert.Equal(3f, body.LocalPosition.X, 4);
        Assert.Equal(1f, animator.GetNormalizedTime(), 4);
    }

    [Fact]
    public void A_cross_fade_blends_from_the_shown_pose_and_turns_the_shorter_way_round()
    {
        using HeadlessHost host = Host();
        AnimatorController controller = new("Turner");
        // Right does not drive PositionX, so fading to it pulls x from 2 towards the rest value 0.
        // The fade lasts two frames, which gives its first frame a weight of one half.
        controller.BaseLayer
            .AddState("Left", AnimationClip.Create("Left", 1f).Looping().Constant("Body", AnimatedProperty.RotationY, 350f).Constant("Body", AnimatedProperty.PositionX, 2f).Build())
            .AddState("Right", AnimationClip.Create("Right", 1f).Looping().Constant("Body", AnimatedProperty.RotationY, 10f).Build())
            .AddTransition("Right", "Right", blendSeconds: 2 * Dt);
        (Animator animator, Transform body, _) = Rig(controller);

        host.Step();
        animator.SetTrigger("Right");
        host.Step();

        // Half way: 0 degrees (through north, not through 180), and x half way back to rest.
        Assert.True(animator.IsInTransition());
        AssertRotation(Vector3.Zero, body.LocalRotation);
        Assert.Equal(1f, body.LocalPosition.X, 4);

        // Triggered again mid-fade: the new fade starts from the pose shown, held still.
        animator.SetTrigger("Right");
        // Half way from the shown 0 degrees to 10 is 5, and x goes from 1 to 0.5. Had the first
        // fade simply run on, this frame would have ended it at 10 degrees and 0.
        host.Step();
        Assert.True(animator.IsInTransition());
        AssertRotation(new Vector3(0f, 5f, 0f), body.LocalRotation);
        Assert.Equal(0.5f, body.LocalPosition.X, 4);

        host.Step();
        Assert.False(animator.IsInTransition());
        AssertRotation(new Vector3(0f, 10f, 0f), body.LocalRotation);
        Assert.Equal(0f, body.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(1f, 2f)]
    [InlineData(3f, 2f)]
    public void A_face_layer_lays_its_pose_over_the_base_by_its_weight_and_only_where_it_drives(float weight, float expectedScaleY)
    {
        using HeadlessHost host = Host();
        AnimatorController controller = new("Face");
        controller.BaseLayer.AddState("Idle", AnimationClip.Create("Idle", 1f).Looping()
            .Constant("Body/Arm", AnimatedProperty.ScaleY, 1f)
            .Constant("Body", AnimatedProperty.PositionY, 4f)
            .Build());
        // This layer has no states. It must leave the pose alone, yet it still takes index 1,
        // after the base at 0, and so moves Happy to 2.
        controller.AddLayer("Sad");
        controller.AddLayer("Happy").AddState("Smile", AnimationClip.Create("Smile", 1f).Looping().Constant("Body/Arm", AnimatedProperty.ScaleY, 2f).Build());
        (Animator animator, Transform body, Transform arm) = Rig(controller);

        int happy = animator.GetLayerIndex("Happy");
        Assert.Equal(2, happy);
        Assert.Equal(0f, animator.GetLayerWeight(happy));
        animator.SetLayerWeight(happy, weight);
        host.Step();

        // The weight is held to 0..1, so 3 reads back as 1. The scale is then 1 + weight × (2 −
        // 1): 1.5 for a weight of 0.5, and 2 for a weight of 3.
        Assert.Equal(Math.Clamp(weight, 0f, 1f), animator.GetLayerWeight(happy));
        Assert.Equal(expectedScaleY, arm.LocalScale.Y, 4);
        // Happy has no curve for the body's height, so the base value 4 shows through even at full
        // weight.
        Assert.Equal(4f, body.LocalPosition.Y, 4);
    }

    [Theory]
    [InlineData(1f, 80)] // 0.125 s frames: the event at 0.3 s lies between two frames
    [InlineData(8f, 10)] // one whole cycle per frame: every frame ends exactly on the wrap
    [InlineData(20f, 4)] // two and a half cycles per frame
    public void A_looping_event_fires_once_per_pass_whatever_the_frame_steps(float speed, int frames)
    {
        using HeadlessHost host = Host();
        AnimatorController controller = new("Ticker");
        controller.BaseLayer.AddState("Tick", AnimationClip.Create("Tick", 1f).Looping().Event(0.3f, "Hit").Build());
        (Animator animator, _, _) = Rig(controller);
        Receiver receiver = animator.SceneObject.AddComponent<Receiver>();
        animator.Speed = speed;

        // At speed 20 a frame covers 2.5 s of clip: the first crosses 0.3, 1.3 and 2.3, the second
        // 3.3 and 4.3. Three and two hits in turn make ten over four frames, where firing at most
        // once per frame would give only four.
        host.Step(frames); // 10 s of clip time

        Assert.Equal(10, receiver.Hits);
        Assert.Equal(10f, animator.GetNormalizedTime(), 3);
    }

    [Fact]
    public void Events_at_the_start_and_end_of_a_one_shot_fire_once_and_again_when_it_is_triggered_again()
    {
        using HeadlessHost host = Host();
        AnimatorController controller = new("Transition");
        controller.BaseLayer
            .AddState("Closed", AnimationClip.Create("Closed", 1f).Looping().Build())
            .AddState("Open", AnimationClip.Create("Open", 0.5f).Event(0.5f, "Over").Event(0f, "Begin").Build())
            .AddTransition("Open", "Open");
        (Animator animator, _, _) = Rig(controller);
        Receiver receiver = animator.SceneObject.AddComponent<Receiver>();

        animator.SetTrigger("Open");
        // The event at time 0 must fire although this frame already ends at 0.125 s, and although
        // it was added after the later event.
        host.Step();
        Assert.Equal((1, 0), (receiver.Begins, receiver.Overs));
        host.Step(2);
        Assert.Equal((1, 0), (receiver.Begins, receiver.Overs));
        // The fourth step lands on 0.5 s, exactly the clip's end, and an event there still belongs
        // to the clip.
        host.Step();
        Assert.Equal((1, 1), (receiver.Begins, receiver.Overs));
        host.Step(20); // holding the last pose fires nothing more
        Assert.Equal((1, 1), (receiver.Begins, receiver.Overs));

        // Open is both the current state and the target, so the trigger starts it again from 0,
        // and four steps run through both events once more.
        animator.SetTrigger("Open");
        host.Step(4);
        Assert.Equal((2, 2), (receiver.Begins, receiver.Overs));
    }

    [Fact]
    public void Events_call_every_enabled_component_that_has_the_operation_and_survive_failures()
    {
        using HeadlessHost host = Host();
        AnimatorController controller = new("Tag");
        controller.BaseLayer.AddState("Bounce", AnimationClip.Create("Bounce", 1f).Looping()
            .Event(0.1f, "Boom")
            .Event(0.2f, "Hit")
            .Event(0.3f, "NoSuchOperation")
            .Event(0.4f, "FailLater")
            .Build());
        (Animator animator, _, _) = Rig(controller);
        // Three receivers sit on one object with the middle one disabled: an event must skip that
        // one and still reach the one behind it.
        Receiver first = animator.SceneObject.AddComponent<Receiver>();
        Receiver off = animator.SceneObject.AddComponent<Receiver>();
        off.Enabled = false;
        Receiver last = animator.SceneObject.AddComponent<Receiver>();

        host.Step(16); // two cycles

        Assert.Equal((2, 0, 2), (first.Hits, off.Hits, last.Hits));
        // Two enabled receivers throwing in two cycles give four errors, and the hits above show
        // that a throw stops neither the other receiver nor later events. A missing operation is
        // warned of once, though its event comes round twice.
        Assert.Equal(4, CountLogged(host, "Animation event \"Boom\" of clip \"Bounce\" failed", LogLevel.Error));
        Assert.Equal(1, CountLogged(host, "\"NoSuchOperation\"", LogLevel.Warning));
        Assert.True(host.HasLogged("no enabled component of \"Rig\"", LogLevel.Warning));
        Assert.True(host.HasLogged("InvalidOperationException: later", LogLevel.Error)); // a failing task is not lost
    }

    [Fact]
    public void A_switched_off_animator_neither_moves_nor_advances_and_takes_waiting_triggers_when_on_again()
    {
        using HeadlessHost host = Host();
        AnimatorController controller = new("Ragdoll");
        controller.BaseLayer
            .AddState("Walk", AnimationClip.Create("Walk", 1f).Looping().Linear("Body", AnimatedProperty.PositionZ, (0f, 0f), (1f, 1f)).Event(0.5f, "Hit").Build())
            .AddState("Fall", AnimationClip.Create("Fall", 1f).Constant("Body", AnimatedProperty.PositionZ, -1f).Build())
            .AddTransition("Fall", "Fall", 0f);
        (Animator animator, Transform body, _) = Rig(controller);
        Receiver receiver = animator.SceneObject.AddComponent<Receiver>();

        host.Step(2);
        // While off, the animator must leave the body to others and keep its clock still. The 16
        // steps below are 2 s, in which a running Walk would have passed its event at 0.5 s twice.
        animator.Enabled = false;
        body.LocalPosition = new Vector3(0f, 0f, 7f); // physics takes the body over
        animator.SetTrigger("Fall");
        host.Step(16);
        Assert.Equal(7f, body.LocalPosition.Z);
        Assert.Equal(0.25f, animator.GetNormalizedTime(), 4);
        Assert.Equal(0, receiver.Hits);

        // Being enabled is not enough, as the object must be active too. The Fall trigger set
        // earlier has to wait through both pauses.
        animator.SceneObject.SetActive(false);
        animator.Enabled = true;
        host.Step(4);
        Assert.Equal(7f, body.LocalPosition.Z);

        animator.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal("Fall", animator.GetCurrentStateName());
        Assert.Equal(-1f, body.LocalPosition.Z, 4);
    }

    [Fact]
    public void The_active_flag_of_a_child_follows_a_stepped_curve()
    {
        using HeadlessHost host = Host();
        AnimatorController controller = new("Blink");
        controller.BaseLayer.AddState("Blink", AnimationClip.Create("Blink", 1f).Looping().Step("Body/Arm", AnimatedProperty.Active, (0f, 1f), (0.5f, 0f)).Build());
        (_, _, Transform arm) = Rig(controller);

        // Three steps end at 0.375 s, before the key at 0.5; the fourth lands on that key, and a
        // stepped curve takes the new value at the key itself. Four more reach 1 s, which wraps to
        // 0 and switches the arm on again. The animator sits on the rig, so switching off the arm
        // does not stop it.
        host.Step(3);
        Assert.True(arm.SceneObject.ActiveSelf);
        host.Step();
        Assert.False(arm.SceneObject.ActiveSelf);
        host.Step(4);
        Assert.True(arm.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Unknown_triggers_layers_and_bones_warn_once_and_unknown_states_are_errors()
    {
        using HeadlessHost host = Host();
        AnimatorController controller = new("Prop");
        controller.BaseLayer
            .AddState("Idle", AnimationClip.Create("Idle", 1f).Looping().Constant("Body/Missing", AnimatedProperty.PositionX, 1f).Build())
            .AddTransition("Wave", "Idle");
        (Animator animator, _, _) = Rig(controller);

        // Repeats must not flood the log: three calls with an unknown trigger, two with an unknown
        // layer and three frames with a missing bone leave one warning apiece.
        animator.SetTrigger("Dance");
        animator.SetTrigger("Dance");
        animator.ResetTrigger("Dance");
        animator.SetLayerWeight(5, 1f);
        animator.SetLayerWeight(5, 0f);
        host.Step(3);

        Assert.Equal(1, CountLogged(host, "Animator controller \"Prop\" (on \"Rig\") has no trigger \"Dance\"", LogLevel.Warning));
        Assert.Equal(1, CountLogged(host, "has no layer 5", LogLevel.Warning));
        Assert.Equal(1, CountLogged(host, "no bone \"Body/Missing\"", LogLevel.Warning));
        Assert.Equal("Idle", animator.GetCurrentStateName());

        // Play, GetLayerIndex and GetLayerWeight throw where SetTrigger and SetLayerWeight only
        // warn. Assert.Throws wants the exact type, so a subclass of ArgumentException would not
        // pass here.
        ArgumentException error = Assert.Throws<ArgumentException>(() => animator.Play("Dance"));
        Assert.Contains("\"Prop\"", error.Message, StringComparison.Ordinal);
        Assert.Contains("\"Dance\"", error.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => animator.GetLayerIndex("Happy"));
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.GetLayerWeight(1));

        // With no controller at all, these two calls still warn and do not throw.
        Animator bare = new SceneObject("Bare").AddComponent<Animator>();
        bare.SetTrigger("Open");
        bare.SetLayerWeight(1, 1f);
        Assert.True(host.HasLogged("The animator on \"Bare\" has no controller; trigger \"Open\" is ignored.", LogLevel.Warning));
        Assert.True(host.HasLogged("The animator on \"Bare\" (no controller) has no layer 1", LogLevel.Warning));
    }

    [Fact]
    public void Play_jumps_to_a_state_without_a_fade()
    {
        using HeadlessHost host = Host();
        AnimatorController controller = new("Dancer");
        controller.BaseLayer
            .AddState("Idle", AnimationClip.Create("Idle", 1f).Looping().Constant("Body", AnimatedProperty.PositionX, 0f).Build())
            .AddState("Dance", AnimationClip.Create("Dance", 1f).Looping().Linear("Body", AnimatedProperty.PositionX, (0f, 2f), (1f, 3f)).Build());
        (Animator animator, Transform body, _) = Rig(controller);
        host.Step();

        animator.Play("Dance");
        // Dance starts at time 0 and this step moves it on by 0.125 s, from 2 to 2.125. A fade
        // from Idle, which holds x at 0, would show a lower value.
        host.Step();

        Assert.Equal("Dance", animator.GetCurrentStateName());
        Assert.False(animator.IsInTransition());
        Assert.Equal(2.125f, body.LocalPosition.X, 4);
    }

    [Fact]
    public void Steady_state_frames_allocate_nothing()
    {
        using HeadlessHost host = Host();
        AnimatorController controller = new("Character");
        controller.BaseLayer
            .AddState("Idle", AnimationClip.Create("Idle", 1f).Looping()
                .Smooth("Body", AnimatedProperty.PositionY, (0f, 0f), (0.5f, 0.1f), (1f, 0f))
                .Linear("Body/Arm", AnimatedProperty.RotationZ, (0f, -10f), (0.5f, 10f), (1f, -10f))
                .Event(0.5f, "Hit")
                .Build())
            .AddState("Victory", AnimationClip.Create("Victory", 0.75f)
                .Smooth("Body", AnimatedProperty.UniformScale, (0f, 1f), (0.4f, 1.2f), (0.75f, 1f))
                .Event(0.2f, "Hit")
                .Build(), returnToDefault: true)
            .AddTransition("Victory", "Victory");
        string[] faces = ["Happy", "Sad", "Angry", "Amazed", "Disgusted"];
        // Face i goes on layer i + 1, as the base takes index 0, and gets the scale 1 + i.
        for (int i = 0; i < faces.Length; i++)
        {
            controller.AddLayer(faces[i]).AddState(faces[i], AnimationClip.Create(faces[i], 1f).Looping().Constant("Body/Arm", AnimatedProperty.ScaleY, 1f + i).Build());
        }

        Animator[] animators = new Animator[40];
        Receiver[] receivers = new Receiver[animators.Length];
        for (int i = 0; i < animators.Length; i++)
        {
            (animators[i], _, _) = Rig(controller);
            receivers[i] = animators[i].SceneObject.AddComponent<Receiver>();
        }

        RunFrames(60); // warm up: bind, compile the event calls, reach every state once
        long allocated = SteadyAllocation.Of(() => RunFrames(600));

        Assert.Equal(0, allocated);
        // Guards against an empty success: a result of zero would mean little if no events had
        // fired, or if warnings showed that the animation was not running as set up.
        Assert.True(receivers[0].Hits > 30);
        Assert.DoesNotContain(host.LogLines, line => line.Level != LogLevel.Info);

        void RunFrames(int count)
        {
            for (int f = 0; f < count; f++)
            {
                // Victory is triggered every 20 frames, which is 2.5 s. It lasts 0.75 s, so there
                // is time to return to Idle in between. f starts at 0 in each call, so the
                // measured run begins with a trigger too.
                if (f % 20 == 0)
                {
                    // Frame 40 gives 2, so Angry gets full weight and the other faces 0. At 5 no
                    // index matches and the weights are all 0.
                    int emotion = f / 20 % 6; // 5 shows the base face
                    for (int a = 0; a < animators.Length; a++)
                    {
                        animators[a].SetTrigger("Victory");
                        for (int l = 0; l < faces.Length; l++)
                        {
                            animators[a].SetLayerWeight(l + 1, l == emotion ? 1f : 0f);
                        }
                    }
                }

                host.Step();
            }
        }
    }

    [Fact]
    public void An_animator_that_culls_rests_while_no_camera_may_see_it()
    {
        using HeadlessHost host = Host();
        AnimatorController controller = new("Walker");
        controller.BaseLayer.AddState("Walk", AnimationClip.Create("Walk", 1f).Looping().Linear("Body", AnimatedProperty.PositionX, (0f, 0f), (1f, 1f)).Build());
        (Animator animator, Transform body, _) = Rig(controller);
        animator.CullWhenUnseen = true;
        SceneObject eye = new("Camera");
        Camera camera = eye.AddComponent<Camera>();
        eye.Transform.Position = new Vector3(0f, 0f, 10f); // looking along −z at the rig
        host.Step(2);
        Assert.Equal(0.25f, body.LocalPosition.X, 4);

        eye.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f); // now looking away
        host.Step(2);
        Assert.Equal(0.25f, body.LocalPosition.X, 4);
        Assert.Equal(0.25f, animator.GetNormalizedTime(), 4);

        camera.CullingMask = ~Layers.Mask(Layers.Default);
        eye.Transform.LocalEulerAngles = Vector3.Zero; // looking at it, but not drawing its layer
        host.Step();
        Assert.Equal(0.25f, body.LocalPosition.X, 4);

        camera.CullingMask = Layers.AllMask;
        // The clip goes on from 0.25 s, where it stopped, to 0.375. Had the three unseen frames
        // counted, x would now be 0.75.
        host.Step();
        Assert.Equal(0.375f, body.LocalPosition.X, 4);
    }

    [Fact]
    public void A_held_pose_is_written_again_after_the_animator_was_off_or_rebound()
    {
        using HeadlessHost host = Host();
        AnimatorController controller = new("Statue");
        // The curve is flat at 2, so its value never changes from one frame to the next. An
        // animator that compared it only with its own last value would leave the 7 written from
        // outside below.
        controller.BaseLayer.AddState("Hold", AnimationClip.Create("Hold", 1f).Looping().Linear("Body", AnimatedProperty.PositionX, (0f, 2f), (1f, 2f)).Build());
        (Animator animator, Transform body, _) = Rig(controller);
        host.Step(2);
        Assert.Equal(2f, body.LocalPosition.X);

        animator.Enabled = false;
        body.LocalPosition = new Vector3(7f, 0f, 0f);
        host.Step();
        animator.Enabled = true;
        host.Step();
        Assert.Equal(2f, body.LocalPosition.X);

        body.LocalPosition = new Vector3(7f, 0f, 0f);
        // This time the animator stays on, and Rebind has to bring the pose back.
        animator.Rebind();
        host.Step();
        Assert.Equal(2f, body.LocalPosition.X);
    }

    [Fact]
    public void A_finished_clip_holds_its_pose_until_a_weight_or_a_trigger_changes_what_is_laid()
    {
        using HeadlessHost host = Host();
        AnimatorController controller = new("Pop");
        controller.BaseLayer
            .AddState("Pop", AnimationClip.Create("Pop", 0.25f).Linear("Body", AnimatedProperty.PositionX, (0f, 0f), (0.25f, 1f)).Build())
            .AddState("Drop", AnimationClip.Create("Drop", 0.25f).Linear("Body", AnimatedProperty.PositionX, (0f, 0f), (0.25f, -1f)).Build())
            .AddTransition("Drop", "Drop", blendSeconds: 0f);
        // An added layer starts at weight 0, so the lift of 3 stays unseen until a weight is set;
        // 0.5 then gives a Y of 1.5.
        controller.AddLayer("Lift").AddState("Lift", AnimationClip.Create("Lift", 1f).Linear("Body", AnimatedProperty.PositionY, (0f, 3f), (1f, 3f)).Build());
        (Animator animator, Transform body, _) = Rig(controller);

        host.Step(4); // the one-shot clip is over: the pose holds
        Assert.Equal(new Vector3(1f, 0f, 0f), body.LocalPosition);

        animator.SetLayerWeight(1, 0.5f);
        host.Step();
        Assert.Equal(new Vector3(1f, 1.5f, 0f), body.LocalPosition);

        // Drop is over after two of these three frames and holds −1. The lift must stay laid over
        // the new base pose.
        animator.SetTrigger("Drop");
        host.Step(3);
        Assert.Equal(new Vector3(-1f, 1.5f, 0f), body.LocalPosition);

        // With the weight back at 0 nothing drives Y any more, so it has to return to its rest
        // value and not stay at 1.5.
        animator.SetLayerWeight(1, 0f);
        host.Step();
        Assert.Equal(new Vector3(-1f, 0f, 0f), body.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_event_that_swaps_or_clears_the_controller_leaves_the_frame_and_the_new_one_plays_next(bool swap)
    {
        using HeadlessHost host = Host();
        AnimatorController first = new("First");
        // The event at time 0 fires in the first frame, so the controller is exchanged while the
        // animator is in the middle of playing it.
        first.BaseLayer.AddState("Start", AnimationClip.Create("Start", 1f).Looping()
            .Constant("Body", AnimatedProperty.PositionY, 1f).Event(0f, "Swap").Build());
        AnimatorController second = new("Second");
        second.BaseLayer.AddState("Wave", AnimationClip.Create("Wave", 1f).Looping()
            .Constant("Body/Arm", AnimatedProperty.PositionX, 2f).Build());
        // This gives the second controller one layer more than the first, so the layer count
        // changes during the swap as well.
        second.AddLayer("Face").AddState("Smile", AnimationClip.Create("Smile", 1f).Looping()
            .Constant("Body", AnimatedProperty.ScaleY, 3f).Build());
        (Animator animator, Transform body, Transform arm) = Rig(first);
        ControllerSwapper swapper = animator.SceneObject.AddComponent<ControllerSwapper>();
        swapper.Next = swap ? second : null;

        host.Step(3);

        // An exception inside an event is logged as failed, as the Boom test shows, so the log is
        // where a broken swap would be seen.
        Assert.False(host.HasLogged("failed", LogLevel.Error));
        Assert.Same(swapper.Next, animator.Controller);
        Assert.Equal(0f, body.LocalPosition.Y); // the first controller never wrote its pose
        Assert.Equal(swap ? 2f : 0f, arm.LocalPosition.X);
    }

    /// <summary>
    /// The caller disposes the host, and has to create it before calling Rig.
    /// </summary>
    private static HeadlessHost Host() => new(new HeadlessHostOptions { FixedDeltaTime = Dt });

    /// <summary>A rig "Rig" (with the animator) → "Body" → "Arm", on the current runtime.</summary>
    private static (Animator Animator, Transform Body, Transform Arm) Rig(AnimatorController controller, Vector3 bodyRest = default)
    {
        SceneObject rig = new("Rig");
        // Clip paths such as "Body/Arm" start below the rig, so the names given here must match
        // those in the clips.
        SceneObject body = new("Body");
        body.Transform.SetParent(rig.Transform, worldPositionStays: false);
        // Set before the animator gets its controller, so that this is the pose to which undriven
        // properties return.
        body.Transform.LocalPosition = bodyRest;
        SceneObject arm = new("Arm");
        arm.Transform.SetParent(body.Transform, worldPositionStays: false);
        Animator animator = rig.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, body.Transform, arm.Transform);
    }

    private static void AssertRotation(Vector3 expectedEuler, Quaternion actual)
    {
        Quaternion expected = MathUtil.FromEulerDegrees(expectedEuler);
        // q and −q are the same rotation, hence the Abs. The dot product is the cosine of half the
        // angle between the two, so 0.99999 allows a difference of about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"Expected {expectedEuler}, got {MathUtil.ToEulerDegrees(actual)}.");
    }

    /// <summary>
    /// Gives a number where HasLogged gives only yes or no, so that a test can tell one warning
    /// from several. The level must be the same and the text match by case.
    /// </summary>
    private static int CountLogged(HeadlessHost host, string text, LogLevel level)
    {
        int count = 0;
        foreach (LogLine line in host.LogLines)
        {
            if (line.Level == level && line.Text.Contains(text, StringComparison.Ordinal))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Replaces the controller from within a clip event, or clears it when Next is null. No code
    /// here calls Swap: the event of that name finds it, private as it is.
    /// </summary>
    private sealed class ControllerSwapper : Component
    {
        public AnimatorController? Next { get; set; }

        private void Swap() => SceneObject.GetComponent<Animator>()!.Controller = Next;
    }

    /// <summary>
    /// Clip events call these methods by name, public or private, so renaming one breaks the tests
    /// without a compile error.
    /// </summary>
    private sealed class Receiver : Component
    {
        public int Hits { get; private set; }

        public int Begins { get; private set; }

        public int Overs { get; private set; }

        public void Begin() => Begins++;

        private void Hit() => Hits++;

        private void Over() => Overs++;

        private void Boom() => throw new InvalidOperationException("boom");

        private async Task FailLater()
        {
            // By the time of the throw the event call has long returned, so the failure can reach
            // the log only through the returned task. Boom covers the other case, a throw during
            // the call itself.
            await Frames.Next();
            throw new InvalidOperationException("later");
        }
    }
}
