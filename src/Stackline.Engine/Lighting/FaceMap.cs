using System.Numerics;

namespace Stackline.Engine.Lighting;

/// <summary>
/// One face of a fixed box as the light map sees it: the corner its texels count from, the two
/// sides spanning it and its outward normal (world, game frame), and its patch of the atlas:
/// <see cref="Width"/> by <see cref="Height"/> texels inside a one-texel border, at
/// (<see cref="X"/>, <see cref="Y"/>). A face no baked lamp reaches has no patch (zero size).
/// </summary>
internal struct FaceMap
{
    public Vector3 Origin;
    public Vector3 U;
    public Vector3 V;
    public Vector3 Normal;
    public int Width;
    public int Height;
    public int X;
    public int Y;

    public readonly bool Lit => Width > 0;

    /// <summary>The world point at the middle of texel (<paramref name="i"/>, <paramref name="j"/>).</summary>
    public readonly Vector3 TexelCentre(int i, int j) => Origin + (U * ((i + 0.5f) / Width)) + (V * ((j + 0.5f) / Height));
}
