/*
 * Builds a synthetic grid level of boxes and times navigation on it at three scales. Run first has
 * Level produce the floor, blocker and doorway boxes, then bakes them into one NavMesh. That mesh
 * serves the direct path searches and is then installed as the surface of a headless world, where
 * Wanderer behaviours keep the agents supplied with destinations. Fixed seeds make the endpoints
 * and the agents' starts repeatable, and PointInRoom keeps both clear of the furniture Level
 * places.
 */
using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Navigation;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;

namespace Stackline.Bench;

/// <summary>
/// Navigation on a mission-sized level: 40 furnished rooms (8 × 5, 7.5 × 12 m each, 60 × 60 m in
/// all) joined by 0.9 m doorways. Bake time, room-to-room path searches, and a frame of 30 agents
/// walking between rooms.
/// </summary>
internal static class NavigationBench
{
    private const int Columns = 8;
    private const int Rows = 5;
    private const float RoomWidth = 7.5f;
    private const float RoomDepth = 12f;
    private const float Wall = 0.2f;
    private const float Height = 3f;
    private const float Door = 0.9f;

    private sealed class Wanderer : Behaviour
    {
        /// <summary>
        /// Must be set before the first Update, which dereferences it without a check; Run assigns
        /// it straight after AddComponent. The agents share the world's generator, so the order of
        /// their updates decides which point each one draws.
        /// </summary>
        public GameRandom? Random;

        protected override void Update()
        {
            NavMeshAgent agent = GetComponent<NavMeshAgent>()!;
            // Asking only while there is no path avoids a fresh search every frame. The next point
            // may fall in the room the agent is already in.
            if (!agent.HasPath) agent.SetDestination(PointInRoom(Random!));
        }
    }

    public static void Run()
    {
        NavBakeInput level = Level();
        NavMesh mesh = NavMeshBaker.Bake(level);
        Console.WriteLine($"level: {Columns * Rows} rooms, {level.Blockers.Count} blockers, {level.Doorways.Count} doorways, {mesh.CellCount:N0} walkable cells");
        Measure.Report("bake, 40 rooms on 60 × 60 m", 1, n =>
        {
            for (int i = 0; i < n; i++) NavMeshBaker.Bake(level);
        }, rounds: 5);

        var random = new GameRandom(4);
        var pairs = new (Vector3 From, Vector3 To)[256];
        // Endpoints are drawn before timing starts, so the row below measures searches and not
        // random draws. The index wraps at 256, so 2000 searches go through the table nearly eight
        // times.
        for (int i = 0; i < pairs.Length; i++) pairs[i] = (PointInRoom(random), PointInRoom(random));
        var path = new NavPath();
        Measure.Report("path search, random room to random room", 2000, n =>
        {
            for (int i = 0; i < n; i++)
            {
                (Vector3 from, Vector3 to) = pairs[i % pairs.Length];
                mesh.CalculatePath(from, to, NavAreas.AllAreas, path);
            }
        });

        using var host = new HeadlessHost(seed: 4);
        // The agents walk the mesh baked above, so the searches and the frames are measured on the
        // same surface.
        host.World.Navigation.Surface = mesh;
        for (int i = 0; i < 30; i++)
        {
            GameObject obj = host.World.CreateObject($"agent {i}");
            obj.Transform.Position = PointInRoom(host.World.Random);
            NavMeshAgent agent = obj.AddComponent<NavMeshAgent>();
            agent.Speed = 2f;
            obj.AddComponent<Wanderer>().Random = host.World.Random;
        }
        // Lets each agent pick a destination and get moving before the walking rows are timed.
        host.Step(60);
        Measure.Report("navigation step, 30 agents walking", 600, n =>
        {
            for (int i = 0; i < n; i++) host.World.Navigation.Step();
        });
        // Unlike the row above, this runs the behaviours too, so Wanderer.Update can hand out new
        // destinations.
        Measure.Report("whole frame, 30 agents walking between rooms", 600, n => host.Step(n));
    }

