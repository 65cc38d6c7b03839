namespace Stackline.Game.Common;

/// <summary>
/// One line of a mission's timeline: when in the run (game seconds, the replay's clock) and in the
/// mission (seconds since it began), what kind of thing happened, and what, as the debrief says it.
/// </summary>
public readonly record struct TimelineEntry(double RunTime, double MissionTime, TimelineKind Kind, string Text);
