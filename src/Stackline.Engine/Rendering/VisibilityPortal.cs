using System.Numerics;

namespace Stackline.Engine.Rendering;

/// <summary>
/// A rectangle the view can pass through from one zone into another: a doorway, a window, a gap
/// where two rooms meet without a wall. A doorway with a door is open while the game says so.
/// </summary>
public sealed class VisibilityPortal
{
    internal VisibilityPortal(string name, int zoneA, int zoneB, Vector3 centre, Vector3 halfWidth, Vector3 halfHeight)
    {
        Name = name;
        ZoneA = zoneA;
        ZoneB = zoneB;
        Centre = centre;
        HalfWidth = halfWidth;
        HalfHeight = halfHeight;
    }

    public string Name { get; }

    public int ZoneA { get; }

    public int ZoneB { get; }

    public Vector3 Centre { get; }

    /// <summary>From the centre to the middle of a side edge; square to <see cref="HalfHeight"/>.</summary>
    public Vector3 HalfWidth { get; }

    /// <summary>From the centre to the middle of the top edge.</summary>
    public Vector3 HalfHeight { get; }

    /// <summary>Asked every frame the view reaches the portal; none means always open (an archway, a window).</summary>
    public Func<bool>? OpenWhen { get; set; }

    public bool IsOpen => OpenWhen is null || OpenWhen();

    /// <summary>The zone on the other side from <paramref name="zone"/>.</summary>
    public int Beyond(int zone) => zone == ZoneA ? ZoneB : ZoneA;

    /// <summary>The four corners, going round.</summary>
    public void Corners(Span<Vector3> corners)
    {
        corners[0] = Centre - HalfWidth - HalfHeight;
        corners[1] = Centre + HalfWidth - HalfHeight;
        corners[2] = Centre + HalfWidth + HalfHeight;
        corners[3] = Centre - HalfWidth + HalfHeight;
    }
}
