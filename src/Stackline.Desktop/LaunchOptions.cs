/*
 * Turns the command line into one immutable record, or into an error message and null. Parse walks
 * the arguments once, replacing the record with a changed copy for each option, so a repeated
 * option keeps its last value. Combinations are judged only after the loop, because options may
 * come in any order. AtLobby and ToWatch later derive new options from a running game's, and
 * ToWatch builds on AtLobby, so whatever AtLobby clears is cleared for both before ToWatch sets
 * its own replay and moment.
 */
using System.Globalization;
using Stackline.Engine.Files;
using Stackline.Engine.Rendering;
using Stackline.Game.Weapons;

namespace Stackline.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    /// <summary>
    /// Nothing ties this text to the switch in Parse, so an option added, renamed or given another
    /// default there must be changed here by hand too.
    /// </summary>
    public const string Usage = """
        usage: stackline [options]
          --frames N         quit after N frames
          --screenshot PATH  save the last frame as a PNG (needs a window)
          --headless         run the game without a window
          --seed N           seed of the game's random numbers (default 1)
          --prefs PATH       preference file to use instead of the profile's
          --debug-nav        draw the walkable area and the agents' paths
          --debug-ai         draw each sensor's view wedge and a line from each agent to its target
          --level ID         start a mission level directly (a file name in levels/, e.g. house),
                             or the test range (range), instead of the lobby
          --script PATH      play a scenario script (JSON lines) through the player's input
          --report PATH      on exit, write the tally, the player's state and a log of changes as JSON
          --loadout KIT      carry PRIMARY[:SIGHT][+light][+silencer][,SECONDARY...], e.g. M4:3+light
                             (sight 3 is the scope)
          --quality LEVEL    low, medium or high for this run, over the one kept in the settings:
                             render scale, live lights, screen effects, draw distance
          --record PATH      save this run's replay there (a window's missions are saved anyway,
                             the newest 20 in replays/ beside the preference file)
          --replay PATH      play a replay back: in a window, Space pauses, [ and ] change the
                             speed (0.25x to 8x), C switches between the player's view and a free
                             camera (WASD, Q/E down/up, the mouse to look); with --headless it
                             plays straight through, and --report writes the run's report
          --from SECONDS     with --replay, start watching at that moment of the run (seconds of
                             game time, as the report's "t"): what comes before is run through
                             unseen and unheard; past the end it starts at the end
          --help             show this text
        """;

    /// <summary>
    /// Null when no count was given; Parse lets through only 1 or more.
    /// </summary>
    public int? Frames { get; init; }

    /// <summary>
    /// Parse refuses this together with Headless, since the picture needs a window.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    public bool Headless { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>
    /// Neither AtLobby nor ToWatch clears this, so a game begun anew or a replay being watched
    /// keeps the same preference file.
    /// </summary>
    public string? PrefsPath { get; init; }

    public bool Help { get; init; }

    public bool DebugNav { get; init; }

    public bool DebugAi { get; init; }

    /// <summary>
    /// Kept as typed: Parse checks only that it isn't empty, not that such a level exists.
    /// </summary>
    public string? Level { get; init; }

    public string? ScriptPath { get; init; }

    /// <summary>
    /// Survives AtLobby but not ToWatch, so watching a replay doesn't write over the report of the
    /// run itself.
    /// </summary>
    public string? ReportPath { get; init; }

    /// <summary>How much the renderer spends per frame, for this run; null leaves it to the settings.</summary>
    public RenderQuality? Quality { get; init; }

    /// <summary>The kit to carry instead of the default one.</summary>
    public StartUpInventory? Loadout { get; init; }

    /// <summary>The --loadout text as given, for a replay to give again.</summary>
    public string? LoadoutText { get; init; }

    /// <summary>
    /// Parse refuses this beside ReplayPath, and ToWatch clears it for the same reason: a replay
    /// being watched is not recorded again.
    /// </summary>
    public string? RecordPath { get; init; }

    public string? ReplayPath { get; init; }

    /// <summary>The moment of the recorded run a replay starts at, in seconds of game time; null from the start.</summary>
    public double? From { get; init; }

    /// <summary>The game these options started, begun anew at the lobby: no level, script or replay of its own.</summary>
    public LaunchOptions AtLobby() => this with { Level = null, ScriptPath = null, ReplayPath = null, From = null };

    /// <summary>
    /// The options to watch a replay this game just kept, from <paramref name="from"/>: nothing of
    /// the run's script, recording or report, which belong to the run itself.
    /// </summary>
    public LaunchOptions ToWatch(string replayPath, double from) =>
        AtLobby() with { ReplayPath = replayPath, From = from, RecordPath = null, ReportPath = null };

    /// <summary>Reads the arguments; on a mistake returns null and says what was wrong.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the next argument as the option's value and moves i past it, so the loop
            // doesn't read it again as an option. At the end of the list, or before something
            // starting with "--", it returns null and leaves i alone: in "--screenshot --headless"
            // the path is missing and --headless is still read as an option. A single dash is let
            // through, which is what allows "--seed -5". Call it once per option, as each call
            // consumes an argument.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--help" or "-h":
                    // Only sets a flag; the remaining arguments are still read, so a mistake after
                    // --help still returns null.
                    options = options with { Help = true };
                    break;
                case "--debug-nav":
                    options = options with { DebugNav = true };
                    break;
                case "--debug-ai":
                    options = options with { DebugAi = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--frames":
                    // A missing value arrives as null, which TryParse turns down like any bad
                    // text. NumberStyles.None allows digits alone, so "+5", "-5" and " 5" fail, as
                    // does a number too large for an int; "0" parses and is caught by the second
                    // test.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        return Fail(out error, "--frames needs a whole number of frames, 1 or more");
                    options = options with { Frames = frames };
                    break;
                case "--seed":
                    // A sign is allowed here, so negative seeds work; a value outside int's range
                    // is an error and doesn't wrap.
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return Fail(out error, "--seed needs a whole number");
                    options = options with { Seed = seed };
                    break;
                case "--screenshot":
                    // The pattern turns down both a missing value (null) and an empty argument,
                    // and the text options below use it the same way.
                    if (Value() is not { Length: > 0 } shot) return Fail(out error, "--screenshot needs a file path");
                    options = options with { ScreenshotPath = shot };
                    break;
                case "--level":
                    if (Value() is not { Length: > 0 } level) return Fail(out error, "--level needs a level id, such as house or range");
                    options = options with { Level = level };
                    break;
                case "--script":
                    if (Value() is not { Length: > 0 } script) return Fail(out error, "--script needs a file path");
                    options = options with { ScriptPath = script };
                    break;
                case "--report":
                    if (Value() is not { Length: > 0 } report) return Fail(out error, "--report needs a file path");
                    options = options with { ReportPath = report };
                    break;
                case "--loadout":
                    if (Value() is not { Length: > 0 } kit) return Fail(out error, $"--loadout needs {LoadoutChoice.Format}");
                    // The parser's own reason is passed on behind the option's name, so the player
                    // learns which part of the kit was wrong.
                    if (LoadoutChoice.Parse(kit, out string? wrong) is not { } loadout) return Fail(out error, $"--loadout: {wrong}");
                    // The parsed kit and its text are set together, so neither is present without
                    // the other after Parse; the replay check below relies on the text alone.
                    options = options with { Loadout = loadout, LoadoutText = kit };
                    break;
                case "--quality":
                    // An unknown name and a missing one share this message, whose list is built
                    // from RenderQuality.Levels, so it follows that list when levels change.
                    if (Value() is not { Length: > 0 } name || RenderQuality.Named(name) is not { } quality)
                        return Fail(out error, $"--quality needs one of {string.Join(", ", RenderQuality.Levels.Select(level => level.Name))}");
                    options = options with { Quality = quality };
                    break;
                case "--record":
                    if (Value() is not { Length: > 0 } record) return Fail(out error, "--record needs a file path");
                    options = options with { RecordPath = record };
                    break;
                case "--replay":
                    if (Value() is not { Length: > 0 } replay) return Fail(out error, "--replay needs a file path");
                    options = options with { ReplayPath = replay };
                    break;
                case "--from":
                    // The style allows neither sign nor exponent, so "-1" and "1e3" fail to parse,
                    // and that is how the "0 or more" is kept without a comparison. IsFinite is
                    // still needed: "NaN" and "Infinity" parse under any style, and a long enough
                    // run of digits becomes infinity.
                    if (!double.TryParse(Value(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double from) || !double.IsFinite(from))
                        return Fail(out error, "--from needs a number of seconds into the run, 0 or more");
                    options = options with { From = from };
                    break;
                case "--prefs":
                    if (Value() is not { Length: > 0 } prefs) return Fail(out error, "--prefs needs a file path");
                    options = options with { PrefsPath = prefs };
                    break;
                default:
                    // A stray value ends up here as well: in "--debug-nav yes" the flag takes no
                    // value, so "yes" is read as an option of its own.
                    return Fail(out error, $"unknown option \"{Excerpt.Of(arg)}\"");
            }
        }
        if (options.Headless && options.ScreenshotPath is not null)
            return Fail(out error, "--screenshot needs a window; leave out --headless");
        // The chain of ?? yields the first of the four that was given, so it is null only when
        // none was. LoadoutText stands in for the kit because the chain needs strings throughout.
        if (options.ReplayPath is not null && (options.ScriptPath ?? options.RecordPath ?? options.Level ?? options.LoadoutText) is not null)
            return Fail(out error, "--replay plays what was recorded; leave out --script, --record, --level and --loadout");
        // Parse gives From no meaning without a replay; AtLobby clears the two together for that
        // reason.
        if (options.From is not null && options.ReplayPath is null)
            return Fail(out error, "--from says where a replay starts; give it with --replay");
        return options;
    }

    /// <summary>
    /// Sets the message and returns null in one expression, so each check in Parse can leave with a
    /// single return. Parse's error is therefore null exactly when its options are not.
    /// </summary>
    private static LaunchOptions? Fail(out string error, string message)
    {
        error = message;
        return null;
    }
}
