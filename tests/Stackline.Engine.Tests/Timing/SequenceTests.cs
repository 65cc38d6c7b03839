/*
 * Checks how sequences run under a headless host whose frames last a sixtieth of a second. A test
 * starts a sequence on a Behaviour, moves time on with host.Step and compares the steps recorded
 * so far with those that should have run. Door yields from an ordinary iterator, whereas Swing is
 * a SequenceSteps object that a SequencePool hands out for reuse. Rifle drives pooled swings and
 * timed calls together so that their allocations can be measured.
 */
using System.Collections;
using Stackline.Engine.Hosting;
using Stackline.Engine.Scene;
using Stackline.Engine.Timing;

namespace Stackline.Engine.Tests.Timing;

public sealed class SequenceTests
{
    private sealed class Door : Behaviour
    {
        public List<string> Steps = [];

        /// <summary>
        /// Has one step for each way of being resumed: inside the start call, one frame later, and
        /// after half a second of clock time, which is 30 frames.
        /// </summary>
        public IEnumerator DoorOpenCoroutine()
        {
            Steps.Add("first");
            yield return null;
            Steps.Add("second");
            yield return new WaitSeconds(0.5f);
            Steps.Add("after wait");
        }

        public void Creak() => Steps.Add("creak");
    }

    /// <summary>A swing of a few frames that counts how often its steps ran.</summary>
    private sealed class Swing : SequenceSteps
    {
        public int Frames;
        /// <summary>
        /// Nothing in this class resets the count when a run ends, so For has to be called after
        /// each Take.
        /// </summary>
        private int _left;

        public Swing For(int frames)
        {
            _left = frames;
            return this;
        }

        /// <summary>
        /// Returning false ends the sequence; any other path returns how long to wait. After For(2)
        /// the first call leaves _left at 1 and waits 0.05 s, the second leaves 0 and waits a
        /// frame, and the third ends it with Frames at 2.
        /// </summary>
        protected override bool Step(bool first)
        {
            if (_left-- <= 0) return false;
            Frames++;
            return _left % 2 == 0 ? NextFrame() : Wait(0.05f);
        }
    }

    /// <summary>Re-arms a timed call and starts a pooled swing every few frames, as a rifle does each shot.</summary>
    private sealed class Rifle : Behaviour
    {
        public readonly SequencePool<Swing> Swings = new();
        public int Shots;
        private int _frame;

        /// <summary>
        /// Fires on updates 0, 5, 10 and so on. The 0.1 s call takes about six frames and a
        /// six-step swing longer still, so shots overlap and a rifle needs several swings at once.
        /// </summary>
        protected override void Update()
        {
            if (_frame++ % 5 != 0) return;
            Invoke(nameof(ResetShot), 0.1f);
            StartSequence(Swings.Take().For(6));
        }

        private void ResetShot() => Shots++;
    }

