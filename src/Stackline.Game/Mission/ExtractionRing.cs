using System.Numerics;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Game.Common;

namespace Stackline.Game.Mission;

/// <summary>
/// The extraction marker: a glowing ring on the floor with a low light over it, and the volume
/// inside it that an escorted hostage walks into. Tagged "torus", hidden until the tally shows it.
/// </summary>
public static class ExtractionRing
{
    public const float Width = 0.12f;
    public const int Segments = 48;

    private static readonly Color Glow = new(0.35f, 1f, 0.55f, 1f);

    public static GameObject Build(World world, Vector3 position, float radius)
    {
        GameObject marker = world.CreateObject("extraction");
        marker.Tag = GameTags.Torus;
        marker.Layer = GameLayers.Trigger;
        marker.Transform.Position = position;
        BoxCollider volume = marker.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 0.9f, 0f);
        volume.Size = new Vector3(radius * 1.4f, 1.8f, radius * 1.4f);

        GameObject ring = world.CreateObject("ring", marker.Transform);
        // Just off the floor, so it does not flicker into it.
        ring.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        MeshRenderer renderer = ring.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh(radius);
        renderer.Color = Glow;
        renderer.Emissive = true;

        GameObject glow = world.CreateObject("glow", marker.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        Light light = glow.AddComponent<Light>();
        light.Color = Glow;
        light.Intensity = 1.2f;
        light.Range = radius * 2.5f;

        marker.SetActive(false);
        return marker;
    }

    // A flat band facing up, in both windings so it shows whichever the renderer takes as the front.
    private static Mesh Mesh(float radius)
    {
        var vertices = new Vector3[Segments * 2];
        var normals = new Vector3[Segments * 2];
        var triangles = new int[Segments * 12];
        float inner = radius - Width;
        for (int i = 0; i < Segments; i++)
        {
            float angle = i * MathF.Tau / Segments;
            var along = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            vertices[2 * i] = along * inner;
            vertices[(2 * i) + 1] = along * radius;
            normals[2 * i] = normals[(2 * i) + 1] = Vector3.UnitY;
            int next = (i + 1) % Segments;
            int t = i * 12;
            ReadOnlySpan<int> quad = [2 * i, (2 * i) + 1, (2 * next) + 1, 2 * i, (2 * next) + 1, 2 * next];
            for (int k = 0; k < 6; k++)
            {
                triangles[t + k] = quad[k];
                triangles[t + 6 + k] = quad[5 - k];
            }
        }
        return new Mesh { Name = "extraction ring", Vertices = vertices, Normals = normals, Triangles = triangles };
    }
}
