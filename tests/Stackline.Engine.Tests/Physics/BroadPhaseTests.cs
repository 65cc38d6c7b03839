/*
 * Compares the physics world's casts and overlaps with a plain loop over the colliders, which
 * serves as the reference. Nearest is that loop for casts, and the comparing methods put the same
 * random queries to both sides. One test changes colliders and queries between frames, the other
 * does so inside a frame through Probe, where moves and setting changes are taken up at different
 * times. The caller's list must match the world, so a destroyed collider also leaves the list and
 * a new one joins it.
 */
using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Tests.Physics;

/// <summary>The tree must find exactly what testing every collider one by one finds, however the colliders come, move and go.</summary>
public sealed class BroadPhaseTests
{
    [Fact]
    public void Queries_through_the_tree_agree_with_testing_every_collider()
    {
        using var host = new HeadlessHost();
        World w = host.World;
        // A fixed seed makes a failure repeat. Draws happen in a set order, so an added or removed
        // draw changes all the values after it.
        var random = new Random(7);
        List<Collider> colliders = RandomColliders(w, random, 300);
        Compare(w, colliders, random);

        // Move, turn, resize, switch layers, disable and destroy a share of them, then look again.
        for (int round = 0; round < 3; round++)
        {
            foreach (Collider c in colliders)
            {
                // Next(6) also gives 5, which has no case, and 2 does nothing to spheres and
                // capsules, so some colliders stay as they were.
                switch (random.Next(6))
                {
                    case 0: c.Transform.Position += RandomVector(random, 2f); break;
                    case 1: c.Transform.Rotation = Rotations.Euler(random.Next(360), random.Next(360), random.Next(360)); break;
                    case 2 when c is BoxCollider box: box.Size = Vector3.Abs(RandomVector(random, 3f)); break;
                    case 3: c.GameObject.Layer = random.Next(4); break;
                    case 4: c.Enabled = !c.Enabled; break;
                }
            }
            // ToList takes the selection first, because the loop removes from the list it was
            // picked from.
            foreach (Collider gone in colliders.Where((_, i) => i % 17 == round).ToList())
            {
                gone.GameObject.Destroy();
                colliders.Remove(gone);
            }
            colliders.Add(RandomCollider(w, random, 1000 + round));
            Compare(w, colliders, random);
        }
    }

    private static void Compare(World w, List<Collider> colliders, Random random)
    {
        for (int i = 0; i < 300; i++)
        {
            Vector3 origin = RandomVector(random, 25f);
            Vector3 direction = Vector3.Normalize(RandomVector(random, 1f) + new Vector3(0f, 0f, 0.01f));
            // One query in three has thickness and the rest are rays; one in four sees only layers
            // 0 and 2.
            float radius = i % 3 == 0 ? 0.4f : 0f;
            int mask = i % 4 == 0 ? 0b0101 : PhysicsWorld.AllLayers;

            bool struck = w.Physics.SphereCast(origin, radius, direction, out RaycastHit hit, 40f, mask);
            (Collider? expected, CastHit best) = Nearest(colliders, origin, direction, radius, mask);
            // Compares whether something was struck and how far off, but not which collider;
            // CompareCasts below does that as well.
            Assert.Equal(expected is not null, struck);
            if (struck) Assert.Equal(best.Distance, hit.Distance, 4);

            Vector3 center = RandomVector(random, 25f);
            // The expected set comes from testing each shape directly. Sets are compared, so the
            // order in which the world returns colliders does not matter.
            var inSphere = colliders.Where(c => c.IsSeenBy(mask) && ShapeOverlap.Test(c.Shape, WorldShape.Sphere(center, 3f))).ToHashSet();
            Assert.Equal(inSphere, w.Physics.OverlapSphere(center, 3f, mask).ToHashSet());
        }
    }