    private static NavBakeInput Level()
    {
        var input = new NavBakeInput();
        float width = Columns * RoomWidth, depth = Rows * RoomDepth;
        input.Floors.Add(NavBox.FromMinMax(new Vector3(0f, -0.2f, 0f), new Vector3(width, 0f, depth)));
        // Nine wall lines bound eight columns, hence the inclusive limit. Only the inner ones get
        // doorways, which leaves the outer edge closed.
        for (int c = 0; c <= Columns; c++) WallAlongZ(input, c * RoomWidth, depth, c > 0 && c < Columns);
        for (int r = 0; r <= Rows; r++) WallAlongX(input, r * RoomDepth, width, r > 0 && r < Rows);
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                // A table in the middle and a cabinet against the west wall.
                float x = c * RoomWidth, z = r * RoomDepth;
                // The table spans x 3 to 4.6 in its room, and the doorways in the walls along X
                // span 3.3 to 4.2, so a straight line between two opposite ones is blocked and a
                // path has to go round.
                input.Blockers.Add(NavBox.FromMinMax(new Vector3(x + 3f, 0f, z + 5f), new Vector3(x + 4.6f, 0.8f, z + 5.8f)));
                input.Blockers.Add(NavBox.FromMinMax(new Vector3(x + Wall, 0f, z + 2f), new Vector3(x + Wall + 0.6f, 1.8f, z + 3.2f)));
            }
        }
        return input;
    }

    // A wall at x along the whole depth, with a doorway into each room pair it parts.
    private static void WallAlongZ(NavBakeInput input, float x, float depth, bool doors)
    {
        float start = 0f;
        if (doors)
        {
            for (int r = 0; r < Rows; r++)
            {
                // Doorways sit at the middle of each room's side. For r = 0 the middle is 6, so
                // the wall piece runs from 0 to 5.55, the doorway from 5.55 to 6.45, and the next
                // piece starts at 6.45.
                float middle = (r + 0.5f) * RoomDepth;
                input.Blockers.Add(NavBox.FromMinMax(new Vector3(x - (Wall / 2f), 0f, start), new Vector3(x + (Wall / 2f), Height, middle - (Door / 2f))));
                // The volume reaches 0.3 m to each side of the wall's centre line, 0.2 m past each
                // face of the 0.2 m wall.
                input.Doorways.Add(NavBox.FromMinMax(new Vector3(x - 0.3f, 0f, middle - (Door / 2f)), new Vector3(x + 0.3f, 2.1f, middle + (Door / 2f))));
                start = middle + (Door / 2f);
            }
        }
        // Closes the run from the last doorway to the end. Without doors start is still 0, so this
        // one box is the whole wall.
        input.Blockers.Add(NavBox.FromMinMax(new Vector3(x - (Wall / 2f), 0f, start), new Vector3(x + (Wall / 2f), Height, depth)));
    }

    private static void WallAlongX(NavBakeInput input, float z, float width, bool doors)
    {
        float start = 0f;
        if (doors)
        {
            for (int c = 0; c < Columns; c++)
            {
                float middle = (c + 0.5f) * RoomWidth;
                input.Blockers.Add(NavBox.FromMinMax(new Vector3(start, 0f, z - (Wall / 2f)), new Vector3(middle - (Door / 2f), Height, z + (Wall / 2f))));
                input.Doorways.Add(NavBox.FromMinMax(new Vector3(middle - (Door / 2f), 0f, z - 0.3f), new Vector3(middle + (Door / 2f), 2.1f, z + 0.3f)));
                start = middle + (Door / 2f);
            }
        }
        input.Blockers.Add(NavBox.FromMinMax(new Vector3(start, 0f, z - (Wall / 2f)), new Vector3(width, Height, z + (Wall / 2f))));
    }

    // A point in the open part of a random room (clear of the table and the cabinet).
    private static Vector3 PointInRoom(GameRandom random)
    {
        // Offsets are x 1.5 to 6.5 and z 7 to 11 within the room. The table ends at z 5.8 and the
        // cabinet at z 3.2, so the z range alone clears both.
        float x = (random.Index(Columns) * RoomWidth) + random.Range(1.5f, RoomWidth - 1f);
        float z = (random.Index(Rows) * RoomDepth) + random.Range(7f, RoomDepth - 1f);
        return new Vector3(x, 0f, z);
    }
}
