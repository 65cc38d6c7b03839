using Stackline.Engine.Scene;

namespace Stackline.Game.Player;

/// <summary>What aiming shows on the screen: the crosshair at the hip and the view through a scope.</summary>
public static class AimHud
{
    public static void Build(World world, Transform hud, Player player)
    {
    }
}
