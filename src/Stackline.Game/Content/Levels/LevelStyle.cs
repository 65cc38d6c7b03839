using Stackline.Engine.Rendering;

namespace Stackline.Game.Content.Levels;

/// <summary>How the building is put together where a wall or room does not say otherwise.</summary>
public sealed record LevelStyle
{
    /// <summary>Clear height from a room's floor to its ceiling.</summary>
    public float CeilingHeight { get; set; } = 2.8f;

    public float CeilingThickness { get; set; } = 0.1f;

    /// <summary>Depth of a room's floor slab below its top.</summary>
    public float FloorThickness { get; set; } = 0.15f;

    public float WallThickness { get; set; } = 0.2f;

    /// <summary>Where walls start; below the floors, so they stand in the ground outside.</summary>
    public float WallBottom { get; set; } = -0.15f;

    /// <summary>Where walls end; the top of the ceilings when absent.</summary>
    public float? WallTop { get; set; }

    public Color InteriorWallColor { get; set; } = Color.FromBytes(236, 229, 214);

    public Color ExteriorWallColor { get; set; } = Color.FromBytes(214, 204, 188);

    public Color CeilingColor { get; set; } = Color.FromBytes(244, 241, 234);

    public Color SkirtingColor { get; set; } = Color.FromBytes(246, 243, 236);

    public float SkirtingHeight { get; set; } = 0.09f;

    /// <summary>Door and window casings.</summary>
    public Color FrameColor { get; set; } = Color.FromBytes(240, 236, 226);

    public Color GlassColor { get; set; } = Color.FromBytes(40, 56, 82);
}
