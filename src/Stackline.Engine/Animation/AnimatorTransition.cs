namespace Stackline.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state) into <see cref="Destination"/>: taken when every
/// condition holds and, with an exit time, once the state's normalized time has reached it.
/// </summary>
internal sealed class AnimatorTransition(int destination, AnimatorCondition[] conditions, float? exitTime, float duration)
{
    /// <summary>Index of the state entered, in its layer.</summary>
    public int Destination { get; } = destination;

    public AnimatorCondition[] Conditions { get; } = conditions;

    /// <summary>Normalized time of the state being left (counted over its loops) before which the transition waits.</summary>
    public float? ExitTime { get; } = exitTime;

    /// <summary>Seconds of cross-fade; 0 switches at once.</summary>
    public float Duration { get; } = duration;
}
