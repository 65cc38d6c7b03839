using System.Numerics;
using Stackline.Engine.Input;

namespace Stackline.Game.Content.Scenario;

/// <summary>
/// One line of a scenario script: from <see cref="Time"/> (seconds of script, counted in frames) hold a key or set the
/// stick for <see cref="Duration"/>, turn the view by degrees, press a named control, or hit the player.
/// </summary>
public sealed record ScenarioAction
{
    public float Time { get; init; }

    public float Duration { get; init; }

    public Key? Key { get; init; }

    public Vector2? Stick { get; init; }

    /// <summary>Degrees to the right and down, spread over <see cref="Duration"/> (one frame when 0).</summary>
    public Vector2? Turn { get; init; }

    /// <summary>The name of an on-screen control to press and release (held for <see cref="Duration"/> when given), or an interface element to click.</summary>
    public string? Control { get; init; }

    /// <summary>Damage dealt to the player at <see cref="Time"/>, standing in for a suspect's shot.</summary>
    public float? Hit { get; init; }

    public float End => Time + Duration;
}
