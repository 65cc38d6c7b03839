namespace Stackline.Game.Weapons;

/// <summary>The effect pools every shooter draws from.</summary>
public static class PoolTags
{
    public const string BloodFlow = "BloodFlow";
    public const string WoodSmoke = "WoodSmoke";
    public const string WoodDecal = "WoodDecal";
}
