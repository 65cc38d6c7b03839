using Stackline.Engine.Rendering;
using Stackline.Engine.Services;

namespace Stackline.Game.Characters;

/// <summary>
/// The squad's uniform: dark navy with a black plate carrier whose light panel reads "POLICE"
/// on chest and back, a helmet, gloves and boots. Only the face differs from officer to officer.
/// </summary>
public static class OfficerLook
{
    public static readonly Color Uniform = Color.FromBytes(24, 30, 48);
    public static readonly Color Vest = Color.FromBytes(18, 18, 20);
    public static readonly Color Panel = Color.FromBytes(214, 218, 222);
    private static readonly Color Helmet = Color.FromBytes(20, 24, 34);
    private static readonly Color Gloves = Color.FromBytes(14, 14, 14);
    private static readonly Color Boots = Color.FromBytes(12, 12, 12);

    public static Outfit Draw(GameRandom random) =>
        new Outfit(Palette.Pick(random, Palette.SkinTones))
            .Top(Uniform, longSleeves: true)
            .Trousers(Uniform)
            .Shoes(Boots)
            .Gloves(Gloves)
            .Belt(Vest)
            .Vest(Vest, Panel)
            .Helmet(Helmet);
}
