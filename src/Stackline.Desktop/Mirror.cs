using System.Numerics;
using Raylib_cs;
using EngineCamera = Stackline.Engine.Rendering.Camera;
using EngineColor = Stackline.Engine.Rendering.Color;
using RaylibColor = Raylib_cs.Color;

namespace Stackline.Desktop;

/// <summary>
/// The one place where the game's frame (Z forward) meets Raylib's (Z towards the viewer), and
/// where the game's 0..1 colours become bytes.
/// </summary>
internal static class Mirror
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>Raylib's view through the game's camera.</summary>
    public static Camera3D View(EngineCamera eye)
    {
        Stackline.Engine.Scene.Transform t = eye.Transform;
        return new Camera3D(Point(t.Position), Point(t.Position + t.Forward), Point(t.Up), eye.FieldOfView, CameraProjection.Perspective);
    }

    /// <summary>A game model matrix as Raylib takes it: mirrored on both sides, then transposed.</summary>
    public static Matrix4x4 Model(Matrix4x4 model) => Matrix4x4.Transpose(FlipZ * model * FlipZ);

    /// <summary>A picture of directions (RGBA, -1..1 mapped to 0..255) with each direction mirrored as <see cref="Point"/> mirrors.</summary>
    public static byte[] DirectionTexels(ReadOnlySpan<byte> rgba)
    {
        byte[] mirrored = rgba.ToArray();
        for (int i = 2; i < mirrored.Length; i += 4) mirrored[i] = (byte)(255 - mirrored[i]);
        return mirrored;
    }

    public static RaylibColor Colour(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    private static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
