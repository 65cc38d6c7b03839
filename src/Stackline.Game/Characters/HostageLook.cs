/*
 * Draws a random outfit for a civilian, picking skin, shirt, trousers and shoes from colour tables
 * and leaving belt and hair to chance. HostageBody passes the result to HumanoidRig, which builds
 * the body and ragdoll from its pieces.
 */
using Stackline.Engine.Rendering;
using Stackline.Engine.Services;

namespace Stackline.Game.Characters;

/// <summary>Office and everyday clothes in light colours, never armed: a shirt or a blouse over khaki or light trousers.</summary>
public static class HostageLook
{
    private static readonly Color[] Shirts =
    [
        Color.FromBytes(236, 236, 230), Color.FromBytes(176, 204, 232), Color.FromBytes(238, 200, 206),
        Color.FromBytes(240, 228, 190), Color.FromBytes(214, 232, 204), Color.FromBytes(226, 226, 232),
    ];

    private static readonly Color[] Trousers =
    [
        Color.FromBytes(196, 176, 132), Color.FromBytes(176, 160, 122), Color.FromBytes(170, 172, 176),
        Color.FromBytes(132, 156, 190), Color.FromBytes(214, 204, 180),
    ];

    private static readonly Color[] Shoes = [Color.FromBytes(96, 66, 44), Color.FromBytes(40, 36, 34), Color.FromBytes(226, 224, 220)];

    public static Outfit Draw(GameRandom random)
    {
        var outfit = new Outfit(Palette.Pick(random, Palette.SkinTones))
            .Top(Palette.Pick(random, Shirts), longSleeves: Palette.Chance(random, 50))
            .Trousers(Palette.Pick(random, Trousers))
            .Shoes(Palette.Pick(random, Shoes));
        // The returned value is dropped here and for the hair, so both calls must change this same
        // outfit in place.
        if (Palette.Chance(random, 60)) outfit.Belt(Color.FromBytes(70, 50, 34));
        // Hair colour and length are drawn only when the first chance succeeds, so a bald civilian
        // takes fewer draws from the shared generator.
        if (Palette.Chance(random, 90)) outfit.Hair(Palette.Pick(random, Palette.HairColours), longHair: Palette.Chance(random, 45));
        return outfit;
    }
}
