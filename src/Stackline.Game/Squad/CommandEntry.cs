using Stackline.Engine.UI;

namespace Stackline.Game.Squad;

/// <summary>
/// One line of a command menu: what it says, the commander's operations it calls in order, when
/// it can be given, whether giving it ends command mode (asked before the calls), and for a
/// choice whether it is the one made.
/// </summary>
public sealed class CommandEntry(string label, Action[] calls, Func<bool> ready, Func<bool> closes, Func<bool>? chosen = null)
{
    public string Label { get; } = label;

    public IReadOnlyList<Action> Calls { get; } = calls;

    /// <summary>The names of the operations it calls, as the menus' table reads.</summary>
    public IEnumerable<string> Operations => Calls.Select(call => call.Method.Name);

    public Func<bool> Ready { get; } = ready;

    public Func<bool> Closes { get; } = closes;

    public Func<bool>? Chosen { get; } = chosen;

    /// <summary>Its on-screen button: a tap or its number key gives it.</summary>
    public Button? Button { get; internal set; }

    /// <summary>The tick a choice shows while it is the one made.</summary>
    internal Label? ChosenMark { get; set; }
}
