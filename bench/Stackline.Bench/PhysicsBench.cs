/*
 * Builds a grid of box rooms with trigger volumes and capsule characters, then times physics
 * queries, stepping, synchronising and controller moves. Query work reaches the world through
 * InFrame, a frame system holding one action: Measured sets the action and steps the host once, so
 * the whole batch runs inside a single frame. The physics step and synchronise rows call the
 * physics world directly. One seeded generator feeds the level, the characters and the query
 * inputs in turn, so changing the draws in one changes all that come after. The walkers replace
 * the characters at the end, so that row has to stay last.
 */
using System.Diagnostics;
using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;

namespace Stackline.Bench;

/// <summary>
/// Physics in a level-sized world: 100 rooms of walls, floors, ceilings, furniture and door leaves
/// (1,500 boxes), 400 door-side trigger volumes on a layer of their own and 40 characters. Queries
/// run inside frames, as the game's do, so each frame synchronises once.
/// </summary>
internal static class PhysicsBench
{
    /// <summary>
    /// Rooms along each side of the square grid, so 10 × 10 = 100 rooms over 60 × 60 m.
    /// </summary>
    private const int Rooms = 10;
    private const float RoomSize = 6f;
    private const int CharacterLayer = 8;
    private const int TriggerLayer = 15;

    /// <summary>Runs a piece of work in the late phase of the next frame.</summary>
    private sealed class InFrame : IFrameSystem
    {
        public Action? Work;

        public void Step()
        {
            Work?.Invoke();
            // Clearing makes the action run once. Callers must set it again before each host step,
            // and a step without it does no query work.
            Work = null;
        }
    }

    public static void Run()
    {
        using var host = new HeadlessHost(seed: 1);
        World w = host.World;
        var random = new Random(1);
        int boxes = BuildLevel(w, random, out int triggers);
        Transform[] characters = AddCharacters(w, random);
        var frame = new InFrame();
        w.AddSystem(FramePhase.Late, frame);
        host.Step();

        // The characters have walked a step, as they do in a mission, so they count as movers.
        MoveCharacters(characters, 0f);
        host.Step();
        Console.WriteLine($"level: {boxes} boxes, {triggers} trigger volumes, {characters.Length} characters");

        // 1024 is a power of two, so the queries can wrap their index with & 1023: 1023 stays
        // 1023, and 1024 becomes 0. Another length would need a different wrap.
        Vector3[] origins = [.. Enumerable.Range(0, 1024).Select(_ => InsideARoom(random, 1.5f))];
        // The vertical part is scaled to a fifth, which keeps most directions near the horizontal.
        // Normalising lets the sight lines multiply by 15 to get a 15 m segment.
        Vector3[] directions = [.. Enumerable.Range(0, 1024).Select(_ => Vector3.Normalize(new Vector3(Spread(random), Spread(random) * 0.2f, Spread(random))))];
        // Shared by both overlap queries and overwritten by each. With 40 characters in the level,
        // 35 slots can be fewer than the matches in range.
        var buffer = new Collider[35];
        PhysicsWorld physics = w.Physics;
        int all = PhysicsWorld.DefaultRaycastLayers, people = 1 << CharacterLayer;

        // What a shot asks for: everything but the trigger volumes.
        int shots = all & ~(1 << TriggerLayer);

        void Rays(int n)
        {
            for (int i = 0; i < n; i++) physics.Raycast(origins[i & 1023], directions[i & 1023], out _, 100f, all);
        }

        void Shots(int n)
        {
            for (int i = 0; i < n; i++) physics.Raycast(origins[i & 1023], directions[i & 1023], out _, 100f, shots);
        }

        void Probes(int n)
        {
            // Mask 1 is layer 0 alone, which leaves out the characters on layer 8 and the trigger
            // volumes on layer 15.
            for (int i = 0; i < n; i++) physics.SphereCast(origins[i & 1023] - new Vector3(0f, 1.4f, 0f), 0.3f, -Vector3.UnitY, out _, 0.9f, 1);
        }

        void SphereCasts(int n)
        {
            for (int i = 0; i < n; i++) physics.SphereCast(origins[i & 1023], 0.3f, directions[i & 1023], out _, 30f, all);
        }

        void SightLines(int n)
        {
            for (int i = 0; i < n; i++) physics.Linecast(origins[i & 1023], origins[i & 1023] + (directions[i & 1023] * 15f), all);
        }

        void SensorScans(int n)
        {
            for (int i = 0; i < n; i++) physics.OverlapSphere(origins[i & 1023], 15f, buffer, people);
        }

        void NearbyOverlaps(int n)
        {
            for (int i = 0; i < n; i++) physics.OverlapSphere(origins[i & 1023], 2f, buffer, all);
        }

        // Runs seven queries per count, so 50,000 here means 350,000 queries. The allocation row
        // divides by that figure, so adding or removing a query means changing it too.
        void EveryQuery(int n)
        {
            Rays(n);
            Shots(n);
            Probes(n);
            SphereCasts(n);
            SightLines(n);
            SensorScans(n);
            NearbyOverlaps(n);
        }

        // Wraps a batch so that its k iterations run in one late phase. The timed call includes
        // the rest of that one frame, whose cost is spread over the k iterations.
        void Measured(string label, int n, Action<int> work) => Measure.Report(label, n, k =>
        {
            frame.Work = () => work(k);
            host.Step();
        });

        // The JIT keeps tiering the queries up (with profile-guided inlining) for a while after
        // they first run; let it finish, so the rows below time the game's steady state.
        long warming = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(warming).TotalSeconds < 2)
        {
            // Set on each pass because InFrame drops the action once it has run.
            frame.Work = () => EveryQuery(1000);
            host.Step();
        }

