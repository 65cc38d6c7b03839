using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Navigation;

namespace Stackline.Engine.Tests.Navigation;

/// <summary>Small levels built from boxes: rooms with 0.2 m walls, 3 m high, floors with their top at 0.</summary>
internal static class NavLevels
{
    public const float Wall = 0.2f;
    public const float Storey = 3f;

    /// <summary>A room from (0, 0) to (width, depth) inside its walls.</summary>
    public static NavBakeInput Room(float width, float depth)
    {
        var input = new NavBakeInput();
        input.Floors.Add(NavBox.FromMinMax(new Vector3(-Wall, -0.2f, -Wall), new Vector3(width + Wall, 0f, depth + Wall)));
        OuterWalls(input, width, depth);
        return input;
    }

    /// <summary>
    /// Two 6 × 6 m rooms side by side along X, parted by a wall at x 6..6.2 with a gap of the given
    /// width (none for 0) at z = 3, and a doorway volume in the gap.
    /// </summary>
    public static NavBakeInput TwoRooms(float gap = 0.9f)
    {
        NavBakeInput input = Room(12.2f, 6f);
        float z0 = 3f - (gap / 2f), z1 = 3f + (gap / 2f);
        input.Blockers.Add(NavBox.FromMinMax(new Vector3(6f, 0f, 0f), new Vector3(6f + Wall, Storey, z0)));
        input.Blockers.Add(NavBox.FromMinMax(new Vector3(6f, 0f, z1), new Vector3(6f + Wall, Storey, 6f)));
        if (gap > 0f) input.Doorways.Add(NavBox.FromMinMax(new Vector3(5.8f, 0f, z0), new Vector3(6.4f, 2.1f, z1)));
        return input;
    }

    /// <summary>
    /// A room from (0, 0) to (width, depth) whose floor steps down by <paramref name="drop"/> at
    /// x = <paramref name="edge"/>: the upper floor's top at 0, the lower one's at −drop.
    /// </summary>
    public static NavBakeInput Kerb(float width, float depth, float edge, float drop)
    {
        var input = new NavBakeInput();
        input.Floors.Add(NavBox.FromMinMax(new Vector3(-Wall, -0.2f, -Wall), new Vector3(edge, 0f, depth + Wall)));
        input.Floors.Add(NavBox.FromMinMax(new Vector3(edge, -0.2f - drop, -Wall), new Vector3(width + Wall, -drop, depth + Wall)));
        OuterWalls(input, width, depth);
        return input;
    }

    /// <summary>A corridor along Z from (0, 0) to (width, length) inside its walls.</summary>
    public static NavBakeInput Corridor(float width, float length) => Room(width, length);

    /// <summary>
    /// Two storeys: ground from x 0 to 10, a ramp from x 4 (height 0) to x 8 (height 2), and an
    /// upper floor from x 8 to 14 at height 2; all 4 m deep, no walls.
    /// </summary>
    public static NavBakeInput TwoStoreys()
    {
        var input = new NavBakeInput();
        input.Floors.Add(NavBox.FromMinMax(new Vector3(0f, -0.2f, 0f), new Vector3(10f, 0f, 4f)));
        input.Floors.Add(NavBox.FromMinMax(new Vector3(8f, 1.8f, 0f), new Vector3(14f, 2f, 4f)));
        float slope = MathF.Atan2(2f, 4f);
        Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, slope);
        Vector3 up = Vector3.Transform(Vector3.UnitY, tilt);
        input.Floors.Add(new NavBox(new Vector3(6f, 1f, 2f) - (up * 0.1f), new Vector3(MathF.Sqrt(20f) / 2f, 0.1f, 2f), tilt));
        return input;
    }

    public static NavMeshAgent Agent(HeadlessHost host, Vector3 position, string name = "agent")
    {
        var obj = host.World.CreateObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent<NavMeshAgent>();
    }

    /// <summary>The squad's arrival test: no pending path, within the stopping distance, and no path or standing still.</summary>
    public static bool Arrived(NavMeshAgent agent) =>
        !agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance && (!agent.HasPath || agent.Velocity == Vector3.Zero);

    private static void OuterWalls(NavBakeInput input, float width, float depth)
    {
        input.Blockers.Add(NavBox.FromMinMax(new Vector3(-Wall, 0f, -Wall), new Vector3(width + Wall, Storey, 0f)));
        input.Blockers.Add(NavBox.FromMinMax(new Vector3(-Wall, 0f, depth), new Vector3(width + Wall, Storey, depth + Wall)));
        input.Blockers.Add(NavBox.FromMinMax(new Vector3(-Wall, 0f, 0f), new Vector3(0f, Storey, depth)));
        input.Blockers.Add(NavBox.FromMinMax(new Vector3(width, 0f, 0f), new Vector3(width + Wall, Storey, depth)));
    }
}
