using Stackline.Engine.Scene;

namespace Stackline.Game.Common;

/// <summary>
/// The points of a character (head, chest) at which sight lines are aimed: a character without
/// any cannot be seen by the normal sight test.
/// </summary>
public sealed class CheckPoints : Component
{
    public Transform[] points = [];
}
