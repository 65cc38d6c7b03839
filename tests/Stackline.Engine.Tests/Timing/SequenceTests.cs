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
        door.GameObject.SendEvent("NobodyHasThis");
        Assert.Equal(["creak", "first"], door.Steps);
        Assert.Equal(["creak", "first"], second.Steps);
    }
}
