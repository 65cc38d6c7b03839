namespace Stackline.Engine.Animation;

/// <summary>One test of a transition on the parameter at index <see cref="Parameter"/>.</summary>
internal readonly record struct AnimatorCondition(int Parameter, AnimatorConditionMode Mode, double Threshold)
{
    public bool Holds(double value) => Mode switch
    {
        AnimatorConditionMode.True => value != 0,
        AnimatorConditionMode.False => value == 0,
        AnimatorConditionMode.Greater => value > Threshold,
        AnimatorConditionMode.Less => value < Threshold,
        AnimatorConditionMode.Equals => value == Threshold,
        _ => value != Threshold,
    };
}
