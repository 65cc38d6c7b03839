using System.Numerics;
using Stackline.Engine.Rendering;

namespace Stackline.Game.Characters;

/// <summary>
/// What a character wears over its body: each garment colours the parts of the body it covers
/// (a shirt the chest, belly and upper arms, long sleeves the forearms too) or adds a piece of
/// its own (a hood, a mask, a vest with its police panels, a helmet). Built by the looks, read
/// once by the body builder.
/// </summary>
public sealed class Outfit
{
    private readonly List<BodyPiece> _extras = [];
    private Color _head;
    private Color _neck;
    private Color _chest;
    private Color _belly;
    private Color _upperArms;
    private Color _forearms;
    private Color _hands;
    private Color _pelvis;
    private Color _legs;
    private Color _feet;

    /// <summary>A bare body of that skin.</summary>
    public Outfit(Color skin)
    {
        Skin = skin;
        _head = _neck = _chest = _belly = _upperArms = _forearms = _hands = _pelvis = _legs = _feet = skin;
    }

    public Color Skin { get; }

    public Outfit Top(Color colour, bool longSleeves)
    {
        _chest = _belly = _upperArms = colour;
        if (longSleeves) _forearms = colour;
        return this;
    }

    public Outfit Trousers(Color colour)
    {
        _pelvis = _legs = colour;
        return this;
    }

    public Outfit Shoes(Color colour)
    {
        _feet = colour;
        return this;
    }

    public Outfit Gloves(Color colour)
    {
        _hands = colour;
        return this;
    }

    /// <summary>Hair over the crown and the back of the head, the face left bare.</summary>
    public Outfit Hair(Color colour, bool longHair) =>
        Add(Bone.Head, "hair", PrimitiveShape.Sphere, new(0f, 0.14f, -0.012f), new(0.212f, 0.2f, 0.222f), colour)
            .AddIf(longHair, Bone.Head, "long hair", PrimitiveShape.Cube, new(0f, 0.03f, -0.07f), new(0.19f, 0.2f, 0.08f), colour);

    public Outfit Belt(Color colour) =>
        Add(Bone.Hips, "belt", PrimitiveShape.Cube, new(0f, 0.075f, 0f), new(0.35f, 0.045f, 0.22f), colour);

    /// <summary>An open jacket over a shirt: the shirt shows down the front.</summary>
    public Outfit Jacket(Color jacket, Color shirt)
    {
        Top(jacket, longSleeves: true);
        Add(Bone.Chest, "shirt front", PrimitiveShape.Cube, new(0f, 0.11f, 0.106f), new(0.12f, 0.25f, 0.02f), shirt);
        return Add(Bone.Spine, "shirt front", PrimitiveShape.Cube, new(0f, 0.1f, 0.092f), new(0.12f, 0.21f, 0.02f), shirt);
    }

    /// <summary>A hoodie; with the hood up it covers the head but for the face.</summary>
    public Outfit Hoodie(Color colour, bool hoodUp)
    {
        Top(colour, longSleeves: true);
        return hoodUp
            ? Add(Bone.Head, "hood", PrimitiveShape.Sphere, new(0f, 0.115f, -0.03f), new(0.235f, 0.27f, 0.24f), colour)
            : Add(Bone.Chest, "hood", PrimitiveShape.Cube, new(0f, 0.26f, -0.1f), new(0.24f, 0.09f, 0.09f), colour);
    }

    /// <summary>A knitted mask over the whole head with a slot for the eyes.</summary>
    public Outfit Balaclava(Color colour)
    {
        _head = colour;
        return Add(Bone.Head, "eye slot", PrimitiveShape.Cube, new(0f, 0.135f, 0.096f), new(0.13f, 0.035f, 0.03f), Skin);
    }

    /// <summary>A scarf tied over the nose and mouth.</summary>
    public Outfit Bandana(Color colour) =>
        Add(Bone.Head, "bandana", PrimitiveShape.Cube, new(0f, 0.06f, 0.045f), new(0.215f, 0.1f, 0.15f), colour, new(-12f, 0f, 0f));

    /// <summary>A plate carrier with a light panel across chest and back, as a police vest reads from afar.</summary>
    public Outfit Vest(Color vest, Color panel)
    {
        Add(Bone.Chest, "vest", PrimitiveShape.Cube, new(0f, 0.11f, 0f), new(0.4f, 0.29f, 0.26f), vest);
        Add(Bone.Chest, "police panel front", PrimitiveShape.Cube, new(0f, 0.15f, 0.132f), new(0.3f, 0.07f, 0.01f), panel);
        Add(Bone.Chest, "police panel back", PrimitiveShape.Cube, new(0f, 0.17f, -0.132f), new(0.32f, 0.08f, 0.01f), panel);
        return Add(Bone.Spine, "vest skirt", PrimitiveShape.Cube, new(0f, 0.13f, 0f), new(0.36f, 0.12f, 0.23f), vest);
    }

