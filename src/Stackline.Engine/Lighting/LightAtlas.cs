using System.Numerics;

namespace Stackline.Engine.Lighting;

/// <summary>
/// The baked light of a level's fixed boxes: two pictures of the same layout, a patch per lit
/// face, RGBA with 8 bits a channel. In the first a channel holds the square root of the linear
/// light over <see cref="Range"/>, so dim light keeps fine steps (the lit shader squares it back);
/// the second holds the direction most of that light comes from, mapped from -1..1 to 0..1, for
/// the highlights of lamps on glossy surfaces.
/// </summary>
public sealed class LightAtlas
{
    /// <summary>The brightest light a texel can hold, in the shader's linear units.</summary>
    public const float Range = 4f;

    public LightAtlas(int width, int height, byte[] pixels)
    {
        if (pixels.Length != PictureBytes(width, height) * 2) throw new ArgumentException($"two {width}x{height} pictures need {PictureBytes(width, height) * 2} bytes, not {pixels.Length}", nameof(pixels));
        (Width, Height, Pixels) = (width, height, pixels);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Both pictures, the light first; each row by row from the first, four bytes a texel.</summary>
    public byte[] Pixels { get; }

    public ReadOnlySpan<byte> LightPicture => Pixels.AsSpan(0, PictureBytes(Width, Height));

    public ReadOnlySpan<byte> DirectionPicture => Pixels.AsSpan(PictureBytes(Width, Height));

    public static int PictureBytes(int width, int height) => width * height * 4;

    /// <summary>The linear light texel (<paramref name="x"/>, <paramref name="y"/>) holds.</summary>
    public Vector3 Light(int x, int y)
    {
        int at = Offset(x, y);
        return new Vector3(Decode(Pixels[at]), Decode(Pixels[at + 1]), Decode(Pixels[at + 2]));
    }

    /// <summary>The direction towards the lamps that light texel (<paramref name="x"/>, <paramref name="y"/>) most, about unit length.</summary>
    public Vector3 Direction(int x, int y)
    {
        int at = PictureBytes(Width, Height) + Offset(x, y);
        return (new Vector3(Pixels[at], Pixels[at + 1], Pixels[at + 2]) / 127.5f) - Vector3.One;
    }

    internal void Put(int x, int y, Vector3 light, Vector3 direction)
    {
        int at = Offset(x, y), turned = PictureBytes(Width, Height) + at;
        (Pixels[at], Pixels[at + 1], Pixels[at + 2], Pixels[at + 3]) = (Encode(light.X), Encode(light.Y), Encode(light.Z), 255);
        (Pixels[turned], Pixels[turned + 1], Pixels[turned + 2], Pixels[turned + 3]) = (Signed(direction.X), Signed(direction.Y), Signed(direction.Z), 255);
    }

    internal void Copy(int fromX, int fromY, int toX, int toY)
    {
        int from = Offset(fromX, fromY), to = Offset(toX, toY), picture = PictureBytes(Width, Height);
        Pixels.AsSpan(from, 4).CopyTo(Pixels.AsSpan(to, 4));
        Pixels.AsSpan(picture + from, 4).CopyTo(Pixels.AsSpan(picture + to, 4));
    }

    private int Offset(int x, int y) => ((y * Width) + x) * 4;

    private static byte Encode(float light) => (byte)MathF.Round(MathF.Sqrt(Math.Clamp(light / Range, 0f, 1f)) * 255f);

    private static byte Signed(float v) => (byte)MathF.Round(Math.Clamp((v + 1f) * 127.5f, 0f, 255f));

    private static float Decode(byte stored)
    {
        float root = stored / 255f;
        return root * root * Range;
    }
}
