namespace Stackline.Engine.Timing;

/// <summary>
/// A name that reached no method: <see cref="Receiver"/> is the behaviour's type for a timed call
/// or a sequence by name, and the object's component types for a named event.
/// </summary>
public readonly record struct UnreachedName(string Receiver, string Method);
