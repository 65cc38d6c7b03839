/*
 * Turns furniture and decor definitions into scene objects, one per piece with its parts as
 * children. Furniture and Decor both hand parts to Part, which draws them and, when given a
 * surface, adds a collider and records the object in _solids. Furniture also calls Cover for a
 * trigger volume round the solid parts. Run calls both before baking the nav mesh, so furniture
 * colliders exist by then.
 */
using System.Numerics;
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
            // Shape copies its parent's layer, so this must be set before Part runs.
            piece.Layer = GameLayers.Walls;
            piece.Transform.LocalPosition = furniture.Position;
            piece.Transform.LocalRotation = Angles.FromEuler(0f, furniture.Yaw, 0f);
            foreach (FurniturePart part in furniture.Parts) Part(piece.Transform, part, part.Solid ? furniture.Surface : null);
            Cover(piece.Transform, furniture.Parts);
        }
    }

    // The room a piece takes up, as one volume suspects can find when they look for cover.
    private void Cover(Transform piece, IReadOnlyList<FurniturePart> parts)
    {
        // Starts inside out so the first solid part replaces both corners; with no solid part min
        // stays above max and no cover is made. A part centred at (0, 0.5, 0) with size (1, 1, 1)
        // gives corners (-0.5, 0, -0.5) and (0.5, 1, 0.5).
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (FurniturePart part in parts)
        {
            if (!part.Solid) continue;
            min = Vector3.Min(min, part.Center - (part.Size * 0.5f));
            max = Vector3.Max(max, part.Center + (part.Size * 0.5f));
        }
        if (min.X > max.X) return;
        GameObject cover = _world.CreateObject("cover", piece);
        cover.Layer = GameLayers.Cover;
        cover.Transform.LocalPosition = (min + max) * 0.5f;
        BoxCollider box = cover.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = max - min;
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
        // A wedge leaves the switch as a cube; its mesh is then swapped for the one Wedge() builds
        // once and shares.
        if (part.Shape == PropShape.Wedge) renderer.Mesh = Wedge();
        renderer.Emissive = part.Emissive;
        if (solid is not { } surface) return;
        // The object's scale already carries part.Size, so no collider size is set here.
        obj.AddComponent<BoxCollider>();
        _solids.Add(new BuiltSolid(obj, surface));
    }
}
