using System.Collections;

namespace Stackline.Engine.Timing;

/// <summary>A method found by name: either a plain call or a sequence to start.</summary>
internal sealed record NamedMethod(Action<object>? Call, Func<object, IEnumerator>? Sequence);
