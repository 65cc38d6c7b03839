namespace Stackline.Game.Common;

/// <summary>The timeline of one mission played: its scene, when in the run it began, and its lines in order.</summary>
public sealed class TimelineMission
{
    /// <summary>Lines kept at most; a mission that runs on past it keeps its first ones and counts the rest.</summary>
    public const int Room = 500;

    // Full size from the start, so a fight's lines grow nothing.
    private readonly List<TimelineEntry> _entries = new(Room);

    public TimelineMission(string scene, double started)
    {
        Scene = scene;
        Started = started;
    }

    public string Scene { get; }

    public double Started { get; }

    public IReadOnlyList<TimelineEntry> Entries => _entries;

    /// <summary>Lines that found no room.</summary>
    public int Dropped { get; private set; }

    internal void Add(TimelineEntry entry)
    {
        if (_entries.Count < Room) _entries.Add(entry);
        else Dropped++;
    }
}
