using Stackline.Engine.Scene;
using Stackline.Game.Common;

namespace Stackline.Game.Weapons;

/// <summary>
/// Tells a shot what it hit. Only <see cref="wood"/> picks an effect (smoke and a bullet hole);
/// the other flags are kept for the level designers.
/// </summary>
public sealed class ImpactSelector : Component
{
    public bool metal;
    public bool wood;
    public bool concrete;
    public bool flesh;

    /// <summary>Sets the one flag of that surface and clears the others.</summary>
    public void SetSurface(SurfaceKind kind)
    {
        metal = kind == SurfaceKind.Metal;
        wood = kind == SurfaceKind.Wood;
        concrete = kind == SurfaceKind.Concrete;
        flesh = kind == SurfaceKind.Flesh;
    }
}
