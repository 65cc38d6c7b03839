namespace Stackline.Game.Common;

/// <summary>What a piece of scenery is made of, as a level file names it.</summary>
public enum SurfaceKind
{
    Wood,
    Metal,
    Concrete,
    Flesh,
}
