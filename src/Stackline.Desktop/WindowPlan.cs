namespace Stackline.Desktop;

/// <summary>
/// What one session in the window plays: a game that records its input, or a replay. A replay the
/// game asked for from its debrief leads back, on Esc, to a fresh game at the lobby; one given on
/// the command line has nowhere to go back to, so Esc quits.
/// </summary>
internal sealed record WindowPlan
{
    public required LaunchOptions Options { get; init; }

    public required string PrefsPath { get; init; }

    /// <summary>The replay to play (its file and its own preferences); null for a game.</summary>
    public ReplayStart? Replay { get; init; }

    /// <summary>Where a replay's Esc leads; null: it quits.</summary>
    public WindowPlan? Back { get; init; }

    public static WindowPlan Game(LaunchOptions options, string prefsPath) => new() { Options = options, PrefsPath = prefsPath };

    /// <summary>A replay of the command line: its seed, level, kit and preferences in force.</summary>
    public static WindowPlan Watch(ReplayStart replay) => new() { Options = replay.Options, PrefsPath = replay.PrefsPath, Replay = replay };

    /// <summary>A replay asked for from <paramref name="game"/>, which leads back to it begun anew at the lobby, with the player's own preferences.</summary>
    public static WindowPlan Watch(ReplayStart replay, WindowPlan game) =>
        Watch(replay) with { Back = Game(game.Options.AtLobby(), game.PrefsPath) };
}
