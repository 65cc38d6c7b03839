/*
 * Checks the life of pooled copies: ObjectPooling fills a queue per tag, GetFromPool takes a copy
 * out and lists it in activeObjects, and ReturnToPool, a reset or the copy's own GenericObject
 * timer brings it back. PoolFixture builds a scene with one pool from the descriptions passed in,
 * and steps a frame before the test begins. Timed copies carry a GenericObject and plain ones
 * carry nothing. Where messages matter, the tests compare the whole log, so an extra line fails
 * them too.
 */
using System.Numerics;
using Stackline.Engine.Scene;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Weapons;

public sealed class ObjectPoolingTests
{
    [Fact]
    public void The_pool_fills_its_queues_with_inactive_copies_under_one_holder_per_tag()
    {
        // The two flags are isDebug and shouldDestroyOnLoad, in that order, here and in the other
        // tests.
        using var f = new PoolFixture(true, false, PoolFixture.DescribeTimed("timed", 3), PoolFixture.Describe("plain", PoolFixture.Plain, 2));

        Assert.Equal("timed_Pool", f.Pool.parents["timed"].GameObject.Name);
        Assert.Same(f.Pool.Transform, f.Pool.parents["plain"].Parent);
        Assert.Equal(3, f.Pool.poolDictionary["timed"].Count);
        Assert.All(f.Pool.poolDictionary["timed"], c => Assert.False(c.ActiveSelf));
        Assert.All(f.Pool.poolDictionary["plain"], c => Assert.Same(f.Pool.parents["plain"], c.Transform.Parent));
        Assert.Empty(f.Pool.activeObjects["timed"]);
    }

    [Fact]
    public void A_copy_handed_out_is_placed_active_and_listed()
    {
        using var f = new PoolFixture(true, false, PoolFixture.DescribeTimed("timed", 1));
        // A turn other than the identity is used so that a copy handed out with its rotation
        // ignored would be noticed.
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        GameObject copy = f.Pool.GetFromPool("timed", new Vector3(4, 5, 6), turn)!;

        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(new Vector3(4, 5, 6), copy.Transform.Position);
        // Rounding rules out an exact comparison. The dot product of two unit quaternions is the
        // cosine of half the angle between them, so 0.9999 allows about 1.6 degrees.
        Assert.True(Quaternion.Dot(turn, copy.Transform.Rotation) > 0.9999f);
        Assert.Equal([copy], f.Pool.activeObjects["timed"]);
        Assert.True(copy.GetComponent<GenericObject>()!.isActive);
        // Handing out a timed copy adds a reset callback, which a return or a reset has to take
        // off again.
        Assert.NotEmpty(f.Pool.onResetPools);
    }

    [Fact]
    public void A_tag_without_a_pool_gives_nothing_and_says_so_only_when_debugging()
    {
        using var f = new PoolFixture(true, false, PoolFixture.DescribeTimed("timed", 1));
        GameObject copy = f.Get("timed")!;

        Assert.Null(f.Get("nothing"));
        // Returning under an unknown tag must leave the copy as it is: it is still active below.
        f.Pool.ReturnToPool("nothing", copy);
        f.Pool.ResetPool("nothing");

        Assert.Equal(["Pool tag not found!", "Pool tag not found!", "Couldn't reset the pool 'nothing': Pool tag not found!"], f.Log);
        Assert.True(copy.ActiveSelf);

        // Only isDebug differs from the pool above, so the results stay the same and the messages
        // go.
        using var quiet = new PoolFixture(false, false, PoolFixture.DescribeTimed("timed", 1));
        Assert.Null(quiet.Get("nothing"));
        quiet.Pool.ResetPool("nothing");
        Assert.Empty(quiet.Log);
    }

    [Fact]
    public void A_pool_that_may_not_grow_runs_dry_after_its_amount()
    {
        using var f = new PoolFixture(true, false, PoolFixture.Describe("plain", PoolFixture.Plain, 2, expand: false));

        Assert.NotNull(f.Get("plain"));
        Assert.NotNull(f.Get("plain"));
        Assert.Null(f.Get("plain"));
        Assert.Equal(["You have no object left on your pool: plain."], f.Log);
    }

    [Fact]
    public void The_extension_count_is_shared_so_a_limit_of_one_only_holds_before_any_pool_grew()
    {
        // Both pools start with no copies, so a first request has to grow them. Growing "limited"
        // takes the shared extensionSize from 0 to 1, which meets its limit of 1. "open" has a
        // limit of 0, which does not hold it back, and its two copies take the count to 3.
        using var f = new PoolFixture(true, false,
            PoolFixture.Describe("limited", PoolFixture.Plain, 0, limit: 1),
            PoolFixture.Describe("open", PoolFixture.Plain, 0));

        GameObject first = f.Get("limited")!;
        Assert.Same(f.Pool.parents["limited"], first.Transform.Parent);
        Assert.Null(f.Get("limited"));
        Assert.NotNull(f.Get("open"));
        Assert.NotNull(f.Get("open"));

        Assert.Equal(3, f.Pool.extensionSize);
        Assert.Equal(
        [
            "limited pool incremented!",
            "You have no room left for extension on your pool: limited.",
            "open pool incremented!",
            "open pool incremented!",
        ], f.Log);

        // A copy made by growing goes back to the queue like any other.
        f.Pool.ReturnToPool("limited", first);
        // The limit still bars growth, so this copy can only have come from the queue.
        Assert.Same(first, f.Get("limited"));
    }

