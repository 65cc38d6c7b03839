namespace Stackline.Engine.Animation;

/// <summary>A named event of a clip: at <see cref="Time"/> seconds into the clip the animated object's method of that name is called.</summary>
public readonly record struct ClipEvent(float Time, string MethodName);
