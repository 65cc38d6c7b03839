/*
 * Checks when calls scheduled by name with Invoke come due. Each test schedules calls on a Gun,
 * steps a headless host, by default a sixtieth of a second per frame, and reads what ResetShot
 * recorded. Delays count scaled clock time, so the last test pins down how the length of one frame
 * is capped and scaled.
 */
using Stackline.Engine.Hosting;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Tests.Timing;

public sealed class TimedCallTests
{
    private sealed class Gun : Behaviour
    {
        public int Resets;
        public List<float> CalledAt = [];

        private void ResetShot()
        {
            Resets++;
            CalledAt.Add(World.Clock.Time);
        }
    }

    private static (HeadlessHost Host, Gun Gun) Setup()
    {
        var host = new HeadlessHost();
        return (host, host.World.CreateObject("gun").AddComponent<Gun>());
    }

    [Fact]
    public void A_frozen_clock_holds_a_timed_call_until_the_scale_returns()
    {
        var (host, gun) = Setup();
        using var _ = host;
        gun.Invoke("ResetShot", 0.1f);
        host.World.Clock.TimeScale = 0;
        host.Step(600);
        Assert.Equal(0, gun.Resets);

        host.World.Clock.TimeScale = 1;
        // Seven frames are 0.117 s, just past the delay, so the call runs now only because its
        // wait starts counting again.
        host.Step(7);
        Assert.Equal(1, gun.Resets);
    }

    [Fact]
    public void A_second_call_of_the_same_name_runs_in_addition()
    {
        var (host, gun) = Setup();
        using var _ = host;
        gun.Invoke("ResetShot", 0.1f);
        host.Step(2);
        gun.Invoke("ResetShot", 0.1f);
        Assert.True(gun.IsInvoking("ResetShot"));
        host.Step(30);
        Assert.Equal(2, gun.Resets);
        Assert.False(gun.IsInvoking("ResetShot"));
    }

    [Fact]
    public void Calls_fall_due_in_order_and_not_before_their_delay()
    {
        var (host, gun) = Setup();
        using var _ = host;
        // The longer delay is scheduled first, so running calls in the order they were made would
        // fail the ranges below. Each range allows one frame of lateness.
        gun.Invoke("ResetShot", 0.5f);
        gun.Invoke("ResetShot", 0.25f);
        host.Step(60);
        Assert.Equal(2, gun.CalledAt.Count);
        Assert.InRange(gun.CalledAt[0], 0.25f, 0.25f + 1 / 60f);
        Assert.InRange(gun.CalledAt[1], 0.5f, 0.5f + 1 / 60f);
    }

    [Fact]
    public void Calls_pending_on_a_destroyed_object_lapse_and_cancelled_ones_never_run()
    {
        var (host, gun) = Setup();
        using var _ = host;
        var other = host.World.CreateObject().AddComponent<Gun>();
        gun.Invoke("ResetShot", 0.2f);
        other.Invoke("ResetShot", 0.2f);
        other.CancelInvoke("ResetShot");
        gun.GameObject.Destroy();
        host.Step(30);
        Assert.Equal(0, gun.Resets);
        Assert.Equal(0, other.Resets);
        // The lapsed and cancelled calls must also leave the queue, not merely be skipped.
        Assert.Equal(0, host.World.PendingTimedCalls);
    }

    [Fact]
    public void A_long_stall_counts_as_a_tenth_of_a_second()
    {
        using var host = new HeadlessHost(frameTime: 2f);
        host.World.Clock.TimeScale = 0.5f;
        host.Step();
        // The 2 s frame is cut to 0.1 s and then halved by the scale. Scaling first would give 1
        // s, cut to 0.1 s.
        Assert.Equal(0.05f, host.World.Clock.DeltaTime);
        Assert.Equal(2f, host.World.Clock.UnscaledDeltaTime);
    }
}
