using Stackline.Engine.Scene;

namespace Stackline.Engine.Timing;

/// <summary>One pending call of a method by name.</summary>
internal sealed class TimedCall
{
    public TimedCall(Behaviour target, string name, NamedMethod method)
    {
        Target = target;
        Name = name;
        Method = method;
    }

    public Behaviour Target { get; }

    public string Name { get; }

    public NamedMethod Method { get; }

    public bool Cancelled { get; set; }
}
