namespace Stackline.Engine.Animation;

/// <summary>
/// A parameter of a controller and the value an animator starts with. Every kind is kept as a
/// double: exact for bools (0 or 1), ints and floats alike.
/// </summary>
internal readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type, double Default);
