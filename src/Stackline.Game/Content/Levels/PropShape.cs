namespace Stackline.Game.Content.Levels;

public enum PropShape
{
    Box,
    Cylinder,
    Sphere,
    /// <summary>A triangular prism: a ridge along its depth over the full width of its base (gables).</summary>
    Wedge,
}
