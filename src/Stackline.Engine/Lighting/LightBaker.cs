using System.Numerics;
using Stackline.Engine.Files;
using Stackline.Engine.Rendering;

namespace Stackline.Engine.Lighting;

/// <summary>
/// Bakes the lamps that never move or switch into a light map over the level's fixed boxes: each
/// texel sums every lamp's light with the shader's falloff, times the share of rays to the lamp's
/// ball that no box blocks, so walls and furniture cast soft shadows. Faces are baked in
/// parallel; a cached result for the same boxes, lamps and settings is used instead when there is one.
/// </summary>
public static class LightBaker
{
    // Rays leave a surface this far out along its normal, clear of the box they start on.
    private const float Lift = 0.01f;

    // Texels at most this far from a visible one lend it their light when buried.
    private const int BuriedReach = 3;

    /// <summary>A light the bake takes: marked baked, switched on, a point or spot light.</summary>
    public static bool Takes(Light light) => light.Baked && light.Enabled && light.Intensity > 0f && light.Kind != LightKind.Directional;

    /// <param name="boxes">The fixed boxes (unit cubes scaled by their transforms): lit and casting shadows.</param>
    /// <param name="lights">Any lights; those <see cref="Takes"/> accepts are baked.</param>
    /// <param name="settings">How finely.</param>
    /// <param name="cache">Where results are kept between runs, or null for none.</param>
    public static BakedLevel Bake(IReadOnlyList<MeshRenderer> boxes, IReadOnlyList<Light> lights, BakeSettings settings, CacheFolder? cache)
    {
        Matrix4x4[] models = [.. boxes.Select(static box => box.Transform.LocalToWorld)];
        Light[] lamps = [.. lights.Where(Takes)];
        LightSource[] sources = [.. lamps.Select(LightSource.From)];

        var occluders = new BoxOccluders(models);
        var surfaces = new BoxSurface[models.Length];
        // Each box and each face fills its own slot from inputs nobody writes, so the picture is the
        // same whichever thread finishes first.
#pragma warning disable RS0030
        Parallel.For(0, models.Length, i => surfaces[i] = BoxSurface.Build(models[i], sources, settings, occluders));
#pragma warning restore RS0030
        (int width, int height) = AtlasLayout.Place(surfaces);
        var dark = new Vector2((AtlasLayout.DarkTexel + 0.5f) / width, (AtlasLayout.DarkTexel + 0.5f) / height);
        foreach (BoxSurface surface in surfaces) surface.PlaceIn(width, height, dark);

        byte[] key = BakeKey.Of(models, sources, settings);
        int size = LightAtlas.PictureBytes(width, height) * 2;
        byte[]? pixels = sources.Length == 0 ? new byte[size] : Cached(cache, key, size);
        bool fromCache = pixels is not null;
        var atlas = new LightAtlas(width, height, pixels ?? new byte[size]);
        if (!fromCache)
        {
            Vector3[] ball = BallPoints(settings);
            var faces = new List<(int Box, int Face)>();
            for (int b = 0; b < surfaces.Length; b++)
                for (int f = 0; f < BoxSurface.FaceCount; f++)
                    if (surfaces[b].Map(f).Lit) faces.Add((b, f));
            // Patches do not overlap, so faces fill the one picture side by side.
#pragma warning disable RS0030
            Parallel.For(0, faces.Count, i => Gather(surfaces[faces[i].Box].Map(faces[i].Face), sources, occluders, ball, atlas));
#pragma warning restore RS0030
            cache?.TryWrite(key, LightMapFile.Write(atlas.Pixels, key));
        }
        return new BakedLevel(surfaces, atlas, occluders, lamps, key, fromCache);
    }

    private static byte[]? Cached(CacheFolder? cache, byte[] key, int size) =>
        cache is not null && cache.TryRead(key, SealedEntry.HeaderSize + size, out byte[] entry) ? LightMapFile.TryRead(entry, key, size) : null;