        Measured("ray cast, up to 100 m", 200_000, Rays);
        Measured("ray cast, up to 100 m, no trigger layers", 200_000, Shots);
        Measured("sphere cast down, ground probe", 200_000, Probes);
        Measured("sphere cast r 0.3, up to 30 m", 100_000, SphereCasts);
        Measured("segment test, 15 m sight line", 200_000, SightLines);
        Measured("overlap sphere r 15, characters, 35 slots", 200_000, SensorScans);
        Measured("overlap sphere r 2, all layers", 200_000, NearbyOverlaps);

        long bytes = 0;
        frame.Work = () =>
        {
            // Read inside the frame, right around the queries, so allocations by the rest of the
            // host's step are not counted. The result is ready only after the step below has run
            // the action.
            long before = GC.GetAllocatedBytesForCurrentThread();
            EveryQuery(50_000);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        };
        host.Step();
        Console.WriteLine($"{"bytes allocated per query",-44} {bytes / 350_000.0,10:F2} B  ({bytes} B over 350,000 queries)");

        // Kept outside the lambda so the characters continue their circles from one round to the
        // next.
        float angle = 0f;
        Measure.Report("physics step, 40 moving capsules", 2_000, n =>
        {
            for (int i = 0; i < n; i++)
            {
                angle += 0.02f;
                // Moving the capsules before each step gives the step changed positions to take in
                // each time.
                MoveCharacters(characters, angle);
                physics.Step();
            }
        });
        // 1,500 boxes, 400 volumes and 40 characters make the 1,940. Nothing moves between calls,
        // so the row shows what a synchronise costs when there is nothing to update.
        Measure.Report("synchronise 1,940 colliders, none moved", 20_000, n =>
        {
            for (int i = 0; i < n; i++) physics.SyncTransforms();
        });

