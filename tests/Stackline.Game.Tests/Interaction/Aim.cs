using System.Numerics;
using Stackline.Engine.Maths;

namespace Stackline.Game.Tests.Interaction;

using Stackline.Game.Players;

/// <summary>Points the player's view as a mouse would, so the crosshair rests on a point.</summary>
internal static class Aim
{
    /// <summary>Turns the body and tilts the view onto <paramref name="point"/>; twice, as the eye moves a little with the turn.</summary>
    public static void LookAt(SceneHarness game, Player player, Vector3 point)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            Vector3 to = point - player.worldCamera!.Position;
            float yaw = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
            float pitch = -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * (180f / MathF.PI);
            player.Transform.Rotation = Angles.FromEuler(0f, yaw, 0f);
            player.xRotation = pitch;
            player.viewRoot!.LocalRotation = Angles.FromEuler(pitch, 0f, 0f);
            game.Step();
        }
    }
}
