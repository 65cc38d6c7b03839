using System.Numerics;

namespace Stackline.Engine.Navigation;

/// <summary>
/// A path over the walkable area: straight legs between corners, from the start to the end, and
/// the doorways it passes through. Reused from search to search, so keeping one allocates nothing.
/// </summary>
public sealed class NavPath
{
    // Room for a path across a large level, so agents do not grow their lists while playing.
    private readonly List<Vector3> _corners = new(64);
    private readonly List<int> _doorways = new(16);

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>Start, the turning points, and the end.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>Indices of the doorways the path passes through, in the order it meets them.</summary>
    public IReadOnlyList<int> Doorways => _doorways;

    /// <summary>Length along the legs.</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < _corners.Count; i++) length += Vector3.Distance(_corners[i - 1], _corners[i]);
            return length;
        }
    }

    public bool CrossesDoorway(int doorway) => _doorways.Contains(doorway);

    public void Clear()
    {
        _corners.Clear();
        _doorways.Clear();
        Status = NavPathStatus.Invalid;
    }

    internal void AddCorner(Vector3 corner)
    {
        if (_corners.Count == 0 || _corners[^1] != corner) _corners.Add(corner);
    }

    internal void AddDoorway(int doorway)
    {
        if (_doorways.Count == 0 || _doorways[^1] != doorway) _doorways.Add(doorway);
    }
}
