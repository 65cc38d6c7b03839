namespace Stackline.Game.Content.Scenario;

/// <summary>
/// The mission report's log of changes, bounded so a run of any length keeps the same memory:
/// it keeps the first half of its room and the last half, and counts what fell between. The
/// start tells how a run began and the end how it finished (a death, the debrief); the middle
/// of a long run tells least, and the count says how much of it is missing.
/// </summary>
public sealed class ReportLog
{
    /// <summary>Changes kept at most.</summary>
    public const int Room = 10_000;

    private const int FirstRoom = Room / 2;
    private const int LastRoom = Room - FirstRoom;

    private readonly List<ReportEvent> _first = [];
    private readonly Queue<ReportEvent> _last = new();

    /// <summary>Changes left out between the first and the last ones kept.</summary>
    public long Dropped { get; private set; }

    /// <summary>The changes kept, oldest first.</summary>
    public IEnumerable<ReportEvent> Events => _first.Concat(_last);

    public void Add(ReportEvent change)
    {
        if (_first.Count < FirstRoom)
        {
            _first.Add(change);
            return;
        }
        _last.Enqueue(change);
        if (_last.Count <= LastRoom) return;
        _last.Dequeue();
        Dropped++;
    }
}