    /// <summary>
    /// The caller owns the host, hence the using line at the top of each test that calls this.
    /// </summary>
    private static (HeadlessHost Host, Door Door) Setup()
    {
        var host = new HeadlessHost();
        return (host, host.World.CreateObject("door").AddComponent<Door>());
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call_and_the_rest_follow_frames_and_waits()
    {
        var (host, door) = Setup();
        using var _ = host;
        Sequence s = door.StartSequence("DoorOpenCoroutine");
        Assert.Equal(["first"], door.Steps);

        host.Step();
        Assert.Equal(["first", "second"], door.Steps);
        host.Step(29); // 0.48 s into the wait
        Assert.Equal(2, door.Steps.Count);
        // Thirty frames make 0.5 s, where rounding could fall either way, so two more steps go
        // clearly past it.
        host.Step(2);
        Assert.Equal("after wait", door.Steps[^1]);
        host.Step();
        Assert.False(s.IsRunning);
    }

    [Fact]
    public void A_wait_holds_while_the_clock_is_frozen_but_a_frame_wait_does_not()
    {
        var (host, door) = Setup();
        using var _ = host;
        door.StartSequence(door.DoorOpenCoroutine());
        host.World.Clock.TimeScale = 0;
        // Frames still pass at scale 0, so the null yield resumes, but the wait counts scaled time
        // and would need only 30 of these 200 frames at normal speed.
        host.Step(200);
        Assert.Equal(["first", "second"], door.Steps);
    }

    [Fact]
    public void Stopping_by_handle_and_destroying_the_owner_both_end_sequences()
    {
        var (host, door) = Setup();
        using var _ = host;
        Sequence stopped = door.StartSequence(door.DoorOpenCoroutine());
        Behaviour.StopSequence(stopped);
        Door other = host.World.CreateObject().AddComponent<Door>();
        Sequence orphaned = other.StartSequence(other.DoorOpenCoroutine());
        other.GameObject.Destroy();

        host.Step(60);
        Assert.Equal(["first"], door.Steps);
        Assert.Equal(["first"], other.Steps);
        Assert.False(stopped.IsRunning || orphaned.IsRunning);
    }

    [Fact]
    public void Deactivating_the_owner_ends_its_sequences()
    {
        var (host, door) = Setup();
        using var _ = host;
        Sequence s = door.StartSequence(door.DoorOpenCoroutine());
        door.GameObject.SetActive(false);
        host.Step(60);
        Assert.False(s.IsRunning);
        Assert.Equal(["first"], door.Steps);
    }

    [Fact]
    public void A_step_can_wait_for_another_sequence()
    {
        var (host, door) = Setup();
        using var _ = host;
        door.StartSequence(Outer(door));
        host.Step(40);
        Assert.Equal(["first", "second", "after wait", "outer done"], door.Steps);
    }

    /// <summary>
    /// Yielding an enumerator runs it to its end before the next line, so this step must come after
    /// the door's three.
    /// </summary>
    private static IEnumerator Outer(Door door)
    {
        yield return door.DoorOpenCoroutine();
        door.Steps.Add("outer done");
    }

    [Fact]
    public void A_named_event_reaches_every_component_that_has_the_method_and_starts_sequences()
    {
        var (host, door) = Setup();
        using var _ = host;
        Door second = door.GameObject.AddComponent<Door>();
        door.GameObject.SendEvent("Creak");
        door.GameObject.SendEvent("DoorOpenCoroutine");
        // A name without a receiver must not throw or disturb the steps recorded so far.
        door.GameObject.SendEvent("NobodyHasThis");
        Assert.Equal(["creak", "first"], door.Steps);
        Assert.Equal(["creak", "first"], second.Steps);
    }

    [Fact]
    public void A_handle_kept_after_its_sequence_ended_reads_as_ended_and_stops_nothing_that_came_after()
    {
        var (host, door) = Setup();
        using var _ = host;
        Sequence ended = door.StartSequence(door.DoorOpenCoroutine());
        host.Step(40);
        Assert.False(ended.IsRunning);

        // The ended sequence's state goes to the next one started.
        Sequence next = door.StartSequence(door.DoorOpenCoroutine());
        // If the old handle still reached the state that next now uses, next would stop after its
        // first step and the list below would have four entries, not six.
        Behaviour.StopSequence(ended);
        Assert.False(ended.IsRunning);
        Assert.True(next.IsRunning);
        host.Step(40);
        Assert.Equal(["first", "second", "after wait", "first", "second", "after wait"], door.Steps);
    }

    [Fact]
    public void Pooled_steps_go_back_to_their_pool_however_their_sequence_ends()
    {
        var (host, door) = Setup();
        using var _ = host;
        var pool = new SequencePool<Swing>();
        Swing runOut = pool.Take().For(2), stopped = pool.Take().For(100), idle = pool.Take().For(100);
        Assert.Equal(3, new[] { runOut, stopped, idle }.Distinct().Count());
        door.StartSequence(runOut);
        Behaviour.StopSequence(door.StartSequence(stopped));
        // An inactive object runs no sequences.
        Door asleep = host.World.CreateObject("asleep").AddComponent<Door>();
        asleep.GameObject.SetActive(false);
        asleep.StartSequence(idle);
        host.Step(10);

        // The three endings leave different counts: runOut took both its steps, stopped took the
        // one that runs inside the start call, and idle was refused before its first.
        Assert.Equal(2, runOut.Frames);
        Assert.Equal(1, stopped.Frames);
        Assert.Equal(0, idle.Frames);
        // Getting the same three objects back proves each was returned; a swing that was not would
        // be replaced by another instance.
        Assert.Equal([runOut, stopped, idle], new[] { pool.Take(), pool.Take(), pool.Take() });
    }

    [Fact]
    public void Once_warm_timed_calls_and_pooled_sequences_started_again_and_again_make_no_garbage()
    {
        using var host = new HeadlessHost();
        var rifles = new List<Rifle>();
        for (int i = 0; i < 20; i++) rifles.Add(host.World.CreateObject($"rifle {i}").AddComponent<Rifle>());
        // Lets the pool and the timed calls reach their working size first, so that growth is not
        // measured.
        host.Step(60);

        long fewest = Allocations.Fewest(() => host.Step(100));

        // Shows the rifles were busy. At one shot in five frames, 70 resets take about 350 frames,
        // so this also relies on Fewest running its action at least three times after the 60
        // frames of warm-up.
        Assert.All(rifles, r => Assert.True(r.Shots >= 70));
        Assert.Equal(0, fewest);
    }
}
