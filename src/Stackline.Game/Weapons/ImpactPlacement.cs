using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;

namespace Stackline.Game.Weapons;

/// <summary>
/// Where every shooter puts an impact effect: a hair off the surface, facing out of it. Blood and
/// bullet holes also turn by the shooter's decal template, so a mesh made facing another way lies flat.
/// </summary>
public static class ImpactPlacement
{
    public const float SurfaceOffset = 0.0001f;

    public static Vector3 Position(Vector3 point, Vector3 normal) => point + SurfaceOffset * normal;

    /// <summary>The rotation whose forward is the surface normal, world up as the hint.</summary>
    public static Quaternion FacingOut(Vector3 normal) => Rotations.LookRotation(normal, Vector3.UnitY);

    public static Quaternion Rotation(string tag, Vector3 normal, Quaternion decalTemplate) =>
        tag == PoolTags.WoodSmoke ? FacingOut(normal) : FacingOut(normal) * decalTemplate;

    /// <summary>Hands out the effect of that tag at a hit; none when the pool has no copy to give.</summary>
    public static GameObject? Spawn(World world, string tag, Vector3 point, Vector3 normal, Quaternion decalTemplate) =>
        ObjectPooling.Instance(world).GetFromPool(tag, Position(point, normal), Rotation(tag, normal, decalTemplate));

    /// <summary>The effect at a shot's hit, turned by the shooter's decal template (its local rotation) if it has one.</summary>
    public static GameObject? Spawn(World world, string tag, RaycastHit hit, GameObject? template)
    {
        Quaternion turn = template.IsAlive() ? template.Transform.LocalRotation : Quaternion.Identity;
        return Spawn(world, tag, hit.Point, hit.Normal, turn);
    }
}
