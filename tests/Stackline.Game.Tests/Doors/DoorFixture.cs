using System.Collections;
using System.Numerics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Content.Levels;
using Stackline.Game.Doors;
using Stackline.Game.Players;

namespace Stackline.Game.Tests.Doors;

/// <summary>One door facing +Z at the origin and a still player standing on one of its sides.</summary>
internal sealed class DoorFixture : SceneHarness
{
    public const float Half = 30f;
    public const float Full = 70f;

    public DoorMain Door = null!;
    public Player Player = null!;

    public DoorFixture(float half = Half, float full = Full)
    {
        Host.Load(new SceneDefinition(0, "door", world =>
        {
            GameLayers.Define(world);
            GameObject body = world.CreateObject("Player");
            Player = body.AddComponent<Player>();
            // Only the position is read; keep the player itself out of the frame loop.
            Player.Enabled = false;
            Door = DoorPrefab.Build(world, new DoorPose(Vector3.Zero, Quaternion.Identity), new DoorLeafDefinition { HalfYRot = half, FullYRot = full }, Player.Transform);
        }));
        Step();
    }

    public void StandOn(bool positive) => Player.Transform.Position = new Vector3(0f, 0f, positive ? 2f : -2f);

    /// <summary>The leaf's yaw in -180..180.</summary>
    public float Yaw
    {
        get
        {
            float y = Door.door!.LocalEulerAngles.Y;
            return y > 180f ? y - 360f : y;
        }
    }

    /// <summary>Puts the door at rest in a state and angle without running a swing.</summary>
    public void Rest(string state, float yaw)
    {
        Door.door!.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        Door.closed = state == "closed";
        Door.halfOpened = state == "half";
        Door.opened = state == "open";
        Door.canInteractDoor = true;
    }

    public string State =>
        (Door.closed ? 1 : 0) + (Door.halfOpened ? 1 : 0) + (Door.opened ? 1 : 0) != 1 ? "mixed"
        : Door.closed ? "closed" : Door.halfOpened ? "half" : "open";

    public void Run(IEnumerator sequence) => Door.StartSequence(sequence);

    /// <summary>How many times the door's clip of that index was started.</summary>
    public int PlayedDoorClip(int clip) => Played(Door.clips[clip]!);

    /// <summary>Starts a swing the way its caller would, from that side; the player's two commands read the player's side.</summary>
    public void Begin(string sequence, bool positive)
    {
        StandOn(positive);
        switch (sequence)
        {
            case "peek": Door.PeekInteractDoor(); break;
            case "open": Door.OpenInteractDoor(); break;
            case nameof(DoorMain.AIOpenDoor): Run(Door.AIOpenDoor(positive)); break;
            case nameof(DoorMain.AIBreachDoor): Run(Door.AIBreachDoor(positive)); break;
            case nameof(DoorMain.PlayerBreachDoor): Run(Door.PlayerBreachDoor(positive)); break;
            case nameof(DoorMain.ShotgunOpenDoor): Run(Door.ShotgunOpenDoor(positive)); break;
            case nameof(DoorMain.AIShotgunOpenDoor): Run(Door.AIShotgunOpenDoor(positive)); break;
            case nameof(DoorMain.SwatAIOpenDoor): Run(Door.SwatAIOpenDoor(positive)); break;
            default: throw new ArgumentException($"no door sequence named {sequence}", nameof(sequence));
        }
    }
}
