namespace Stackline.Game.Squad;

/// <summary>One door operation as it ran: the door, how it was ordered, each stage with the game time it was first worked, and how it ended.</summary>
public sealed class DoorOperationRecord
{
    private readonly List<(double Time, int Stage)> _stages = [];

    public DoorOperationRecord(string door, string breach, bool withFlashbang, double started)
    {
        Door = door;
        Breach = breach;
        WithFlashbang = withFlashbang;
        Started = started;
        Summary = Describe("ordered");
    }

    public string Door { get; }

    /// <summary>"open", "kick" or "shotgun".</summary>
    public string Breach { get; private set; }

    public bool WithFlashbang { get; }

    public double Started { get; }

    /// <summary>The stages in the order they were worked; a stage the count jumped over is not listed.</summary>
    public IReadOnlyList<(double Time, int Stage)> Stages => _stages;

    /// <summary>When the squad became idle again; null while the operation runs.</summary>
    public double? Ended { get; private set; }

    /// <summary>Whether the operation ran to its finish rather than being called off by a sighted target.</summary>
    public bool Finished { get; private set; }

    /// <summary>Where the operation stands, as the mission report logs it: "door-east kick, flashbang: stage 3", then "…: finished".</summary>
    public string Summary { get; private set; }

    internal void Passed(int stage, double time)
    {
        if (_stages.Count > 0 && _stages[^1].Stage == stage) return;
        _stages.Add((time, stage));
        Summary = Describe($"stage {stage}");
    }

    /// <summary>A squad waiting at a locked door may be sent to breach it: the record keeps the last way the door was worked.</summary>
    internal void Breached(string breach)
    {
        if (breach == Breach) return;
        Breach = breach;
        Summary = Describe(_stages.Count > 0 ? $"stage {_stages[^1].Stage}" : "ordered");
    }

    internal void End(double time, bool finished)
    {
        Ended = time;
        Finished = finished;
        Summary = Describe(finished ? "finished" : "called off");
    }

    private string Describe(string where) => $"{Door} {Breach}{(WithFlashbang ? ", flashbang" : "")}: {where}";
}
