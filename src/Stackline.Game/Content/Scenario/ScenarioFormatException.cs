namespace Stackline.Game.Content.Scenario;

/// <summary>A scenario script that cannot be played; the message names the file, the line and what was expected.</summary>
public sealed class ScenarioFormatException(string message) : Exception(message);
