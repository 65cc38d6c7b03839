/*
 * Times physics steps with ragdolls falling, at rest and switched off, all in one headless world.
 * Run builds the bodies once through Place; each round, Shoot puts them back in their stored poses
 * and pushes them. The order matters: the resting figure uses the bodies as the last round left
 * them, and the bare figure comes after they are deactivated. Subtracting the bare median from the
 * other two gives the ragdolls' own cost.
 */
using System.Diagnostics;
using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.TestSupport;

namespace Stackline.Bench;

/// <summary>
/// Ragdolls in the House: ten bodies, each shot where it stands in a room (most of them towards a
/// wall, a door or furniture), timed physics step by physics step while they fall, and again once
/// they all rest, beside the House's physics step without them. Medians of every step over
/// several falls.
/// </summary>
internal static class RagdollBench
{
    /// <summary>
    /// Recorded falls only; Run adds one unrecorded round before them.
    /// </summary>
    private const int Rounds = 7;
    private const float FallSeconds = 1.5f;
    /// <summary>
    /// Upper limit on the untimed steps after each fall; the wait ends sooner once every body has
    /// been seen asleep.
    /// </summary>
    private const int RestSteps = 600;

    private sealed record Spot(Vector3 Feet, float Yaw, Vector3 Push);

    private static readonly Spot[] Spots =
    [
        new(new(0f, 0f, 3f), 90f, new(-60f, 0f, 0f)),
        new(new(0.7f, 0f, 3.5f), 0f, new(60f, 0f, 0f)),
        new(new(-5f, 0f, 6.8f), 0f, new(0f, 0f, 60f)),
        new(new(4f, 0f, 6.6f), 180f, new(0f, 0f, -40f)),
        new(new(-5f, 0f, 3f), 270f, new(-40f, 0f, 0f)),
        new(new(-4.9f, 0f, 4.5f), 0f, new(0f, 0f, 50f)),
        new(new(3.5f, 0f, 1.9f), 0f, new(0f, 0f, 40f)),
        new(new(7.5f, 0f, 2f), 180f, new(0f, 0f, -60f)),
        new(new(-6f, 0f, 10f), 0f, new(0f, 0f, 60f)),
        new(new(1.8f, 0f, 10f), 0f, new(0f, 0f, 40f)),
    ];

    /// <summary>
    /// Standing holds one pose per part in the order of Ragdoll.Parts, because Shoot pairs the two
    /// by index.
    /// </summary>
    private sealed record Body(Ragdoll Ragdoll, Transform Chest, Vector3 Push, (Vector3 Position, Quaternion Rotation)[] Standing);

    public static void Run()
    {
        using var host = new HeadlessHost(seed: 1);
        HouseStart.Load(host);
        World world = host.World;
        PhysicsWorld physics = world.Physics;
        Body[] bodies = [.. Spots.Select(spot => Place(world, spot))];
        int fallSteps = (int)MathF.Round(FallSeconds / world.Clock.DeltaTime);
        // Sized for every recorded step, so adding a time inside the allocation count never grows
        // the list and inflates the bytes.
        var falling = new List<double>(Rounds * fallSteps);
        var restTimes = new List<double>();
        var eachRests = new List<double>();
        var asleepAt = new double[bodies.Length];
        long bytes = 0;
        // Round -1 falls and settles like the others but records nothing, which keeps first-run
        // costs such as JIT compilation out of the figures.
        for (int round = -1; round < Rounds; round++)
        {
            foreach (Body body in bodies) Shoot(body);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < fallSteps; i++)
            {
                long start = Stopwatch.GetTimestamp();
                physics.Step();
                if (round >= 0) falling.Add(Stopwatch.GetElapsedTime(start).TotalSeconds);
            }
            if (round >= 0) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            // NaN marks a body not yet seen asleep, and keeps the loop below running.
            Array.Fill(asleepAt, double.NaN);
            for (int steps = fallSteps; steps < fallSteps + RestSteps && asleepAt.Any(double.IsNaN); steps++)
            {
                physics.Step();
                // Keeps the first time each body is seen asleep, in seconds since its shot. Sleep
                // is checked only after the fall, so with 75 fall steps of 0.02 s the earliest
                // possible time is 76 * 0.02 = 1.52 s.
                for (int b = 0; b < bodies.Length; b++)
                    if (double.IsNaN(asleepAt[b]) && bodies[b].Ragdoll.IsSleeping) asleepAt[b] = (steps + 1) * world.Clock.DeltaTime;
            }
            if (round < 0) continue;
            restTimes.Add(asleepAt.Max());
            eachRests.AddRange(asleepAt);
        }
        // Counted before the resting steps are timed, to show how many bodies that figure includes
        // awake.
        int awake = bodies.Count(b => !b.Ragdoll.IsSleeping);
        double resting = MedianStep(physics, 600);

