/*
 * Checks the one instance per type that each World keeps. Tally registers itself as it wakes and
 * clears itself when destroyed. Pool does neither: the function handed to Single makes it, so the
 * world itself has to notice when it is gone.
 */
using Stackline.Engine.Hosting;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Tests.Scene;

public sealed class WorldSingleTests
{
    private sealed class Tally : Behaviour
    {
        protected override void Awake() => World.SetSingle(this);

        protected override void OnDestroy() => World.ClearSingle(this);
    }

    // Registered from outside and never lets go itself.
    private sealed class Pool : Behaviour;

    [Fact]
    public void Two_worlds_stepped_on_two_threads_each_see_their_own_instance()
    {
        using var first = new HeadlessHost(seed: 1);
        using var second = new HeadlessHost(seed: 2);
        var seen = new Tally?[2];

        Parallel.For(0, 2, i =>
        {
            World world = i == 0 ? first.World : second.World;
            // Adding the component wakes it at once, so it is registered before Single asks for
            // it.
            Tally mine = world.CreateObject("tally").AddComponent<Tally>();
            world.Step(1f / 60f);
            // Each pass writes its own slot, so the two threads need no lock; a wrong instance
            // leaves null for the checks below.
            seen[i] = ReferenceEquals(world.Single<Tally>(), mine) ? mine : null;
        });

        Assert.NotNull(seen[0]);
        Assert.NotNull(seen[1]);
        Assert.NotSame(seen[0], seen[1]);
        Assert.Same(first.World, seen[0]!.World);
        Assert.Same(second.World, seen[1]!.World);
    }

    [Fact]
    public void A_destroyed_instance_counts_as_gone_and_the_maker_then_makes_a_fresh_one()
    {
        using var host = new HeadlessHost();
        World world = host.World;
        int made = 0;
        Pool Make(World w)
        {
            made++;
            return w.CreateObject("pool").AddComponent<Pool>();
        }

        Pool pool = world.Single(Make);
        Assert.Same(pool, world.Single(Make));
        pool.GameObject.Destroy();

        // No frame is stepped after Destroy, so a destroyed instance must count as gone straight
        // away.
        Assert.Null(world.Single<Pool>());
        Pool fresh = world.Single(Make);
        Assert.NotSame(pool, fresh);
        Assert.Equal(2, made);
    }

    [Fact]
    public void Clearing_an_instance_that_was_replaced_leaves_the_newer_one()
    {
        using var host = new HeadlessHost();
        World world = host.World;
        Tally older = world.CreateObject("older").AddComponent<Tally>();
        Tally newer = world.CreateObject("newer").AddComponent<Tally>();

        // The newer tally took over the entry as it woke, so a late clear from the older one, as
        // its OnDestroy would send, must not remove it.
        world.ClearSingle(older);
        Assert.Same(newer, world.Single<Tally>());

        world.ClearSingle(newer);
        Assert.Null(world.Single<Tally>());
    }
}
