namespace Stackline.Game.Content.Scenario;

/// <summary>One change in the mission report's log: when (game seconds), what changed, from what to what.</summary>
public readonly record struct ReportEvent(double Time, string Subject, string Field, object? From, object? To);
