using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;

namespace Stackline.Desktop;

/// <summary>A draw the frame makes: a merged chunk (by index, no renderer) or one renderer, with its box and how far it is (squared).</summary>
internal readonly record struct VisibleItem(float DistanceSquared, Bounds Bounds, int Chunk, MeshRenderer? Renderer, bool SeeThrough);
