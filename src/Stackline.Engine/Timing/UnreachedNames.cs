using System.Diagnostics;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;

namespace Stackline.Engine.Timing;

/// <summary>
/// The names of a world that reached no method, each kept once per receiver. A debug build says
/// each in the log the first time; a timed call or a sequence by name to a method its behaviour
/// lacks is a programming error, thrown in a debug build and dropped in a release one.
/// </summary>
public sealed class UnreachedNames
{
    private readonly Logger _log;
    private readonly List<UnreachedName> _seen = [];
    private readonly HashSet<UnreachedName> _known = [];

    internal UnreachedNames(Logger log) => _log = log;

    /// <summary>In the order they were first met.</summary>
    public IReadOnlyList<UnreachedName> Seen => _seen;

    /// <summary>The method a timed call or a sequence by name runs on <paramref name="target"/>; null (in a release build) when it has none.</summary>
    /// <exception cref="MissingMethodException">In a debug build, when the behaviour has no parameterless method of that name.</exception>
    internal NamedMethod? ForCall(Behaviour target, string name)
    {
        Type type = target.GetType();
        if (MethodTable.Find(type, name) is { } method) return method;
        string problem = $"{type.Name} has no parameterless method {name}()";
        if (First(new UnreachedName(type.Name, name))) Say(problem);
#if DEBUG
        throw new MissingMethodException(problem);
#else
        return null;
#endif
    }

    /// <summary>A named event that no component of <paramref name="target"/> has a method for.</summary>
    internal void ForEvent(GameObject target, string name)
    {
        string receiver = string.Join(", ", target.Components.Where(static c => !c.IsDestroyed).Select(static c => c.GetType().Name));
        if (First(new UnreachedName(receiver, name))) Say($"{target.Name} ({receiver}): no component has a method {name}()");
    }

    private bool First(UnreachedName unreached)
    {
        if (!_known.Add(unreached)) return false;
        _seen.Add(unreached);
        return true;
    }

    // A release build keeps the record but stays quiet, as game logic does.
    [Conditional("DEBUG")]
    private void Say(string message) => _log.Warn(message);
}
