using Stackline.Engine.Scene;

namespace Stackline.Game.Content.Scenario;

/// <summary>
/// One value the mission report reads off what it watches, under a name a person reads: a
/// state whose every change goes in the log (health in whole points, the stance, a door's
/// state), or a value that only shows as it is at the end (a position, which changes every
/// step and would drown the log).
/// </summary>
public sealed class ReportField
{
    private readonly Func<Component, object?> _read;

    private ReportField(string name, Func<Component, object?> read, bool logged)
    {
        Name = name;
        _read = read;
        Logged = logged;
    }

    public string Name { get; }

    /// <summary>Its changes go in the log; otherwise it only shows at the end.</summary>
    public bool Logged { get; }

    /// <summary>A state whose changes are logged; read it in steps a person notices (whole points, not fractions).</summary>
    public static ReportField Change<T>(string name, Func<T, object?> read) where T : Component =>
        new(name, c => read((T)c), logged: true);

    /// <summary>A value reported only as it is at the end.</summary>
    public static ReportField Final<T>(string name, Func<T, object?> read) where T : Component =>
        new(name, c => read((T)c), logged: false);

    public object? Read(Component subject) => _read(subject);
}
