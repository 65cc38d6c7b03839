/*
 * Draws one random set of street clothes from fixed colour tables and returns it as an Outfit.
 * Draw dresses the figure from the trousers up, then settles the face and hair, taking each choice
 * from the GameRandom passed in. The choices share that one sequence, so adding, removing or
 * reordering a draw shifts the ones after it.
 */
using Stackline.Engine.Rendering;
using Stackline.Engine.Services;

namespace Stackline.Game.Characters;

/// <summary>
/// Street clothes in dark and strong colours, never the officers' navy: jeans or cargo trousers, a t-shirt, a hoodie or an
/// open jacket over a shirt; some hide their face behind a balaclava or a bandana.
/// </summary>
public static class SuspectLook
{
    private static readonly Color[] Jeans =
    [
        Color.FromBytes(38, 52, 86), Color.FromBytes(58, 80, 120), Color.FromBytes(30, 30, 34),
        Color.FromBytes(72, 74, 58), Color.FromBytes(54, 54, 58),
    ];

    private static readonly Color[] Tops =
    [
        Color.FromBytes(24, 24, 26), Color.FromBytes(62, 62, 66), Color.FromBytes(140, 30, 28),
        Color.FromBytes(92, 24, 34), Color.FromBytes(34, 70, 46), Color.FromBytes(96, 98, 102),
        Color.FromBytes(170, 110, 30), Color.FromBytes(112, 44, 110),
    ];

    private static readonly Color[] Jackets =
    [
        Color.FromBytes(78, 52, 32), Color.FromBytes(66, 72, 44), Color.FromBytes(28, 28, 30),
        Color.FromBytes(96, 128, 170),
    ];

    private static readonly Color[] Shirts =
    [
        Color.FromBytes(210, 210, 206), Color.FromBytes(150, 36, 30), Color.FromBytes(200, 170, 60),
        Color.FromBytes(90, 90, 96),
    ];

    private static readonly Color[] Bandanas = [Color.FromBytes(160, 28, 30), Color.FromBytes(26, 26, 30), Color.FromBytes(40, 60, 130)];

    private static readonly Color[] Shoes = [Color.FromBytes(24, 24, 24), Color.FromBytes(220, 220, 216), Color.FromBytes(86, 60, 40)];

    public static Outfit Draw(GameRandom random)
    {
        var outfit = new Outfit(Palette.Pick(random, Palette.SkinTones))
            .Trousers(Palette.Pick(random, Jeans))
            .Shoes(Palette.Pick(random, Shoes));
        // Drawn before the garment is chosen, so a colour is used up even when the jacket branch
        // ignores it.
        Color top = Palette.Pick(random, Tops);
        // The results of these calls are dropped: the clothes stay on only because Outfit changes
        // in place.
        switch (random.Index(3))
        {
            case 0: outfit.Top(top, longSleeves: false); break;
            case 1: outfit.Hoodie(top, hoodUp: Palette.Chance(random, 40)); break;
            default: outfit.Jacket(Palette.Pick(random, Jackets), Palette.Pick(random, Shirts)); break;
        }
        // One roll splits three ways: 12 gives a balaclava, 41 a bandana, 75 a bare face.
        int face = random.Index(100);
        // Returns early, so a covered head gets no hair and makes no hair draws.
        if (face < 30) return outfit.Balaclava(Color.FromBytes(22, 22, 24));
        if (face < 50) outfit.Bandana(Palette.Pick(random, Bandanas));
        // Reached with or without a bandana; when this chance fails the head stays bald.
        if (Palette.Chance(random, 85)) outfit.Hair(Palette.Pick(random, Palette.HairColours), longHair: Palette.Chance(random, 20));
        return outfit;
    }
}
