using System.Numerics;

namespace Stackline.Engine.Lighting;

/// <summary>
/// The six faces of one fixed box, each cut into a grid where a baked lamp reaches it so the light
/// can be kept per vertex. World positions and outward normals in the game's frame; triangles
/// wound as the engine's meshes are (clockwise seen from the front).
/// </summary>
public sealed class BoxSurface
{
    // Each face of the unit box: its outward normal and the two sides spanning it.
    private static readonly (Vector3 Normal, Vector3 U, Vector3 V)[] Faces =
    [
        (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
    ];

    private BoxSurface(Vector3[] positions, Vector3[] normals, int[] triangles) =>
        (Positions, Normals, Triangles) = (positions, normals, triangles);

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    /// <summary>Three indices into <see cref="Positions"/> per triangle.</summary>
    public int[] Triangles { get; }

    /// <param name="model">The box as the world matrix of a unit cube centred on its origin.</param>
    /// <param name="lamps">The baked lamps: faces they reach are cut finely.</param>
    /// <param name="settings">How finely.</param>
    public static BoxSurface Build(Matrix4x4 model, ReadOnlySpan<LightSource> lamps, BakeSettings settings)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        var litU = new List<(float, float)>();
        var litV = new List<(float, float)>();
        foreach ((Vector3 n, Vector3 u, Vector3 v) in Faces)
        {
            Vector3 eu = Vector3.TransformNormal(u, model), ev = Vector3.TransformNormal(v, model);
            Vector3 outward = Vector3.TransformNormal(n, model);
            Vector3 origin = Vector3.Transform((n - u - v) * 0.5f, model);
            Vector3 normal = Vector3.Cross(ev, eu);
            // The sides' cross product follows the box's handedness; a mirrored box turns it inward.
            bool mirrored = Vector3.Dot(normal, outward) < 0f;
            normal = Vector3.Normalize(mirrored ? -normal : normal);
            if (!float.IsFinite(normal.X)) continue;
            float lengthU = eu.Length(), lengthV = ev.Length();

            litU.Clear();
            litV.Clear();
            foreach (LightSource lamp in lamps)
            {
                Vector3 offset = lamp.Position - origin;
                float height = Vector3.Dot(offset, normal);
                if (height <= 0f || height >= lamp.Range) continue;
                // The lamp's sphere meets the face's plane in a circle of this radius.
                float reach = MathF.Sqrt((lamp.Range * lamp.Range) - (height * height));
                float s = Vector3.Dot(offset, eu) / (lengthU * lengthU), t = Vector3.Dot(offset, ev) / (lengthV * lengthV);
                float ds = reach / lengthU, dt = reach / lengthV;
                if (s + ds <= 0f || s - ds >= 1f || t + dt <= 0f || t - dt >= 1f) continue;
                litU.Add((s - ds, s + ds));
                litV.Add((t - dt, t + dt));
            }
            float[] across = SurfaceLines.Across(lengthU, litU, settings.CellSize, settings.MaxLinesPerSide);
            float[] up = SurfaceLines.Across(lengthV, litV, settings.CellSize, settings.MaxLinesPerSide);

            int first = positions.Count;
            foreach (float t in up)
            {
                foreach (float s in across)
                {
                    positions.Add(origin + (eu * s) + (ev * t));
                    normals.Add(normal);
                }
            }
            int row = across.Length;
            for (int j = 0; j + 1 < up.Length; j++)
            {
                for (int i = 0; i + 1 < row; i++)
                {
                    int p00 = first + (j * row) + i, p10 = p00 + 1, p01 = p00 + row, p11 = p01 + 1;
                    // cross(b - a, c - a) along the outward normal, as the engine's meshes wind.
                    if (mirrored) triangles.AddRange([p00, p11, p01, p00, p10, p11]);
                    else triangles.AddRange([p00, p01, p11, p00, p11, p10]);
                }
            }
        }
        return new BoxSurface([.. positions], [.. normals], [.. triangles]);
    }
}