    /// <summary>
    /// Returns the nearest hit, or null and a default hit when nothing is struck. Its reach of 40
    /// has to equal the one passed to the world's casts, or the two sides would answer different
    /// questions.
    /// </summary>
    private static (Collider?, CastHit) Nearest(List<Collider> colliders, Vector3 origin, Vector3 direction, float radius, int mask)
    {
        Collider? best = null;
        CastHit bestHit = default;
        foreach (Collider c in colliders)
        {
            if (!c.IsSeenBy(mask) || !ShapeCast.Cast(c.Shape, origin, direction, radius, 40f, out CastHit hit)) continue;
            // Ordered by Rank, not by Distance; on equal ranks the collider earlier in the list
            // stays.
            if (best is null || hit.Rank < bestHit.Rank)
            {
                best = c;
                bestHit = hit;
            }
        }
        return (best, bestHit);
    }

    /// <summary>Runs a piece of work inside a frame, where queries synchronise once and then only what changed its settings.</summary>
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Cleared once it has returned, so it runs in one frame only. If it throws, the field
        /// stays set.
        /// </summary>
        public Action? Work;

        protected override void Update()
        {
            Work?.Invoke();
            Work = null;
        }
    }

    [Fact]
    public void Casts_inside_frames_agree_with_testing_every_collider_as_colliders_come_move_resize_switch_and_go()
    {
        using var host = new HeadlessHost();
        World w = host.World;
        var random = new Random(11);
        List<Collider> colliders = RandomColliders(w, random, 400);

        // Triggers on layers of their own, as levels put them, so some masks want none of them.
        foreach (Collider c in colliders.Where(c => c.IsTrigger)) c.GameObject.Layer = 4 + random.Next(2);
        Probe probe = w.CreateObject("probe").AddComponent<Probe>();

        // Steps one frame with the work in it. The null check proves that the work ran to its end;
        // without it, an update that never came would pass unnoticed.
        void InFrame(Action work)
        {
            probe.Work = work;
            host.Step();
            Assert.Null(probe.Work);
        }

        InFrame(() => CompareCasts(w, colliders, random));
        for (int round = 0; round < 4; round++)
        {
            // Moves are taken up at the frame's first query; resizes and switches at once: first of
            // colliders that have just moved, then of any.
            InFrame(() =>
            {
                // Kept as a list because the same colliders are resized further down, after a
                // query has taken up their moves.
                List<Collider> moved = [.. colliders.Where((_, i) => i % 4 == round)];
                foreach (Collider c in moved) c.Transform.Position += RandomVector(random, 1.5f);
                CompareCasts(w, colliders, random);
                foreach (Collider c in moved.Where((_, i) => i % 3 != 0)) Resize(c, random);
                CompareCasts(w, colliders, random);
                foreach (Collider c in colliders.Where((_, i) => i % 5 == round)) Resize(c, random);
                CompareCasts(w, colliders, random);
                // Flips the switch, so a collider turned off in one round can be turned on again
                // in a later one.
                foreach (Collider c in colliders.Where((_, i) => i % 23 == round)) c.Enabled = !c.Enabled;
                CompareCasts(w, colliders, random);
            });

            // Newcomers and leavers; the first round brings enough to build the resting colliders' tree anew.
            foreach (Collider gone in colliders.Where((_, i) => i % 19 == round).ToList())
            {
                gone.GameObject.Destroy();
                colliders.Remove(gone);
            }
            // The number picks shape and trigger flag in RandomCollider. Newcomers get layers 0 to
            // 3, so triggers among them do not join the earlier ones on layers 4 and 5.
            for (int i = 0; i < (round == 0 ? 150 : 5); i++) colliders.Add(RandomCollider(w, random, 2000 + (round * 200) + i));
            InFrame(() => CompareCasts(w, colliders, random));
        }
    }

    /// <summary>
    /// The added minimum keeps a box from going flat. Spheres get a radius of 0.2 to 1.2 and
    /// capsules a height of 1 to 4, above the 0.6 that their two ends take up.
    /// </summary>
    private static void Resize(Collider c, Random random)
    {
        if (c is BoxCollider box) box.Size = Vector3.Abs(RandomVector(random, 3f)) + new Vector3(0.05f);
        else if (c is SphereCollider sphere) sphere.Radius = 0.2f + (float)random.NextDouble();
        else if (c is CapsuleCollider capsule) capsule.Height = 1f + (3f * (float)random.NextDouble());
    }

    private static void CompareCasts(World w, List<Collider> colliders, Random random)
    {
        // All layers, then 0 to 3, then 4 and 5 where the first triggers were put, then a mix of
        // 0, 2 and 5.
        int[] masks = [PhysicsWorld.AllLayers, 0b1111, 0b110000, 0b100101];
        for (int i = 0; i < 400; i++)
        {
            // Half the casts are aimed at a collider, near its rim, so changed shapes are struck often.
            Vector3 origin = RandomVector(random, 25f);
            // The aimed direction runs from the origin to a point within 1 m of the collider's
            // centre on each axis, and is handed over without being made a unit vector.
            Vector3 direction = i % 2 == 0
                ? colliders[random.Next(colliders.Count)].Shape.Bounds.Center + RandomVector(random, 1f) - origin
                : RandomVector(random, 1f) + new Vector3(0f, 0f, 0.01f);
            float radius = i % 3 == 0 ? 0.3f : 0f;
            int mask = masks[i % masks.Length];

            bool struck = w.Physics.SphereCast(origin, radius, direction, out RaycastHit hit, 40f, mask);

            // The world makes the direction a unit one itself; so does the loop, to the last bit.
            (Collider? expected, CastHit best) = Nearest(colliders, origin, direction / direction.Length(), radius, mask);
            // Null stands for a miss on both sides, so this checks the collider and whether
            // anything was struck at once.
            Assert.Equal(expected, struck ? hit.Collider : null);
            // A cast without thickness must agree with the plain ray, which is a separate call.
            if (radius == 0f) Assert.Equal(struck, w.Physics.Raycast(origin, direction, 40f, mask));
            if (!struck) continue;
            Assert.Equal(best.Distance, hit.Distance, 4);
            // Point and normal must match exactly, so the reference has to start from the very
            // same unit direction.
            Assert.Equal(best.Point, hit.Point);
            Assert.Equal(best.Normal, hit.Normal);
        }
    }

    private static List<Collider> RandomColliders(World w, Random random, int count) => [.. Enumerable.Range(0, count).Select(i => RandomCollider(w, random, i))];

    /// <summary>
    /// The remainder by 3 picks the shape and the remainder by 5 the trigger flag: 0 is a trigger
    /// box, 5 a trigger capsule, 10 a trigger sphere.
    /// </summary>
    private static Collider RandomCollider(World w, Random random, int index)
    {
        Vector3 position = RandomVector(random, 25f);
        Collider c = (index % 3) switch
        {
            0 => Scenery.Box(w, position, Vector3.Abs(RandomVector(random, 3f)) + new Vector3(0.05f), Rotations.Euler(random.Next(360), random.Next(360), 0f)),
            1 => Scenery.Sphere(w, position, 0.2f + (float)random.NextDouble()),
            _ => Scenery.Capsule(w, position, 0.3f, 1f + (2f * (float)random.NextDouble()), Rotations.Euler(random.Next(360), 0f, random.Next(360))),
        };
        c.IsTrigger = index % 5 == 0;
        c.GameObject.Layer = random.Next(4);
        return c;
    }

    /// <summary>
    /// Each component lies between -reach and reach, so points fill a cube and not a ball: with a
    /// reach of 25, a draw of 0.25 gives -12.5.
    /// </summary>
    private static Vector3 RandomVector(Random random, float reach) => new(
        ((float)random.NextDouble() * 2f - 1f) * reach,
        ((float)random.NextDouble() * 2f - 1f) * reach,
        ((float)random.NextDouble() * 2f - 1f) * reach);
}
