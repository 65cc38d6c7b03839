using Stackline.Engine.Scene;
using Stackline.Game.Common;

namespace Stackline.Game.Content.Levels;

/// <summary>A piece of level geometry with a collider, and the surface a shot into it meets.</summary>
public sealed record BuiltSolid(GameObject Object, SurfaceKind Surface);
