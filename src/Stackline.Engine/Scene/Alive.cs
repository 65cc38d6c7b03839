using System.Diagnostics.CodeAnalysis;

namespace Stackline.Engine.Scene;

/// <summary>The one test for "exists": a reference that is set and whose object is not destroyed.</summary>
public static class Alive
{
    public static bool IsAlive([NotNullWhen(true)] this GameObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Component? component) => component is not null && !component.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Transform? transform) => transform is not null && !transform.GameObject.IsDestroyed;
}
