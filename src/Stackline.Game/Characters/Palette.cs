using Stackline.Engine.Rendering;
using Stackline.Engine.Services;

namespace Stackline.Game.Characters;

/// <summary>Skin tones and hair colours every look draws from, and the draw itself.</summary>
public static class Palette
{
    public static readonly Color[] SkinTones =
    [
        Color.FromBytes(250, 220, 192), Color.FromBytes(236, 190, 155), Color.FromBytes(220, 168, 126),
        Color.FromBytes(192, 132, 92), Color.FromBytes(156, 102, 68), Color.FromBytes(112, 72, 48),
        Color.FromBytes(84, 54, 38),
    ];

    public static readonly Color[] HairColours =
    [
        Color.FromBytes(22, 18, 16), Color.FromBytes(52, 36, 24), Color.FromBytes(92, 62, 38),
        Color.FromBytes(180, 146, 90), Color.FromBytes(150, 150, 146), Color.FromBytes(118, 52, 30),
    ];

    public static Color Pick(GameRandom random, Color[] colours) => colours[random.Index(colours.Length)];

    /// <summary>True with that many chances in a hundred.</summary>
    public static bool Chance(GameRandom random, int percent) => random.Index(100) < percent;
}
