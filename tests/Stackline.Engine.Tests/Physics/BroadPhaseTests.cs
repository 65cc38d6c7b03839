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
        var random = new Random(7);
        var colliders = new List<Collider>();
        for (int i = 0; i < 300; i++) colliders.Add(RandomCollider(w, random, i));
        Compare(w, colliders, random);

        // Move, turn, resize, switch layers, disable and destroy a share of them, then look again.
        for (int round = 0; round < 3; round++)
        {
            foreach (Collider c in colliders)
            {
                switch (random.Next(6))
                {
                    case 0: c.Transform.Position += RandomVector(random, 2f); break;
                    case 1: c.Transform.Rotation = Rotations.Euler(random.Next(360), random.Next(360), random.Next(360)); break;
                    case 2 when c is BoxCollider box: box.Size = Vector3.Abs(RandomVector(random, 3f)); break;
                    case 3: c.GameObject.Layer = random.Next(4); break;
                    case 4: c.Enabled = !c.Enabled; break;
                }
            }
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
            float radius = i % 3 == 0 ? 0.4f : 0f;
            int mask = i % 4 == 0 ? 0b0101 : PhysicsWorld.AllLayers;

            bool struck = w.Physics.SphereCast(origin, radius, direction, out RaycastHit hit, 40f, mask);
            (Collider? expected, float distance) = Nearest(colliders, origin, direction, radius, mask);
            Assert.Equal(expected is not null, struck);
            if (struck) Assert.Equal(distance, hit.Distance, 4);

            Vector3 center = RandomVector(random, 25f);
            var inSphere = colliders.Where(c => c.IsSeenBy(mask) && ShapeOverlap.Test(c.Shape, WorldShape.Sphere(center, 3f))).ToHashSet();
            Assert.Equal(inSphere, w.Physics.OverlapSphere(center, 3f, mask).ToHashSet());
        }
    }

    private static (Collider?, float) Nearest(List<Collider> colliders, Vector3 origin, Vector3 direction, float radius, int mask)
    {
        Collider? best = null;
        CastHit bestHit = default;
        foreach (Collider c in colliders)
        {
            if (!c.IsSeenBy(mask) || !ShapeCast.Cast(c.Shape, origin, direction, radius, 40f, out CastHit hit)) continue;
            if (best is null || hit.Rank < bestHit.Rank)
            {
                best = c;
                bestHit = hit;
            }
        }
        return (best, bestHit.Distance);
    }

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

    private static Vector3 RandomVector(Random random, float reach) => new(
        ((float)random.NextDouble() * 2f - 1f) * reach,
        ((float)random.NextDouble() * 2f - 1f) * reach,
        ((float)random.NextDouble() * 2f - 1f) * reach);
}
