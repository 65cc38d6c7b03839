/*
 * Decides whether DoorPose.In keeps the wall's rotation or turns it 180 degrees.
 */
namespace Stackline.Game.Content.Levels;

public enum DoorHinge
{
    Left,
    Right,
}
