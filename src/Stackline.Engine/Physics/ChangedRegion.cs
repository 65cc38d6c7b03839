namespace Stackline.Engine.Physics;

/// <summary>Where a collider moved, appeared or vanished since the last physics step; sleeping bodies there wake.</summary>
internal readonly record struct ChangedRegion(Bounds Box, Collider Collider);
