using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Rendering;

namespace Stackline.Game.Perception;

/// <summary>
/// The wedge a sensor shows of what it covers: a slice of a disc, <c>fov</c> either side of
/// forward, <c>viewDistance</c> long and <c>height</c> deep below the sensor, in its own space.
/// Only for looking at; sight never reads it.
/// </summary>
public static class ViewWedge
{
    public const int Segments = 10;

    /// <summary>Four side triangles and four per arc segment, three corners each, none shared.</summary>
    public const int VertexCount = (4 + (4 * Segments)) * 3;

    public static Mesh Create(float viewDistance, float fov, float height)
    {
        var vertices = new Vector3[VertexCount];
        int next = 0;
        void Triangle(Vector3 a, Vector3 b, Vector3 c)
        {
            vertices[next++] = a;
            vertices[next++] = b;
            vertices[next++] = c;
        }

        Vector3 down = new(0f, height, 0f);
        Vector3 Edge(float angle) => Vector3.Transform(new Vector3(0f, 0f, viewDistance), Angles.FromEuler(0f, angle, 0f));
        Vector3 o = Vector3.Zero, oLow = o - down;
        Vector3 left = Edge(-fov), leftLow = left - down;
        Vector3 right = Edge(fov), rightLow = right - down;

        Triangle(o, left, leftLow);
        Triangle(leftLow, oLow, o);
        Triangle(o, oLow, rightLow);
        Triangle(rightLow, right, o);

        float step = 2f * fov / Segments;
        float angle = -fov;
        for (int i = 0; i < Segments; i++)
        {
            Vector3 a = Edge(angle), b = Edge(angle + step);
            Vector3 aLow = a - down, bLow = b - down;
            Triangle(a, b, bLow);
            Triangle(bLow, aLow, a);
            Triangle(oLow, aLow, bLow);
            Triangle(o, b, a);
            angle += step;
        }

        var triangles = new int[VertexCount];
        for (int i = 0; i < triangles.Length; i++) triangles[i] = i;
        var mesh = new Mesh { Name = "sensor wedge" };
        mesh.Vertices = vertices;
        mesh.Triangles = triangles;
        mesh.RecalculateNormals();
        return mesh;
    }
}
