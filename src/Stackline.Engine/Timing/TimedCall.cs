using Stackline.Engine.Scene;

namespace Stackline.Engine.Timing;

/// <summary>One pending call of a method by name; kept for a later call once it has run or lapsed.</summary>
internal sealed class TimedCall
{
    public Behaviour? Target { get; private set; }

    public string? Name { get; private set; }

    public NamedMethod? Method { get; private set; }

    public bool Cancelled { get; set; }

    public void Set(Behaviour target, string name, NamedMethod method)
    {
        Target = target;
        Name = name;
        Method = method;
        Cancelled = false;
    }

    public void Clear()
    {
        Target = null;
        Name = null;
        Method = null;
    }
}
