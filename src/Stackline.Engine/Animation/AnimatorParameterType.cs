namespace Stackline.Engine.Animation;

/// <summary>What a controller parameter holds.</summary>
internal enum AnimatorParameterType
{
    Bool,
    Float,
    Int,

    /// <summary>A bool that a transition using it clears when it is taken.</summary>
    Trigger,
}
