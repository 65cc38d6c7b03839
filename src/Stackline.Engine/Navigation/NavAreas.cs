namespace Stackline.Engine.Navigation;

/// <summary>
/// Area types of the walkable area, 0..31. Floors and doorways carry one each; an area mask (one
/// bit per area) says which of them a query or an agent may use.
/// </summary>
public static class NavAreas
{
    /// <summary>Plain floor.</summary>
    public const int Walkable = 0;

    /// <summary>The area level data gives a doorway that should be told apart from the floor.</summary>
    public const int Doorway = 1;

    /// <summary>A mask with every area in it.</summary>
    public const int AllAreas = -1;

    /// <summary>The mask bit of one area.</summary>
    public static int Mask(int area) => 1 << area;

    internal static bool Allows(int areaMask, int area) => (areaMask & (1 << area)) != 0;
}
