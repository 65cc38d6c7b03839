using System.Numerics;

namespace Stackline.Game.Content.Levels;

/// <summary>
/// Where the squad stands on one side of a door, each point as [along, out] metres: along the wall
/// towards the hinge, and out from the wall's centre line into this side.
/// </summary>
public sealed record DoorSideDefinition
{
    /// <summary>Stack point of the first officer, beside the door.</summary>
    public Vector2 A { get; set; } = new(-0.85f, 0.5f);

    /// <summary>Stack point of the second officer, and of a lone one.</summary>
    public Vector2 B { get; set; } = new(-1.45f, 0.5f);

    /// <summary>Room point the other side's second officer takes (or a lone officer).</summary>
    public Vector2 C { get; set; } = new(-0.9f, 1.1f);

    /// <summary>Room point the other side's first officer takes (or a lone second officer).</summary>
    public Vector2 D { get; set; } = new(0.9f, 1.1f);

    /// <summary>Approach point of the first officer.</summary>
    public Vector2 A1 { get; set; } = new(-1.0f, 1.1f);

    /// <summary>Approach point of the second officer, and of a lone one.</summary>
    public Vector2 B1 { get; set; } = new(-1.8f, 1.1f);

    /// <summary>The six points by their names in the file, in the order officers use them.</summary>
    public IEnumerable<(string Name, Vector2 Point)> Points()
    {
        yield return ("a", A);
        yield return ("b", B);
        yield return ("c", C);
        yield return ("d", D);
        yield return ("a1", A1);
        yield return ("b1", B1);
    }
}
