using Stackline.Engine.Rendering;

namespace Stackline.Game.Content.Levels;

/// <summary>How the building is put together where a wall or room does not say otherwise.</summary>
public sealed record LevelStyle
{
    /// <summary>Clear height from a room's floor to its ceiling.</summary>
    public float CeilingHeight { get; init; } = 2.8f;

    public float CeilingThickness { get; init; } = 0.1f;

    /// <summary>Depth of a room's floor slab below its top.</summary>
    public float FloorThickness { get; init; } = 0.15f;

    public float WallThickness { get; init; } = 0.2f;

    /// <summary>Where walls start; below the floors, so they stand in the ground outside.</summary>
    public float WallBottom { get; init; } = -0.15f;

    /// <summary>Where walls end; the top of the ceilings when absent.</summary>
    public float? WallTop { get; init; }

    public Color InteriorWallColor { get; init; } = Color.FromBytes(236, 229, 214);

    public Color ExteriorWallColor { get; init; } = Color.FromBytes(214, 204, 188);

    public Color CeilingColor { get; init; } = Color.FromBytes(244, 241, 234);

    public Color SkirtingColor { get; init; } = Color.FromBytes(246, 243, 236);

    public float SkirtingHeight { get; init; } = 0.09f;

    /// <summary>Door and window casings.</summary>
    public Color FrameColor { get; init; } = Color.FromBytes(240, 236, 226);

    public Color GlassColor { get; init; } = Color.FromBytes(40, 56, 82);
}
