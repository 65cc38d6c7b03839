namespace Stackline.Engine.Animation;

/// <summary>How a transition condition tests its parameter.</summary>
internal enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    True,
    False,
    Greater,
    Less,
    Equals,
    NotEquals,
}
