using System.Numerics;

namespace Stackline.Engine.Physics;

/// <summary>The contact points of a moving body's shape against one obstacle's shape.</summary>
internal static class BodyContacts
{
    // A corner counts as touching when it lies this close to the obstacle.
    private const float CornerTolerance = 0.01f;

    /// <summary>Appends the contacts of <paramref name="body"/> against <paramref name="obstacle"/>; returns how many.</summary>
    public static int Find(in WorldShape body, in WorldShape obstacle, List<BodyContact> contacts)
    {
        if (body.Kind == ShapeKind.Capsule) return Rounded(body, obstacle, contacts);
        if (obstacle.Kind == ShapeKind.Capsule)
        {
            if (!Penetration.Capsule(body, obstacle.A, obstacle.B, obstacle.Radius, out Vector3 n, out float depth, out Vector3 point)) return 0;
            contacts.Add(new BodyContact(point, -n, depth));
            return 1;
        }
        return Boxes(body, obstacle, contacts);
    }

    /// <summary>A sphere touches at one point; a capsule at each end that touches, or along its side.</summary>
    private static int Rounded(in WorldShape body, in WorldShape obstacle, List<BodyContact> contacts)
    {
        int added = 0;
        if (!body.IsSphere)
        {
            added += AddRound(obstacle, body.A, body.A, body.Radius, contacts);
            added += AddRound(obstacle, body.B, body.B, body.Radius, contacts);
            if (added > 0) return added;
        }
        return AddRound(obstacle, body.A, body.B, body.Radius, contacts);
    }

    private static int AddRound(in WorldShape obstacle, Vector3 a, Vector3 b, float radius, List<BodyContact> contacts)
    {
        if (!Penetration.Capsule(obstacle, a, b, radius, out Vector3 n, out float depth, out Vector3 point)) return 0;
        contacts.Add(new BodyContact(point, n, depth));
        return 1;
    }

    /// <summary>
    /// Box against box: the separating-axis normal, with the body's corners that sink past the
    /// obstacle's face as contacts (a box resting flat touches at four); failing those, the
    /// obstacle's corners inside the body; failing both (edge on edge), the body's deepest corner.
    /// </summary>
    private static int Boxes(in WorldShape body, in WorldShape obstacle, List<BodyContact> contacts)
    {
        if (!ShapeOverlap.Boxes(body, obstacle, out Vector3 n, out float depth)) return 0;
        int added = 0;
        float face = obstacle.Support(n);
        for (int i = 0; i < 8; i++)
        {
            Vector3 corner = body.Corner(i);
            float sunk = face - Vector3.Dot(corner, n);
            if (sunk <= 0f || !obstacle.BoxContains(corner, CornerTolerance)) continue;
            contacts.Add(new BodyContact(corner, n, MathF.Min(sunk, depth)));
            added++;
        }
        if (added > 0) return added;

        float bodyFace = -body.Support(-n);
        for (int i = 0; i < 8; i++)
        {
            Vector3 corner = obstacle.Corner(i);
            float sunk = Vector3.Dot(corner, n) - bodyFace;
            if (sunk <= 0f || !body.BoxContains(corner, CornerTolerance)) continue;
            contacts.Add(new BodyContact(corner, n, MathF.Min(sunk, depth)));
            added++;
        }
        if (added > 0) return added;

        int deepest = 0;
        float lowest = float.PositiveInfinity;
        for (int i = 0; i < 8; i++)
        {
            float along = Vector3.Dot(body.Corner(i), n);
            if (along < lowest)
            {
                lowest = along;
                deepest = i;
            }
        }
        contacts.Add(new BodyContact(body.Corner(deepest), n, depth));
        return 1;
    }
}