        // The same House with the bodies gone, after as much time has passed.
        foreach (Body body in bodies) body.Ragdoll.GameObject.SetActive(false);
        double bare = MedianStep(physics, 600);

        double fall = Median(falling);
        Console.WriteLine($"the House, {bodies.Length} ragdolls of {bodies[0].Ragdoll.Parts.Count} parts; medians of every physics step, {Rounds} falls of {FallSeconds} s");
        Console.WriteLine($"{"physics step, no ragdolls",-44} {bare * 1e6,10:F1} µs");
        Console.WriteLine($"{"physics step, 10 ragdolls falling",-44} {fall * 1e6,10:F1} µs   ragdolls {(fall - bare) * 1e6,8:F1} µs, {(fall - bare) * 1e6 / bodies.Length,6:F1} µs each");
        Console.WriteLine($"{"physics step, 10 ragdolls at rest",-44} {resting * 1e6,10:F1} µs   ragdolls {(resting - bare) * 1e6,8:F1} µs ({awake} awake)");
        Console.WriteLine($"{"each at rest after",-44} {Median(eachRests),10:F2} s    (slowest {eachRests.Max():F2} s)");
        Console.WriteLine($"{"all 10 at rest after",-44} {Median(restTimes),10:F2} s");
        Console.WriteLine($"{"bytes allocated per falling step",-44} {bytes / (double)falling.Count,10:F1} B");
    }

    private static Body Place(World world, Spot spot)
    {
        HumanoidBones bones = Mannequin.Build(world, spot.Feet, spot.Yaw, "ragdoll");
        Ragdoll ragdoll = bones.Hips.Parent!.GameObject.AddComponent<Ragdoll>();
        ragdoll.LayerMask = GameLayers.Mask(GameLayers.Default, GameLayers.Walls, GameLayers.Door);
        HumanoidRagdoll.Build(ragdoll, bones);
        // Read before any impulse, so this is the pose as built.
        return new Body(ragdoll, bones.Chest, spot.Push, [.. ragdoll.Parts.Select(p => (p.Bone.Position, p.Bone.Rotation))]);
    }

    /// <summary>Stands the body up where it was placed and shoots it in the chest.</summary>
    private static void Shoot(Body body)
    {
        IReadOnlyList<RagdollPart> parts = body.Ragdoll.Parts;
        // The pose goes back before the chest position is read below, so each round pushes at the
        // same point.
        for (int i = 0; i < parts.Count; i++) parts[i].Bone.SetPositionAndRotation(body.Standing[i].Position, body.Standing[i].Rotation);
        body.Ragdoll.Begin();
        body.Ragdoll.AddImpulse(body.Push, body.Chest.Position + new Vector3(0f, 0.1f, 0f));
    }

    /// <summary>
    /// Times each step separately, so a few slow ones barely move the result.
    /// </summary>
    private static double MedianStep(PhysicsWorld physics, int steps)
    {
        var times = new double[steps];
        for (int i = 0; i < steps; i++)
        {
            long start = Stopwatch.GetTimestamp();
            physics.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalSeconds;
        }
        return Median(times);
    }

    /// <summary>
    /// An even count gives the upper middle value: 600 times give index 300, the 301st smallest. An
    /// empty sequence throws.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        double[] sorted = [.. values.Order()];
        return sorted[sorted.Length / 2];
    }
}
