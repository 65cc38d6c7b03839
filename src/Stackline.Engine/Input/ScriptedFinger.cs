using System.Numerics;

namespace Stackline.Engine.Input;

/// <summary>A finger a script has put down: where it is now, where the last frame saw it, and how it will end.</summary>
internal sealed class ScriptedFinger(int id, Vector2 position)
{
    public int Id { get; } = id;

    public Vector2 Position { get; set; } = position;

    public Vector2 Reported { get; set; } = position;

    public bool HasBegun { get; set; }

    public TouchPhase? Ending { get; set; }
}
