using System.Globalization;
using Stackline.Engine.Scene;

namespace Stackline.Game.Common;

/// <summary>
/// What happened in each mission of the run, as the debrief and the report tell it: the tally's
/// changes with who did them, the squad's orders and how they ended, the hits the player took and
/// from whom. Kept by the world, so a mission's lines outlive its scene; the lobby and the range
/// note nothing.
/// </summary>
public sealed class MissionTimeline
{
    /// <summary>Missions kept at most: a long run keeps its latest.</summary>
    public const int MissionsKept = 16;

    /// <summary>How the timeline names the player as the one who did something.</summary>
    public const string ThePlayer = "the player";

    private readonly World _world;
    private readonly List<TimelineMission> _missions = [];
    // A fight hits the player again and again with the same wound from the same gun: each line is worded once.
    private readonly Dictionary<(string By, int Damage, bool Killed), string> _hitLines = [];
    private TimelineMission? _current;

    private MissionTimeline(World world) => _world = world;

    /// <summary>The world's timeline, made on the first ask.</summary>
    public static MissionTimeline Of(World world) => world.Single(static w => new MissionTimeline(w));

    public IReadOnlyList<TimelineMission> Missions => _missions;

    /// <summary>The mission being played; null outside one.</summary>
    public TimelineMission? Current => _current;

    /// <summary>A mission begins: its lines start at 0:00 from now.</summary>
    public TimelineMission Begin(string scene)
    {
        if (_missions.Count == MissionsKept) _missions.RemoveAt(0);
        _current = new TimelineMission(scene, _world.Clock.TimeAsDouble);
        _missions.Add(_current);
        return _current;
    }

    /// <summary>A mission ends (its scene goes): nothing more is noted until the next begins.</summary>
    public void End(TimelineMission mission)
    {
        if (_current == mission) _current = null;
    }

    /// <summary>Notes a line in the mission being played; outside a mission it is dropped.</summary>
    public void Note(TimelineKind kind, string text)
    {
        if (_current is null) return;
        double now = _world.Clock.TimeAsDouble;
        _current.Add(new TimelineEntry(now, now - _current.Started, kind, text));
    }

    /// <summary>The player hit, or killed, by <paramref name="by"/> (a suspect, a gunman, a trap).</summary>
    public void NoteHit(string by, float damage, bool killed)
    {
        if (_current is null) return;
        var key = (by, (int)MathF.Round(damage), killed);
        if (!_hitLines.TryGetValue(key, out string? line))
            _hitLines[key] = line = string.Create(CultureInfo.InvariantCulture, $"Player {(killed ? "killed" : "hit")} by {by} ({-key.Item2})");
        Note(TimelineKind.Hit, line);
    }

    /// <summary>A time in whole minutes and seconds, as the debrief and the bomb show it: m:ss.</summary>
    public static string Clock(double seconds)
    {
        int whole = (int)Math.Floor(Math.Max(0d, seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    /// <summary>The one who fired or acted, as the timeline says it.</summary>
    public static string Who(GameObject? actor) => actor is null ? "someone" : actor.CompareTag(GameTags.Player) ? ThePlayer : actor.Name;
}
