namespace Stackline.Engine.Physics;

/// <summary>
/// The bits the broad phase files its leaves under: a solid collider's layer among the low 32, a
/// trigger's among the high 32. One tree then holds both kinds, and a query that wants no trigger
/// (or nothing on the layers the triggers use) skips every branch that holds only triggers.
/// </summary>
internal static class TreeMask
{
    public static ulong Solid(int layers) => (uint)layers;

    public static ulong Trigger(int layers) => (ulong)(uint)layers << 32;

    public static ulong Any(int layers) => Solid(layers) | Trigger(layers);

    /// <summary>The one bit of a collider as it was last placed in the tree.</summary>
    public static ulong Of(Collider collider) => 1UL << (collider.SyncedLayer + (collider.PlacedAsTrigger ? 32 : 0));
}
