namespace Stackline.Engine.Navigation;

/// <summary>
/// A rectangle of grid cells on one surface, all of one area and doorway: the unit that paths are
/// searched over. Cells MinX..MaxX by MinZ..MaxZ, inclusive.
/// </summary>
internal struct NavRect
{
    public int MinX;
    public int MinZ;
    public int MaxX;
    public int MaxZ;
    public int Area;
    public int Doorway;

    /// <summary>Rectangles joined by walking share a region.</summary>
    public int Region;

    public int FirstPortal;
    public int PortalCount;
}
