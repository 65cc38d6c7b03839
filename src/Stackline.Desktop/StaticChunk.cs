using Stackline.Engine.Physics;

namespace Stackline.Desktop;

/// <summary>One merged mesh of level boxes: the box round them and the visibility zones they stand in.</summary>
internal readonly record struct StaticChunk(Bounds Bounds, ulong Zones);
