using System.Numerics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;

namespace Stackline.Game.Players;

/// <summary>What aiming shows on the screen: the crosshair at the hip and the view through a scope.</summary>
public static class AimHud
{
    // The scope's clear circle, in reference pixels: most of the 1080-pixel height.
    private const float ScopeDiameter = 1000f;

    // Light marks edged in dark read on a white wall as well as in a dark corridor.
    private static readonly Color Mark = new(1f, 1f, 1f, 0.9f);
    private static readonly Color Edge = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Surround = new(0.015f, 0.015f, 0.02f, 1f);
    private static readonly Color Etching = new(0f, 0f, 0f, 0.92f);

    private static readonly Vector2[] Directions = [new(0f, -1f), new(0f, 1f), new(-1f, 0f), new(1f, 0f)];

    public static void Build(World world, Transform hud, Player player)
    {
        GameObject aim = world.CreateObject("aim", hud);
        aim.AddComponent<UiRect>().Stretch();
        AimHudView view = aim.AddComponent<AimHudView>();
        view.player = player;
        player.crosshair = Crosshair(world, aim.Transform);
        view.scopePicture = ScopePicture(world, aim.Transform);
    }

    /// <summary>Four short arms around a gap and a dot in the middle.</summary>
    private static GameObject Crosshair(World world, Transform parent)
    {
        const float gap = 9f, length = 14f, thickness = 3f, edge = 1.5f, dot = 4f;
        GameObject crosshair = Element(world, parent, "crosshair", Vector2.Zero, new Vector2(80f, 80f));
        Transform c = crosshair.Transform;
        for (int i = 0; i < Directions.Length; i++)
        {
            Vector2 d = Directions[i];
            Vector2 at = d * (gap + (length * 0.5f));
            Vector2 size = d.X != 0f ? new Vector2(length, thickness) : new Vector2(thickness, length);
            Marked(world, c, $"arm {i + 1}", at, size, edge);
        }
        Marked(world, c, "dot", Vector2.Zero, new Vector2(dot, dot), edge);
        return crosshair;
    }

    /// <summary>A light mark over a slightly larger dark one.</summary>
    private static void Marked(World world, Transform parent, string name, Vector2 at, Vector2 size, float edge)
    {
        Element(world, parent, $"{name} edge", at, size + new Vector2(2f * edge)).AddComponent<Image>().Color = Edge;
        Element(world, parent, name, at, size).AddComponent<Image>().Color = Mark;
    }

    /// <summary>
    /// The dark tube around a round clear view (the renderer's "scope" picture), with a fine cross,
    /// heavy posts from the rim and stadia marks for holding over at range. Hidden until a scope is up.
    /// </summary>
    private static GameObject ScopePicture(World world, Transform parent)
    {
        const float radius = ScopeDiameter * 0.5f, fine = 2f, post = 8f, postReach = 0.3f * radius;
        GameObject scope = Element(world, parent, "scope picture", Vector2.Zero, new Vector2(ScopeDiameter, ScopeDiameter));
        Image tube = scope.AddComponent<Image>();
        tube.Picture = "scope";
        tube.Color = Surround;
        Transform s = scope.Transform;

        Line(world, s, "cross horizontal", Vector2.Zero, new Vector2(ScopeDiameter, fine));
        Line(world, s, "cross vertical", Vector2.Zero, new Vector2(fine, ScopeDiameter));
        float postLength = radius - postReach;
        for (int i = 0; i < Directions.Length; i++)
        {
            Vector2 d = Directions[i];
            Vector2 size = d.X != 0f ? new Vector2(postLength, post) : new Vector2(post, postLength);
            Line(world, s, $"post {i + 1}", d * (postReach + (postLength * 0.5f)), size);
        }
        for (int k = 1; k <= 4; k++)
        {
            float at = k * postReach / 5f;
            // Marks across the horizontal either side, and widening holdover marks down the vertical.
            Line(world, s, $"stadia left {k}", new Vector2(-at, 0f), new Vector2(fine, 16f));
            Line(world, s, $"stadia right {k}", new Vector2(at, 0f), new Vector2(fine, 16f));
            Line(world, s, $"stadia down {k}", new Vector2(0f, at), new Vector2(14f + (6f * k), fine));
        }
        scope.SetActive(false);
        return scope;
    }

    private static void Line(World world, Transform parent, string name, Vector2 at, Vector2 size) =>
        Element(world, parent, name, at, size).AddComponent<Image>().Color = Etching;

    /// <summary>An element placed from the centre of its parent.</summary>
    private static GameObject Element(World world, Transform parent, string name, Vector2 at, Vector2 size)
    {
        GameObject obj = world.CreateObject(name, parent);
        obj.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 0.5f), at, size);
        return obj;
    }
}
