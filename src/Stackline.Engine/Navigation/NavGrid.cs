namespace Stackline.Engine.Navigation;

/// <summary>
/// The column layout of the walkable grid: square cells on the ground plane, snapped to world
/// multiples of the cell size so walls on round coordinates fall on cell boundaries.
/// </summary>
internal readonly record struct NavGrid(float OriginX, float OriginZ, float CellSize, int Width, int Depth)
{
    /// <summary>Direction 0 is +X, 1 is +Z, 2 is -X, 3 is -Z; the opposite of d is (d + 2) &amp; 3.</summary>
    public static ReadOnlySpan<int> StepX => [1, 0, -1, 0];

    public static ReadOnlySpan<int> StepZ => [0, 1, 0, -1];

    public int Columns => Width * Depth;

    public int CellX(float x) => (int)MathF.Floor((x - OriginX) / CellSize);

    public int CellZ(float z) => (int)MathF.Floor((z - OriginZ) / CellSize);

    public float MinX(int ix) => OriginX + (ix * CellSize);

    public float MinZ(int iz) => OriginZ + (iz * CellSize);

    public float CentreX(int ix) => OriginX + ((ix + 0.5f) * CellSize);

    public float CentreZ(int iz) => OriginZ + ((iz + 0.5f) * CellSize);

    public bool Contains(int ix, int iz) => ix >= 0 && iz >= 0 && ix < Width && iz < Depth;

    public int Column(int ix, int iz) => (iz * Width) + ix;

    /// <summary>The cells from..to (inclusive) covering the span min..max, held to the grid.</summary>
    public void CellsX(float min, float max, out int from, out int to)
    {
        from = Math.Max(0, CellX(min));
        to = Math.Min(Width - 1, CellX(max));
    }

    public void CellsZ(float min, float max, out int from, out int to)
    {
        from = Math.Max(0, CellZ(min));
        to = Math.Min(Depth - 1, CellZ(max));
    }
}
