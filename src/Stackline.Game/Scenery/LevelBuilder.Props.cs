using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Content.Levels;

namespace Stackline.Game.Scenery;

public sealed partial class LevelBuilder
{
    private void Furniture()
    {
        GameObject group = Group("furniture");
        group.Layer = GameLayers.Walls;
        foreach (FurnitureDefinition furniture in _level.Furniture)
        {
            GameObject piece = _world.CreateObject(furniture.Id ?? furniture.Kind ?? "furniture", group.Transform);
            piece.Layer = GameLayers.Walls;
            piece.Transform.LocalPosition = furniture.Position;
            piece.Transform.LocalRotation = Angles.FromEuler(0f, furniture.Yaw, 0f);
            foreach (FurniturePart part in furniture.Parts) Part(piece.Transform, part, part.Solid ? furniture.Surface : null);
        }
    }

    private void Decor()
    {
        GameObject group = Group("decor");
        foreach (DecorDefinition decor in _level.Decor)
        {
            GameObject piece = _world.CreateObject(decor.Id ?? decor.Kind ?? "decor", group.Transform);
            piece.Transform.LocalPosition = decor.Position;
            piece.Transform.LocalRotation = Angles.FromEuler(0f, decor.Yaw, 0f);
            foreach (PropPart part in decor.Parts) Part(piece.Transform, part, solid: null);
        }
    }

    private void Part(Transform parent, PropPart part, SurfaceKind? solid)
    {
        PrimitiveShape shape = part.Shape switch
        {
            PropShape.Cylinder => PrimitiveShape.Cylinder,
            PropShape.Sphere => PrimitiveShape.Sphere,
            _ => PrimitiveShape.Cube,
        };
        GameObject obj = Shape(part.Shape.ToString().ToLowerInvariant(), parent, part.Center, Angles.FromEuler(part.Rotation), part.Size, part.Color, shape);
        MeshRenderer renderer = obj.GetComponent<MeshRenderer>()!;
        if (part.Shape == PropShape.Wedge) renderer.Mesh = Wedge();
        renderer.Emissive = part.Emissive;
        if (solid is not { } surface) return;
        obj.AddComponent<BoxCollider>();
        _solids.Add(new BuiltSolid(obj, surface));
    }
}
