namespace Stackline.Engine.Timing;

/// <summary>
/// The reusable steps of one repeating sequence: <see cref="Take"/> hands out steps that no
/// sequence holds, and makes more only while every one is running. Start what you take.
/// </summary>
public sealed class SequencePool<T> where T : SequenceSteps, new()
{
    private readonly List<T> _steps = [];

    public T Take()
    {
        foreach (T steps in _steps)
        {
            if (steps.InUse) continue;
            steps.Take();
            return steps;
        }
        var more = new T();
        more.Take();
        _steps.Add(more);
        return more;
    }
}
