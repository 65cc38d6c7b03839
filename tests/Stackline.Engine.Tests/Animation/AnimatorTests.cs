/*
 * Runs Animator in a headless world and checks its states, clip events and blended channels. Each
 * test builds a controller, and Rig puts it on a new object beside an Ears component, whose
 * methods bear the names the clips' events call. The test then sets parameters, steps frames and
 * reads back the state, the pose or what was heard. Setting a parameter can change the state at
 * once, while clip events are heard as frames are stepped. Step counts rest on the default frame
 * of 1/60 s, so 15 frames are a quarter of a second.
 */
using Stackline.Engine.Animation;
using Stackline.Engine.Hosting;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;

namespace Stackline.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>Hears the clip events of its object, with the frame each came in.</summary>
    private sealed class Ears : Behaviour
    {
        public readonly List<(string Name, int Frame)> Heard = [];
        /// <summary>
        /// A plain counter, kept apart from the list because a growing list would allocate in the
        /// allocation test.
        /// </summary>
        public int Ticks;

        public int Count(string name) => Heard.Count(h => h.Name == name);

        /// <summary>
        /// Nothing calls this directly: the animator finds it by the name given to the clip's
        /// event, so renaming it without changing that text loses the event.
        /// </summary>
        private void Shoot() => Heard.Add((nameof(Shoot), World.Clock.FrameCount));

        private void StepStarted() => Heard.Add((nameof(StepStarted), World.Clock.FrameCount));

        private void ReloadSwitch() => Heard.Add((nameof(ReloadSwitch), World.Clock.FrameCount));

        private void Breathe() => Heard.Add((nameof(Breathe), World.Clock.FrameCount));

        private void Tick() => Ticks++;

        // As the weapon does: the clip's last event ends the reload by clearing its flag.
        private void ReloadFalse()
        {
            Heard.Add((nameof(ReloadFalse), World.Clock.FrameCount));
            // This changes a parameter while the animator is still raising events, so a transition
            // can start from inside an event.
            GetComponent<Animator>()!.SetBool("reload", false);
        }
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it, which each test does with a using
    /// declaration. Ears is added to the animator's own object because that is where clip events
    /// are delivered.
    /// </summary>
    private static (HeadlessHost Host, Animator Animator, Ears Ears) Rig(AnimatorController controller, float frameTime = HeadlessHost.DefaultFrameTime, Logger? log = null)
    {
        var host = new HeadlessHost(frameTime: frameTime, log: log);
        GameObject body = host.World.CreateObject("suspect");
        var animator = body.AddComponent<Animator>();
        animator.Controller = controller;
        return (host, animator, body.AddComponent<Ears>());
    }

    [Theory]
    [InlineData(1f, 2)]
    [InlineData(0f, 0)]
    public void An_event_fires_once_per_loop_and_only_while_its_layer_carries_weight(float upperWeight, int shots)
    {
        var fire = new AnimationClip("fire", 1f, loop: true).Event(0.5f, "Shoot");
        var controller = new AnimatorControllerBuilder()
            .Layer("Base").State("Idle")
            .Layer("Weapon", upperWeight).State("Fire", fire)
            .Build();
        var (host, _, ears) = Rig(controller);
        using var _ = host;

        // 120 frames make 2 s, so the 1 s loop passes its event at 0.5 s and 1.5 s; with no weight
        // on the layer neither is heard.
        host.Step(120);

        Assert.Equal(shots, ears.Count("Shoot"));
    }

    [Theory]
    // clip length, loops, event time, frame time, frames, times heard
    [InlineData(1f, true, 0f, 1f / 60, 90, 2)] // on entering, then once per loop
    [InlineData(1f, false, 0.5f, 1f / 60, 180, 1)] // a clip that holds its end passes once
    [InlineData(1f, false, 1f, 1f / 60, 180, 1)] // the very end counts
    [InlineData(0.04f, true, 0.01f, 0.1f, 1, 3)] // one long frame passes it three times: 0.01, 0.05, 0.09
    public void Each_pass_through_an_event_raises_it_once(float length, bool loop, float at, float frameTime, int frames, int expected)
    {
        var clip = new AnimationClip("fire", length, loop).Event(at, "Shoot");
        var (host, _, ears) = Rig(new AnimatorControllerBuilder().Layer("Base").State("Fire", clip).Build(), frameTime);
        using var _ = host;

        // The 180-frame rows run for 3 s, well past the end of their 1 s clip, so an event
        // repeated while the end is held would be counted.
        host.Step(frames);

        Assert.Equal(expected, ears.Count("Shoot"));
    }

    /// <summary>The legs set "walk" from the stick in their own Update.</summary>
    private sealed class Legs : Behaviour
    {
        public bool WalkingRightAfterSet;
        public bool IdleBeforeSet;

        protected override void Update()
        {
            // Acting in the third frame only leaves two frames in which the legs must stay idle.
            if (World.Clock.FrameCount != 3) return;
            var animator = GetComponent<Animator>()!;
            // The state is read on both sides of SetBool within one call, which shows that the
            // switch happens in the setter and does not wait for the next animation step.
            IdleBeforeSet = animator.IsInState(0, "Idle");
            animator.SetBool("walk", true);
            WalkingRightAfterSet = animator.IsInState(0, "Walk");
        }
    }

    /// <summary>
    /// Walking follows the bool in both directions, and a kick can break in from any state. Exit
    /// time counts in clip lengths, so 1 lets the 0.5 s kick play once before it returns to Idle.
    /// </summary>
    private static AnimatorController LegsController(AnimationClip walk) => new AnimatorControllerBuilder()
        .Bool("walk").Float("hInput").Float("vInput").Trigger("kick")
        .Layer("Legs")
            .State("Idle", new AnimationClip("idle", 2f, loop: true))
            .State("Walk", walk)
            .State("Kick", new AnimationClip("kick", 0.5f))
            .Transition("Idle", "Walk").When("walk", true)
            .Transition("Walk", "Idle").When("walk", false).Blend(0.2f)
            .FromAny("Kick").When("kick", true)
            .Transition("Kick", "Idle").AfterExitTime(1f)
        .Build();

    [Fact]
    public void A_bool_transition_switches_state_in_the_frame_the_parameter_is_set()
    {
        var walk = new AnimationClip("walk", 1f, loop: true).Event(0f, "StepStarted");
        var (host, animator, ears) = Rig(LegsController(walk));
        using var _ = host;
        var legs = animator.GameObject.AddComponent<Legs>();

        host.Step(3);

        Assert.True(legs.IdleBeforeSet);
        Assert.True(legs.WalkingRightAfterSet);
        Assert.Equal([("StepStarted", 3)], ears.Heard); // the new state's first event, in this frame's animation phase
    }

    [Fact]
    public void A_triggered_kick_plays_out_and_returns_to_idle_after_its_exit_time()
    {
        var (host, animator, _) = Rig(LegsController(new AnimationClip("walk", 1f, loop: true)));
        using var _ = host;

        animator.SetTrigger("kick");
        Assert.True(animator.IsInState(0, "Kick"));
        Assert.False(animator.GetBool("kick")); // the transition used it up, so the kick does not start over

        // A quarter of a second is half of the 0.5 s kick; the next 15 frames bring it to its exit
        // time.
        host.Step(15);
        Assert.Equal(0.5f, animator.GetCurrentStateNormalizedTime(), 3);

        host.Step(15);
        Assert.True(animator.IsInState(0, "Idle"));
    }

    [Fact]
    public void A_reload_ended_by_its_own_clip_event_is_back_to_idle_in_that_frame()
    {
        var reload = new AnimationClip("reload", 1f).Event(0.5f, "ReloadSwitch").Event(1f, "ReloadFalse");
        var controller = new AnimatorControllerBuilder()
            .Bool("reload")
            .Layer("Arms")
                .State("Idle").State("Reload", reload)
                .Transition("Idle", "Reload").When("reload", true)
                .Transition("Reload", "Idle").When("reload", false)
            .Build();
        var (host, animator, ears) = Rig(controller);
        using var _ = host;

        // The clip then runs to its end, where ReloadFalse clears this flag and opens the way back
        // to Idle.
        animator.SetBool("reload", true);
        Assert.True(host.RunUntil(() => ears.Count("ReloadFalse") > 0, 2f));
        // Checked before any further step, so the return has to happen in the frame of the event
        // itself.
        Assert.True(animator.IsInState(0, "Idle"));

        // Two more seconds would show either event again if the clip kept running or the reload
        // started over.
        host.Step(120);
        Assert.Equal(["ReloadSwitch", "ReloadFalse"], ears.Heard.Select(h => h.Name));
    }

    [Fact]
    public void A_cross_fade_blends_the_pose_and_the_outgoing_state_keeps_its_events_until_it_ends()
    {
        // The loop lasts six frames, so a fade of 30 frames holds several breaths. Idle poses 0
        // and aim poses 1, which makes the channel's value equal to the progress of the fade.
        var idle = new AnimationClip("idle", 0.1f, loop: true).Event(0.05f, "Breathe").Channel("armsLift", AnimationCurve.Constant(0f, 0.1f, 0f));
        var aim = new AnimationClip("aim", 1f, loop: true).Channel("armsLift", AnimationCurve.Constant(0f, 1f, 1f));
        var controller = new AnimatorControllerBuilder()
            .Bool("aiming")
            .Layer("Base").State("Idle", idle).State("Aim", aim)
            .Transition("Idle", "Aim").When("aiming", true).Blend(0.5f)
            .Build();
        var (host, animator, ears) = Rig(controller);
        using var _ = host;
        host.Step(10);

        animator.SetBool("aiming", true);
        // Counted after the transition has begun, so a higher count later can only come from the
        // outgoing state.
        int before = ears.Count("Breathe");
        // 15 frames are 0.25 s, half of the 0.5 s fade, hence a channel of 0.5.
        host.Step(15);
        Assert.True(animator.IsInTransition());
        Assert.Equal(0.5f, animator.GetChannel("armsLift"), 2);
        Assert.True(ears.Count("Breathe") > before);

        host.Step(15);
        int afterFade = ears.Count("Breathe");
        // Idle would breathe about five times in these 30 frames if it still ran, so an unchanged
        // count shows that it has stopped.
        host.Step(30);
        Assert.False(animator.IsInTransition());
        Assert.Equal(1f, animator.GetChannel("armsLift"));
        Assert.Equal(afterFade, ears.Count("Breathe"));
    }

    [Theory]
    // base pose 0.2; the upper layer at this weight poses 1 where its clip has the channel
    [InlineData(0.5f, true, 0.6f)]
    [InlineData(1f, true, 1f)]
    [InlineData(0f, true, 0.2f)]
    [InlineData(1f, false, 0.2f)] // an upper clip without the channel leaves the base pose alone
    public void Upper_layers_pose_over_the_base_by_their_weight(float weight, bool upperDrives, float expected)
    {
        var stand = new AnimationClip("stand", 1f, loop: true).Channel("armsLift", AnimationCurve.Constant(0f, 1f, 0.2f));
        var hands = new AnimationClip("handsUp", 1f, loop: true);
        if (upperDrives) hands.Channel("armsLift", AnimationCurve.Constant(0f, 1f, 1f));
        var controller = new AnimatorControllerBuilder()
            .Layer("Base").State("Stand", stand)
            .Layer("Upper", weight).State("HandsUp", hands)
            .Build();
        var (host, animator, _) = Rig(controller);
        using var _ = host;

        // No frame has been stepped, so the pose must be readable as soon as the controller is
        // set. At weight 0.5 it is 0.2 + (1 - 0.2) * 0.5 = 0.6.
        Assert.Equal(expected, animator.GetChannel("armsLift"), 5);
        // A channel that no clip drives reads as 0.
        Assert.Equal(0f, animator.GetChannel("kneel"));
    }

    [Fact]
    public void Play_starts_a_state_part_way_and_raises_the_event_lying_there()
    {
        var reload = new AnimationClip("reload", 2f).Event(1f, "ReloadSwitch");
        var controller = new AnimatorControllerBuilder().Layer("Arms").State("Idle").State("Reload", reload).Build();
        var (host, animator, ears) = Rig(controller);
        using var _ = host;

        // The last argument is a fraction of the clip: 0.5 of 2 s is 1 s, exactly where the event
        // lies. The starting point therefore counts as passed, and only once.
        animator.Play("Reload", 0, 0.5f);
        Assert.Equal(0.5f, animator.GetCurrentStateNormalizedTime());

        host.Step();
        Assert.Equal(1, ears.Count("ReloadSwitch"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_animator_switched_off_holds_its_place_and_raises_nothing(bool objectInactive)
    {
        var fire = new AnimationClip("fire", 0.25f, loop: true).Event(0.1f, "Shoot");
        var (host, animator, ears) = Rig(new AnimatorControllerBuilder().Layer("Base").State("Fire", fire).Build());
        using var _ = host;
        // Three frames are 0.05 s, short of the event at 0.1 s, so nothing has been heard before
        // the switch-off.
        host.Step(3);
        float heldAt = animator.GetCurrentStateNormalizedTime();

        if (objectInactive) animator.GameObject.SetActive(false);
        else animator.Enabled = false;
        // A running animator would go round the 0.25 s loop four times in this second.
        host.Step(60);

        Assert.Equal(heldAt, animator.GetCurrentStateNormalizedTime());
        Assert.Equal(0, ears.Count("Shoot"));
    }

    [Fact]
    public void A_parameter_the_controller_lacks_is_ignored_and_reported_once()
    {
        var lines = new List<string>();
        var (host, animator, _) = Rig(LegsController(new AnimationClip("walk", 1f)), log: new Logger(lines.Add));
        using var _ = host;

        animator.SetBool("throw", true);
        animator.SetBool("throw", false);
        // "walk" is declared as a bool, so setting it as a float is refused too, and the legs stay
        // idle.
        animator.SetFloat("walk", 1f);

        Assert.False(animator.GetBool("throw"));
        Assert.True(animator.IsInState(0, "Idle"));
        // Three bad calls give two lines, because the second "throw" is not reported again.
        Assert.Equal(2, lines.Count);
        Assert.Contains("\"throw\"", lines[0]);
        Assert.Contains("\"walk\"", lines[1]);
    }

    [Fact]
    public void Stepping_setting_parameters_and_reading_the_pose_allocate_nothing()
    {
        var walk = new AnimationClip("walk", 0.1f, loop: true).Event(0f, "Tick").Channel("stride", AnimationCurve.Linear(0f, 0f, 0.1f, 1f));
        var (host, animator, ears) = Rig(LegsController(walk));
        using var _ = host;
        animator.SetBool("walk", true);
        // Walk is entered and stepped before measuring, so the work of starting it is not counted.
        host.Step(2);
        float sum = 0f;

        long allocated = Allocations.Fewest(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                // No transition depends on "hInput", so setting it leaves the walk running.
                animator.SetFloat("hInput", i * 0.01f);
                // Stepping the animation alone keeps the rest of the host's frame out of the
                // measurement.
                host.World.Animation.Step();
                sum += animator.GetChannel("stride");
            }
        });

        Assert.Equal(0, allocated);
        // 200 steps of 1/60 s cover about 33 loops of the 0.1 s walk, so this shows that events
        // were raised while allocations were measured.
        Assert.True(ears.Ticks > 20);
        Assert.True(sum > 0f);
    }
}
