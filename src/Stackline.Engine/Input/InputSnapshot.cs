using System.Numerics;

namespace Stackline.Engine.Input;

/// <summary>What the player did this frame, read once at the frame's start.</summary>
public sealed class InputSnapshot
{
    public static InputSnapshot None { get; } = new();

    /// <summary>Mouse movement since the last frame, in pixels.</summary>
    public Vector2 MouseDelta { get; init; }

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;
}
