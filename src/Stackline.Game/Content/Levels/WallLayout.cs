using System.Numerics;
using Stackline.Engine.Maths;

namespace Stackline.Game.Content.Levels;

/// <summary>
/// A wall cut into solid pieces around its openings. Positions along the wall run from its start;
/// across it, positive is its left side (seen walking from start to end). Each end reaches almost
/// half a thickness past the centre line it stops at, so corners close without faces meeting.
/// </summary>
internal sealed class WallLayout
{
    private const float Sliver = 1e-3f;

    // Just short of the far face of a wall met end-on, so no two faces share a plane.
    private const float EndGap = 0.005f;

    private WallLayout(WallDefinition wall, LevelStyle style)
    {
        Wall = wall;
        From = wall.From;
        Vector2 run = wall.To - wall.From;
        Length = run.Length();
        Direction = Length > 0f ? run / Length : Vector2.UnitX;
        Left = new Vector2(-Direction.Y, Direction.X);
        Thickness = wall.Thickness ?? style.WallThickness;
        Bottom = wall.Bottom ?? style.WallBottom;
        Top = wall.Top ?? style.WallTop ?? (style.CeilingHeight + style.CeilingThickness);
        Reach = MathF.Max((Thickness * 0.5f) - EndGap, 0f);
        // Yaw that turns the wall's own X axis along the wall; its Z axis is then the left side.
        Yaw = MathF.Atan2(-Direction.Y, Direction.X) * (180f / MathF.PI);
        Rotation = Angles.FromEuler(0f, Yaw, 0f);
    }

    public WallDefinition Wall { get; }

    public Vector2 From { get; }

    public Vector2 Direction { get; }

    public Vector2 Left { get; }

    public float Length { get; }

    public float Thickness { get; }

    public float Bottom { get; }

    public float Top { get; }

    public float Reach { get; }

    public float Yaw { get; }

    public Quaternion Rotation { get; }

    public List<WallOpening> Openings { get; } = [];

    public List<WallPiece> Pieces { get; } = [];

    /// <summary>Lays the wall out; its openings must already be known to lie in it and apart.</summary>
    public static WallLayout Create(WallDefinition wall, LevelStyle style)
    {
        var layout = new WallLayout(wall, style);
        for (int i = 0; i < wall.Doorways.Count; i++)
        {
            DoorwayDefinition d = wall.Doorways[i];
            layout.Openings.Add(new WallOpening(d.Offset - (d.Width * 0.5f), d.Offset + (d.Width * 0.5f), d.Bottom, d.Bottom + d.Height, i, IsDoorway: true));
        }
        for (int i = 0; i < wall.Windows.Count; i++)
        {
            WindowDefinition w = wall.Windows[i];
            layout.Openings.Add(new WallOpening(w.Offset - (w.Width * 0.5f), w.Offset + (w.Width * 0.5f), w.Bottom, w.Bottom + w.Height, i, IsDoorway: false));
        }
        layout.Openings.Sort(static (a, b) => a.Start.CompareTo(b.Start));
        layout.Cut();
        return layout;
    }

    private void Cut()
    {
        float cursor = -Reach;
        foreach (WallOpening opening in Openings)
        {
            if (opening.Start > cursor + Sliver) Pieces.Add(new WallPiece(cursor, opening.Start, Bottom, Top));
            if (opening.Bottom > Bottom + Sliver) Pieces.Add(new WallPiece(opening.Start, opening.End, Bottom, opening.Bottom));
            if (opening.Top < Top - Sliver) Pieces.Add(new WallPiece(opening.Start, opening.End, opening.Top, Top));
            cursor = opening.End;
        }
        if (Length + Reach > cursor + Sliver) Pieces.Add(new WallPiece(cursor, Length + Reach, Bottom, Top));
    }

    /// <summary>A point given along the wall, at a height, and across it (positive to the left).</summary>
    public Vector3 Point(float along, float y, float across)
    {
        Vector2 p = From + (Direction * along) + (Left * across);
        return new Vector3(p.X, y, p.Y);
    }

    public Vector3 LeftNormal => new(Left.X, 0f, Left.Y);

    public Vector3 AlongDirection => new(Direction.X, 0f, Direction.Y);

    /// <summary>How far a point on the plan lies from a piece, 0 inside it.</summary>
    public float DistanceTo(in WallPiece piece, Vector2 point)
    {
        Vector2 offset = point - From;
        float along = Vector2.Dot(offset, Direction);
        float across = Vector2.Dot(offset, Left);
        float dx = MathF.Max(MathF.Max(piece.Start - along, along - piece.End), 0f);
        float dz = MathF.Max(MathF.Abs(across) - (Thickness * 0.5f), 0f);
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }
}
