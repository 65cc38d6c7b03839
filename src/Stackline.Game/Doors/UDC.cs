using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;
using Stackline.Game.Interaction;

namespace Stackline.Game.Doors;

/// <summary>
/// The under-door camera of a door: held at the closed door, the device goes down on the
/// player's side and its camera looks into the room beyond; held again, it comes back. While it
/// is out the player looks through it and stands still. It works only under a closed door, and a
/// door that opens while the camera is out pulls it back.
/// </summary>
public sealed class UDC : Interactable
{
    public const string Message = "Under-door camera (hold)";

    public Transform? udcPoint;
    public Transform? udcPoint2;
    public GameObject? udc;
    public bool udcEnabled;
    public Transform? udcCamera;
    public Transform? cameraPoint;
    public Transform? cameraPoint2;
    public DoorMain? door;
    public float y1;
    public float y2;

    public UDC()
    {
        interactionType = InteractionType.Hold;
        interactionMessage = Message;
        interactionTime = 1f;
    }

    protected override void Update()
    {
        canInteract = door is { closed: true };
        // The camera cannot stay under a leaf that has begun to move (the flags say closed until a
        // swing ends): the view ends and the player is free.
        if (udcEnabled && (door is null || door.LeafOpen())) Stow();
    }

    protected override void HoldInteract()
    {
        if (udcEnabled)
        {
            Stow();
            return;
        }
        if (player is null) return;
        udcEnabled = true;
        bool positive = player.positive;
        float yaw = positive ? y1 : y2;
        if (udc.IsAlive()) Place(udc.Transform, positive ? udcPoint : udcPoint2, yaw);
        if (udcCamera is not null)
        {
            Place(udcCamera, positive ? cameraPoint : cameraPoint2, yaw);
            // The camera the player looks through rides the mount, and starts out looking straight ahead.
            if (udcCamera.GameObject.GetComponentInChildren<UDCamera>(includeInactive: true) is { } lens)
            {
                lens.Transform.LocalRotation = Quaternion.Identity;
                player.udcCameraObject = lens.GameObject;
                player.udcYRotation = 0f;
            }
        }
        if (udc.IsAlive()) udc.SetActive(true);
        player.usingUDC = true;
    }

    private void Stow()
    {
        udcEnabled = false;
        if (udc.IsAlive()) udc.SetActive(false);
        if (player is not null) player.usingUDC = false;
    }

    private static void Place(Transform thing, Transform? point, float yaw)
    {
        if (point is not null) thing.Position = point.Position;
        thing.LocalRotation = Angles.FromEuler(0f, yaw, 0f);
    }
}
