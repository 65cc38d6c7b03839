/*
 * Turns a type and a method name into a delegate that can be called on instances of that type.
 * Find answers from the shared cache; on a miss, Lookup searches the type and its bases and picks
 * an adapter by return type. Wrap then closes that adapter over the declaring type, so void and
 * IEnumerator methods pay for reflection only at lookup.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Stackline.Engine.Timing;

/// <summary>
/// Finds a component's parameterless methods by name, once per type: timed calls, sequences
/// started by name and clip events all reach their targets this way.
/// </summary>
internal static class MethodTable
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // A memo of reflection results, shared by every world; tests run worlds on several threads.
    private static readonly ConcurrentDictionary<(Type, string), NamedMethod?> Cache = new();

    /// <summary>
    /// A name that is not found is cached as null, so repeated misses skip the search too.
    /// </summary>
    public static NamedMethod? Find(Type type, string name) =>
        Cache.GetOrAdd((type, name), static key => Lookup(key.Item1, key.Item2));

    private static NamedMethod? Lookup(Type type, string name)
    {
        // Walking the bases with DeclaredOnly also finds their private methods, which one lookup
        // on the derived type would miss; the most derived match wins.
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            MethodInfo? method = t.GetMethod(name, Flags, Type.EmptyTypes);
            if (method is null) continue;
            if (method.ReturnType == typeof(void)) return new NamedMethod(Wrap<Action<object>>(method, nameof(CallAction)), null);
            // The match is exact: a method declared to return IEnumerator<object> goes to the
            // discarding case below.
            if (method.ReturnType == typeof(IEnumerator)) return new NamedMethod(null, Wrap<Func<object, IEnumerator>>(method, nameof(CallSequence)));
            return new NamedMethod(Wrap<Action<object>>(method, nameof(CallDiscarding)), null);
        }
        return null;
    }

    private static TDelegate Wrap<TDelegate>(MethodInfo method, string adapter) where TDelegate : Delegate
    {
        MethodInfo make = typeof(MethodTable).GetMethod(adapter, BindingFlags.Static | BindingFlags.NonPublic)!;
        return (TDelegate)make.MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;
    }

    private static Action<object> CallAction<T>(MethodInfo method)
    {
        var call = method.CreateDelegate<Action<T>>();
        return target => call((T)target);
    }

    private static Func<object, IEnumerator> CallSequence<T>(MethodInfo method)
    {
        var call = method.CreateDelegate<Func<T, IEnumerator>>();
        return target => call((T)target);
    }

    /// <summary>
    /// Exceptions from the method arrive wrapped in TargetInvocationException here, unlike through
    /// the two delegate adapters.
    /// </summary>
    private static Action<object> CallDiscarding<T>(MethodInfo method) =>
        target => method.Invoke(target, null);
}