    [Fact]
    public void Once_another_pool_has_grown_a_pool_limited_to_one_cannot_grow_at_all()
    {
        using var f = new PoolFixture(true, false,
            PoolFixture.Describe("limited", PoolFixture.Plain, 0, limit: 1),
            PoolFixture.Describe("open", PoolFixture.Plain, 0));

        // This raises the shared count to 1, so "limited" is refused although it has never grown
        // itself.
        Assert.NotNull(f.Get("open"));
        Assert.Null(f.Get("limited"));
    }

    [Fact]
    public void A_timed_copy_goes_back_to_its_queue_once_three_seconds_have_passed()
    {
        // With one copy and no growth, the queue is empty for as long as that copy is out.
        using var f = new PoolFixture(true, false, PoolFixture.DescribeTimed("timed", 1, expand: false));
        GameObject copy = f.Get("timed")!;

        f.Step(170);
        Assert.True(copy.ActiveSelf);
        Assert.Empty(f.Pool.poolDictionary["timed"]);

        Assert.True(f.RunUntil(() => !copy.ActiveSelf, 0.5f));
        Assert.True(f.World.Clock.Time >= 3f);
        Assert.Equal([copy], f.Pool.poolDictionary["timed"]);
        Assert.Empty(f.Pool.activeObjects["timed"]);
        // Going home by timer also takes the copy's reset callback away, so a later reset does not
        // meet it again.
        Assert.Empty(f.Pool.onResetPools);
        Assert.False(copy.GetComponent<GenericObject>()!.isActive);

        // Back in the queue it is handed out again, with a fresh lifetime.
        Assert.Same(copy, f.Get("timed"));
        Assert.Equal(3f, copy.GetComponent<GenericObject>()!.timeToDestroy);
    }

    [Fact]
    public void Returning_the_same_copy_twice_does_not_queue_it_twice()
    {
        using var f = new PoolFixture(true, false, PoolFixture.DescribeTimed("timed", 2, expand: false));
        GameObject copy = f.Get("timed")!;

        f.Pool.ReturnToPool("timed", copy);
        f.Pool.ReturnToPool("timed", copy);

        // One copy stayed in the queue and the first return made it 2. A second entry for the same
        // copy would make it 3.
        Assert.Equal(2, f.Pool.poolDictionary["timed"].Count);
        Assert.NotSame(f.Get("timed"), f.Get("timed"));
    }

    [Fact]
    public void Resetting_all_pools_brings_every_copy_home_and_empties_the_callbacks()
    {
        using var f = new PoolFixture(true, false, PoolFixture.DescribeTimed("a", 2), PoolFixture.DescribeTimed("b", 1));
        // Pool "b" was described with one copy, so the second request grows it. That is why its
        // queue holds 2 after the reset and not 1.
        GameObject[] handedOut = [f.Get("a")!, f.Get("a")!, f.Get("b")!, f.Get("b")!];

        f.Pool.ResetAllPools();

        Assert.All(handedOut, c => Assert.False(c.ActiveSelf));
        Assert.All(handedOut, c => Assert.False(c.GetComponent<GenericObject>()!.isActive));
        Assert.Equal(2, f.Pool.poolDictionary["a"].Count);
        Assert.Equal(2, f.Pool.poolDictionary["b"].Count);
        Assert.Empty(f.Pool.activeObjects["a"]);
        Assert.Empty(f.Pool.activeObjects["b"]);
        Assert.Empty(f.Pool.onResetPools);
    }

    [Fact]
    public void Resetting_one_pool_leaves_the_others_out()
    {
        using var f = new PoolFixture(true, false, PoolFixture.DescribeTimed("a", 2), PoolFixture.DescribeTimed("b", 1));
        GameObject a1 = f.Get("a")!, a2 = f.Get("a")!, b = f.Get("b")!;

        f.Pool.ResetPool("a");

        Assert.False(a1.ActiveSelf);
        Assert.False(a2.ActiveSelf);
        Assert.True(b.ActiveSelf);
        Assert.Equal([b], f.Pool.activeObjects["b"]);
        // The callback of "b" must remain, or a later reset of all pools would miss the copy that
        // is still out.
        Assert.NotEmpty(f.Pool.onResetPools);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_pool_outlives_a_scene_load_unless_told_otherwise(bool shouldDestroyOnLoad, bool survives)
    {
        using var f = new PoolFixture(true, shouldDestroyOnLoad, PoolFixture.DescribeTimed("timed", 1));
        ObjectPooling before = f.Pool;
        GameObject copy = f.Get("timed")!;

        f.World.Scenes.Register(new SceneDefinition(1, "next", world => world.CreateObject("floor")));
        f.World.Scenes.Load(1);
        f.Step();

        // The copy shares the pool's fate because it hangs under the pool's holder object.
        Assert.Equal(survives, before.IsAlive());
        Assert.Equal(survives, copy.IsAlive());
        // f.Pool looks the pool up afresh. If the old one went with its scene, Instance supplies a
        // different object.
        Assert.Equal(survives, ReferenceEquals(before, f.Pool));
    }

    [Fact]
    public void Asking_for_the_pool_where_there_is_none_makes_an_empty_ObjectPooler()
    {
        // A host of its own is needed, because PoolFixture's scene already holds a pool.
        using var host = new Stackline.Engine.Hosting.HeadlessHost();
        host.Load(new SceneDefinition(0, "empty", _ => { }));

        ObjectPooling pool = ObjectPooling.Instance(host.World);

        Assert.Equal("ObjectPooler", pool.GameObject.Name);
        Assert.Empty(pool.pools);
        Assert.Same(pool, ObjectPooling.Instance(host.World));
        Assert.Null(pool.GetFromPool("BloodFlow", Vector3.Zero, Quaternion.Identity));
    }
}