        CharacterController[] walkers = [.. characters.Select(t => AddWalker(w, t.Position))];
        // The walkers stand where the characters are, so the old capsules are switched off to keep
        // them from blocking the moves. The array above is already filled by then, and the step
        // below lets the world settle before timing.
        foreach (Transform t in characters) t.GameObject.SetActive(false);
        host.Step();
        int frameNumber = 0;
        Measured("character move, 40 walkers per frame", 200, n =>
        {
            // Here n counts simulated frames of 40 moves, all of them run within one host frame.
            for (int k = 0; k < n; k++)
            {
                frameNumber++;
                for (int i = 0; i < walkers.Length; i++)
                {
                    float a = (frameNumber * 0.03f) + i;
                    // Heading turns 0.03 rad per 0.04 m, a circle of about 1.3 m radius, and
                    // adding i gives each walker a different phase. The downward 0.08 m presses it
                    // towards the floor on each move.
                    walkers[i].Move(new Vector3(MathF.Cos(a) * 0.04f, -0.08f, MathF.Sin(a) * 0.04f));
                }
            }
        });
        Console.WriteLine("(character move: one row is a frame of 40 moves)");
    }

    /// <summary>
    /// Returns the number of solid boxes and counts the trigger volumes separately. A room adds 2
    /// slabs, 2 × 4 wall and door boxes and 5 pieces of furniture, so 15, and 4 volumes.
    /// </summary>
    private static int BuildLevel(World w, Random random, out int triggers)
    {
        int boxes = 0;
        triggers = 0;
        for (int i = 0; i < Rooms; i++)
        {
            for (int j = 0; j < Rooms; j++)
            {
                var corner = new Vector3(i * RoomSize, 0f, j * RoomSize);
                // Centred at -0.1 with 0.2 thickness, the floor's top is at 0. The ceiling's
                // underside is at 3, the height of the walls.
                Box(w, corner + new Vector3(3f, -0.1f, 3f), new Vector3(RoomSize, 0.2f, RoomSize), 0f);
                Box(w, corner + new Vector3(3f, 3.1f, 3f), new Vector3(RoomSize, 0.2f, RoomSize), 0f);
                boxes += 2;

                // West and south walls, each with a doorway, its lintel, a door leaf and two side volumes.
                for (int side = 0; side < 2; side++)
                {
                    Vector3 along = side == 0 ? Vector3.UnitZ : Vector3.UnitX;
                    Vector3 across = side == 0 ? Vector3.UnitX : Vector3.UnitZ;
                    // Box sizes are in local axes with the length along X, so the west wall needs
                    // a quarter turn to run along Z.
                    float yaw = side == 0 ? 90f : 0f;
                    // The pieces cover 0 to 2.5 and 3.5 to 6 along the wall, leaving a 1 m gap
                    // centred on 3. The lintel, centred at 2.6 and 0.8 high, fills the gap from
                    // 2.2 up to 3.
                    Box(w, corner + (along * 1.25f) + new Vector3(0f, 1.5f, 0f), new Vector3(2.5f, 3f, 0.2f), yaw);
                    Box(w, corner + (along * 4.75f) + new Vector3(0f, 1.5f, 0f), new Vector3(2.5f, 3f, 0.2f), yaw);
                    Box(w, corner + (along * 3f) + new Vector3(0f, 2.6f, 0f), new Vector3(1f, 0.8f, 0.2f), yaw);
                    float open = (float)random.NextDouble() * 90f;
                    Quaternion leaf = Rotations.Euler(0f, yaw + open, 0f);
                    Vector3 hinge = corner + (along * 2.5f);
                    // The centre is half the leaf's width from the hinge, turned by the same angle
                    // as the box, so one edge stays on the hinge however far the door is open.
                    Box(w, hinge + Vector3.Transform(new Vector3(0.5f, 1.1f, 0f), leaf), new Vector3(1f, 2.2f, 0.05f), yaw + open).GameObject.Tag = "door";
                    boxes += 4;
                    for (int s = -1; s <= 1; s += 2)
                    {
                        // Each volume is 1 m deep and centred 0.8 m from the wall line, so it
                        // covers 0.3 to 1.3 m on its side and stays off the 0.2 m thick wall.
                        BoxCollider volume = Box(w, corner + (along * 3f) + (across * (0.8f * s)) + new Vector3(0f, 1f, 0f), new Vector3(1.2f, 2f, 1f), yaw);
                        volume.IsTrigger = true;
                        volume.GameObject.Layer = TriggerLayer;
                        volume.GameObject.Tag = s > 0 ? "positive" : "negative";
                        triggers++;
                    }
                }

                for (int k = 0; k < 5; k++)
                {
                    var size = new Vector3(0.5f + (float)random.NextDouble(), 0.5f + (0.7f * (float)random.NextDouble()), 0.5f + (float)random.NextDouble());
                    // Half the height as y rests the piece on the floor. The centre stays 1 to 5 m
                    // from the room's corner on both axes, and pieces may overlap one another.
                    Vector3 at = corner + new Vector3(1f + (4f * (float)random.NextDouble()), size.Y / 2f, 1f + (4f * (float)random.NextDouble()));
                    Box(w, at, size, random.Next(360));
                    boxes++;
                }
            }
        }
        return boxes;
    }

    /// <summary>
    /// Takes the box's centre, its size before turning, and a yaw in degrees. The collider is
    /// returned so callers can make it a trigger or set its layer and tag.
    /// </summary>
    private static BoxCollider Box(World w, Vector3 center, Vector3 size, float yaw)
    {
        GameObject obj = w.CreateObject("box");
        obj.Transform.SetPositionAndRotation(center, Rotations.Euler(0f, yaw, 0f));
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    private static Transform[] AddCharacters(World w, Random random)
    {
        var characters = new Transform[40];
        for (int i = 0; i < characters.Length; i++)
        {
            GameObject obj = w.CreateObject("suspect");
            obj.Layer = CharacterLayer;
            // 0.9 m is half the capsule's height, so a capsule centred on its object just reaches
            // the floor.
            obj.Transform.Position = InsideARoom(random, 0.9f);
            CapsuleCollider capsule = obj.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 1.8f;
            characters[i] = obj.Transform;
        }
        return characters;
    }

    private static CharacterController AddWalker(World w, Vector3 at)
    {
        GameObject obj = w.CreateObject("walker");
        obj.Layer = CharacterLayer;
        // A character's position is 0.9 m up, so the walker's origin lands at 0.12 and its capsule
        // centre at 0.92. With a height of 1.8 it starts 0.02 m above the floor.
        obj.Transform.Position = at - new Vector3(0f, 0.78f, 0f);
        CharacterController walker = obj.AddComponent<CharacterController>();
        walker.Height = 1.8f;
        walker.Radius = 0.3f;
        walker.Center = new Vector3(0f, 0.8f, 0f);
        return walker;
    }

    // Each character walks a small circle, through door-side volumes and past furniture.
    private static void MoveCharacters(Transform[] characters, float angle)
    {
        for (int i = 0; i < characters.Length; i++)
        {
            Transform t = characters[i];
            Vector3 p = t.Position;
            float a = angle + i;
            // Adds a small step along the heading, so the circle comes from repeated calls with a
            // growing angle. At 0.02 rad per 0.05 m its radius is 2.5 m. Height is left alone,
            // which AddWalker's offset relies on.
            t.Position = p + new Vector3(MathF.Cos(a) * 0.05f, 0f, MathF.Sin(a) * 0.05f);
        }
    }

    /// <summary>
    /// Keeps 0.5 m from the room's wall lines: the offset runs from 0.5 to 5.5 in a 6 m room.
    /// Furniture is not considered, so a point can lie inside a piece.
    /// </summary>
    private static Vector3 InsideARoom(Random random, float height) => new(
        (random.Next(Rooms) * RoomSize) + 0.5f + (5f * (float)random.NextDouble()),
        height,
        (random.Next(Rooms) * RoomSize) + 0.5f + (5f * (float)random.NextDouble()));

    /// <summary>
    /// Maps a draw from 0 to 1 onto -1 to 1; 0.25 becomes -0.5.
    /// </summary>
    private static float Spread(Random random) => ((float)random.NextDouble() * 2f) - 1f;
}