    public Outfit Helmet(Color colour) =>
        Add(Bone.Head, "helmet", PrimitiveShape.Sphere, new(0f, 0.155f, -0.005f), new(0.25f, 0.2f, 0.27f), colour)
            .Add(Bone.Head, "helmet brim", PrimitiveShape.Cube, new(0f, 0.13f, 0.115f), new(0.2f, 0.03f, 0.05f), colour);

    /// <summary>The body and every garment, bone by bone.</summary>
    public IReadOnlyList<BodyPiece> Pieces()
    {
        var pieces = new List<BodyPiece>
        {
            new(Bone.Hips, "pelvis", PrimitiveShape.Cube, new(0f, -0.02f, 0f), new(0.34f, 0.2f, 0.21f), _pelvis),
            new(Bone.Spine, "belly", PrimitiveShape.Cube, new(0f, 0.1f, 0f), new(0.31f, 0.22f, 0.19f), _belly),
            new(Bone.Chest, "chest", PrimitiveShape.Cube, new(0f, 0.13f, 0f), new(0.38f, 0.27f, 0.22f), _chest),
            new(Bone.Neck, "neck", PrimitiveShape.Cylinder, new(0f, 0.045f, 0f), new(0.1f, 0.11f, 0.1f), _neck),
            new(Bone.Head, "head", PrimitiveShape.Sphere, new(0f, 0.11f, 0.01f), new(0.2f, 0.24f, 0.22f), _head),
            new(Bone.Head, "nose", PrimitiveShape.Cube, new(0f, 0.1f, 0.115f), new(0.03f, 0.05f, 0.03f), _head),
        };
        foreach ((Bone upper, Bone lower, Bone hand) in (ReadOnlySpan<(Bone, Bone, Bone)>)[(Bone.UpperArmLeft, Bone.LowerArmLeft, Bone.HandLeft), (Bone.UpperArmRight, Bone.LowerArmRight, Bone.HandRight)])
        {
            pieces.Add(new(upper, "shoulder", PrimitiveShape.Sphere, Vector3.Zero, new(0.12f), _upperArms));
            pieces.Add(new(upper, "upper arm", PrimitiveShape.Cylinder, new(0f, -Skeleton.UpperArm * 0.5f, 0f), new(0.1f, Skeleton.UpperArm, 0.1f), _upperArms));
            pieces.Add(new(lower, "forearm", PrimitiveShape.Cylinder, new(0f, -Skeleton.LowerArm * 0.5f, 0f), new(0.085f, Skeleton.LowerArm + 0.02f, 0.085f), _forearms));
            pieces.Add(new(hand, "hand", PrimitiveShape.Cube, new(0f, -0.05f, 0f), new(0.055f, 0.1f, 0.09f), _hands));
        }
        foreach ((Bone upper, Bone lower, Bone foot) in (ReadOnlySpan<(Bone, Bone, Bone)>)[(Bone.UpperLegLeft, Bone.LowerLegLeft, Bone.FootLeft), (Bone.UpperLegRight, Bone.LowerLegRight, Bone.FootRight)])
        {
            pieces.Add(new(upper, "thigh", PrimitiveShape.Cylinder, new(0f, -Skeleton.UpperLeg * 0.5f, 0f), new(0.16f, Skeleton.UpperLeg + 0.02f, 0.16f), _legs));
            pieces.Add(new(lower, "knee", PrimitiveShape.Sphere, Vector3.Zero, new(0.135f), _legs));
            pieces.Add(new(lower, "shin", PrimitiveShape.Cylinder, new(0f, -Skeleton.LowerLeg * 0.5f, 0f), new(0.12f, Skeleton.LowerLeg, 0.12f), _legs));
            pieces.Add(new(foot, "shoe", PrimitiveShape.Cube, new(0f, -0.028f, 0.05f), new(0.1f, 0.065f, 0.26f), _feet));
        }
        pieces.AddRange(_extras);
        return pieces;
    }

    private Outfit Add(Bone bone, string name, PrimitiveShape shape, Vector3 centre, Vector3 size, Color colour, Vector3 angles = default)
    {
        _extras.Add(new BodyPiece(bone, name, shape, centre, size, colour, angles));
        return this;
    }

    private Outfit AddIf(bool wanted, Bone bone, string name, PrimitiveShape shape, Vector3 centre, Vector3 size, Color colour) =>
        wanted ? Add(bone, name, shape, centre, size, colour) : this;
}
