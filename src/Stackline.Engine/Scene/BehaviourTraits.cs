using System.Collections.Concurrent;
using System.Reflection;

namespace Stackline.Engine.Scene;

/// <summary>What the frame needs to know of a behaviour type, read once per type.</summary>
internal sealed record BehaviourTraits(int ExecutionOrder, bool SteppedEachFrame, bool SteppedLate)
{
    // A memo of reflection results shared by every world.
    private static readonly ConcurrentDictionary<Type, BehaviourTraits> Cache = new();

    public static BehaviourTraits Of(Type type) => Cache.GetOrAdd(type, static t => new BehaviourTraits(
        t.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0,
        Overrides(t, "Update"),
        Overrides(t, "LateUpdate")));

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
