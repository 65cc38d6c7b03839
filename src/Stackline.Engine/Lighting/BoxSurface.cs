using System.Numerics;

namespace Stackline.Engine.Lighting;

/// <summary>
/// The six faces of one fixed box, four corners each: world positions and outward normals in the
/// game's frame, triangles wound as the engine's meshes are (clockwise seen from the front), and
/// where each corner lies in the light map. A face's corners run (0, 0), (1, 0), (0, 1), (1, 1)
/// along its two sides. A face buried in other boxes (a wall's foot in the floor, two walls
/// meeting) can never be seen and gets no triangles.
/// </summary>
public sealed class BoxSurface
{
    public const int FaceCount = 6;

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

    // Points at most this far apart must all lie inside other boxes for a face to count as buried.
    private const float BuriedProbe = 0.1f;
    private const int MostProbesPerSide = 128;
    // Probes keep this far inside a face's edges, off the neighbouring faces.
    private const float ProbeInset = 0.01f;

    private readonly FaceMap[] _maps;

    private BoxSurface(Vector3[] positions, Vector3[] normals, int[] triangles, FaceMap[] maps)
    {
        Positions = positions;
        Normals = normals;
        Triangles = triangles;
        _maps = maps;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    /// <summary>Three indices into <see cref="Positions"/> per triangle.</summary>
    public int[] Triangles { get; }

    /// <summary>Each corner's place in the light map, 0..1 across the atlas; set once the atlas is laid out.</summary>
    public Vector2[] LightUv { get; } = new Vector2[FaceCount * 4];

    internal ref FaceMap Map(int face) => ref _maps[face];

    /// <param name="model">The box as the world matrix of a unit cube centred on its origin.</param>
    /// <param name="lamps">The baked lamps: faces they reach get a patch of the light map.</param>
    /// <param name="settings">How large the texels are.</param>
    /// <param name="others">The level's boxes, which may bury faces of this one.</param>
    public static BoxSurface Build(Matrix4x4 model, ReadOnlySpan<LightSource> lamps, BakeSettings settings, BoxOccluders others)
    {
        var positions = new Vector3[FaceCount * 4];
        var normals = new Vector3[FaceCount * 4];
        var triangles = new List<int>(FaceCount * 6);
        var maps = new FaceMap[FaceCount];
        for (int f = 0; f < FaceCount; f++)
        {
            (Vector3 n, Vector3 u, Vector3 v) = Faces[f];
            Vector3 eu = Vector3.TransformNormal(u, model), ev = Vector3.TransformNormal(v, model);
            Vector3 origin = Vector3.Transform((n - u - v) * 0.5f, model);
            Vector3 normal = Vector3.Cross(ev, eu);
            // The sides' cross product follows the box's handedness; a mirrored box turns it inward.
            bool mirrored = Vector3.Dot(normal, Vector3.TransformNormal(n, model)) < 0f;
            normal = normal.LengthSquared() > 0f ? Vector3.Normalize(mirrored ? -normal : normal) : Vector3.Zero;
            ref FaceMap map = ref maps[f];
            (map.Origin, map.U, map.V, map.Normal) = (origin, eu, ev, normal);
            int c = f * 4;
            positions[c] = origin;
            positions[c + 1] = origin + eu;
            positions[c + 2] = origin + ev;
            positions[c + 3] = origin + eu + ev;
            normals.AsSpan(c, 4).Fill(normal);
            if (normal == Vector3.Zero || Buried(map, others)) continue;
            if (Reaches(map, lamps))
            {
                map.Width = Math.Clamp((int)MathF.Ceiling(eu.Length() / settings.TexelSize), 1, settings.MaxTexelsPerSide);
                map.Height = Math.Clamp((int)MathF.Ceiling(ev.Length() / settings.TexelSize), 1, settings.MaxTexelsPerSide);
            }
            // cross(b - a, c - a) along the outward normal, as the engine's meshes wind.
            ReadOnlySpan<int> quad = mirrored ? [0, 3, 2, 0, 1, 3] : [0, 2, 3, 0, 3, 1];
            foreach (int k in quad) triangles.Add(c + k);
        }
        return new BoxSurface(positions, normals, [.. triangles], maps);
    }

    /// <summary>Points each corner at its face's patch of an atlas of that size, or at the dark texel for an unlit face.</summary>
    internal void PlaceIn(int atlasWidth, int atlasHeight, Vector2 dark)
    {
        for (int f = 0; f < FaceCount; f++)
        {
            FaceMap map = _maps[f];
            for (int corner = 0; corner < 4; corner++)
            {
                int s = corner & 1, t = corner >> 1;
                LightUv[(f * 4) + corner] = map.Lit
                    ? new Vector2((map.X + 1 + (s * map.Width)) / (float)atlasWidth, (map.Y + 1 + (t * map.Height)) / (float)atlasHeight)
                    : dark;
            }
        }
    }

    // Whether points all over the face, just outside it, lie inside other boxes.
    private static bool Buried(FaceMap face, BoxOccluders others)
    {
        float lengthU = face.U.Length(), lengthV = face.V.Length();
        int across = Math.Clamp((int)MathF.Ceiling(lengthU / BuriedProbe), 1, MostProbesPerSide);
        int up = Math.Clamp((int)MathF.Ceiling(lengthV / BuriedProbe), 1, MostProbesPerSide);
        float insetU = MathF.Min(ProbeInset / lengthU, 0.5f), insetV = MathF.Min(ProbeInset / lengthV, 0.5f);
        Vector3 lift = face.Normal * 0.005f;
        for (int j = 0; j <= up; j++)
        {
            for (int i = 0; i <= across; i++)
            {
                float s = Math.Clamp((float)i / across, insetU, 1f - insetU), t = Math.Clamp((float)j / up, insetV, 1f - insetV);
                if (!others.Inside(face.Origin + (face.U * s) + (face.V * t) + lift)) return false;
            }
        }
        return true;
    }

    // Whether some lamp stands in front of the face, near enough for its light to reach it.
    private static bool Reaches(FaceMap face, ReadOnlySpan<LightSource> lamps)
    {
        float lengthU2 = face.U.LengthSquared(), lengthV2 = face.V.LengthSquared();
        foreach (LightSource lamp in lamps)
        {
            Vector3 offset = lamp.Position - face.Origin;
            float height = Vector3.Dot(offset, face.Normal);
            if (height <= 0f || height >= lamp.Range) continue;
            // The lamp's sphere meets the face's plane in a circle of this radius.
            float reach = MathF.Sqrt((lamp.Range * lamp.Range) - (height * height));
            float s = Vector3.Dot(offset, face.U) / lengthU2, t = Vector3.Dot(offset, face.V) / lengthV2;
            float ds = reach / MathF.Sqrt(lengthU2), dt = reach / MathF.Sqrt(lengthV2);
            if (s + ds > 0f && s - ds < 1f && t + dt > 0f && t - dt < 1f) return true;
        }
        return false;
    }
}