    private static void Gather(FaceMap face, LightSource[] lamps, BoxOccluders occluders, Vector3[] ball, LightAtlas atlas)
    {
        var buried = new bool[face.Width * face.Height];
        for (int j = 0; j < face.Height; j++)
        {
            for (int i = 0; i < face.Width; i++)
            {
                Vector3 point = face.TexelCentre(i, j);
                Vector3 start = point + (face.Normal * Lift);
                bool hidden = buried[(j * face.Width) + i] = occluders.Inside(start);
                (Vector3 light, Vector3 from) = hidden ? (Vector3.Zero, face.Normal) : LightAt(point, face.Normal, start, lamps, occluders, ball);
                atlas.Put(face.X + 1 + i, face.Y + 1 + j, light, from);
            }
        }
        Unbury(face, buried, atlas);
        // The border repeats the edge texels, so filtering at a face's edge takes nothing from its neighbours.
        int right = face.X + face.Width + 1, bottom = face.Y + face.Height + 1;
        for (int j = face.Y; j <= bottom; j++)
        {
            int row = Math.Clamp(j, face.Y + 1, bottom - 1);
            atlas.Copy(face.X + 1, row, face.X, j);
            atlas.Copy(right - 1, row, right, j);
        }
        for (int i = face.X + 1; i < right; i++)
        {
            atlas.Copy(i, face.Y + 1, i, face.Y);
            atlas.Copy(i, bottom - 1, i, bottom);
        }
    }

    /// <summary>The lamps' light at a point, and the direction most of it comes from (the normal when none does).</summary>
    private static (Vector3 Light, Vector3 From) LightAt(Vector3 point, Vector3 normal, Vector3 start, LightSource[] lamps, BoxOccluders occluders, Vector3[] ball)
    {
        Vector3 sum = Vector3.Zero, from = Vector3.Zero;
        foreach (LightSource lamp in lamps)
        {
            Vector3 reaching = lamp.Irradiance(point, normal);
            if (reaching == Vector3.Zero) continue;
            int clear = 0;
            foreach (Vector3 offset in ball)
                if (occluders.Clear(start, lamp.Position + offset)) clear++;
            Vector3 arriving = reaching * ((float)clear / ball.Length);
            sum += arriving;
            from += Vector3.Normalize(lamp.Position - point) * (arriving.X + arriving.Y + arriving.Z);
        }
        return (sum, from.LengthSquared() > 1e-12f ? Vector3.Normalize(from) : normal);
    }

    // A texel whose middle lies inside another box (a floor under a wall) would be black and
    // bleed dark into the visible part of its face: it takes the nearest visible texel's light.
    private static void Unbury(FaceMap face, bool[] buried, LightAtlas atlas)
    {
        for (int j = 0; j < face.Height; j++)
        {
            for (int i = 0; i < face.Width; i++)
            {
                if (!buried[(j * face.Width) + i]) continue;
                for (int reach = 1; reach <= BuriedReach; reach++)
                {
                    if (Nearest(face, buried, i, j, reach) is not { } from) continue;
                    atlas.Copy(face.X + 1 + from.I, face.Y + 1 + from.J, face.X + 1 + i, face.Y + 1 + j);
                    break;
                }
            }
        }
    }

    // The first visible texel on the square ring <paramref name="reach"/> texels round (i, j), if any.
    private static (int I, int J)? Nearest(FaceMap face, bool[] buried, int i, int j, int reach)
    {
        for (int dj = -reach; dj <= reach; dj++)
        {
            for (int di = -reach; di <= reach; di++)
            {
                if (Math.Max(Math.Abs(di), Math.Abs(dj)) != reach) continue;
                int x = i + di, y = j + dj;
                if (x >= 0 && y >= 0 && x < face.Width && y < face.Height && !buried[(y * face.Width) + x]) return (x, y);
            }
        }
        return null;
    }

    // Points spread evenly over the lamp's ball (a Fibonacci spiral), the same every run.
    private static Vector3[] BallPoints(BakeSettings settings)
    {
        int count = Math.Max(1, settings.ShadowRays);
        if (count == 1 || settings.LampRadius <= 0f) return [Vector3.Zero];
        var points = new Vector3[count];
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < count; i++)
        {
            float y = 1f - ((i + 0.5f) * 2f / count);
            float ring = MathF.Sqrt(1f - (y * y));
            points[i] = new Vector3(MathF.Cos(golden * i) * ring, y, MathF.Sin(golden * i) * ring) * settings.LampRadius;
        }
        return points;
    }
}
