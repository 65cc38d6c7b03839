/*
 * Build hangs one marker object under the door and calls Holder once for each side; Holder calls
 * Point for each of that side's squad points. The two holders are then linked to each other and
 * stored on the EntryController that Build returns, so whoever finds the marker can reach the door
 * and both sides' points. Nothing is kept between calls, so a second call for the same door adds a
 * second marker.
 */
using System.Numerics;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Content.Levels;
using Stackline.Game.Doors;

namespace Stackline.Game.Squad;

/// <summary>
/// Builds a door's entrance marker: a volume filling the doorway that the commander's sight ray
/// can hit, with the squad's points on each side.
/// </summary>
public static class EntryPrefab
{
    public static EntryController Build(World world, DoorMain door, DoorPose pose, DoorSquadDefinition points, float width, float height)
    {
        GameObject marker = world.CreateObject("Entrance", door.Transform);
        marker.Tag = GameTags.Entrance;
        // SquadPrefab.CommandMask includes this layer; on a layer outside that mask the command
        // ray would pass through the marker.
        marker.Layer = GameLayers.Entrance;
        // The box is centred on its object, so half the height lifts its base to the door's
        // origin: a height of 2 puts the centre at 1 and spans 0 to 2.
        marker.Transform.LocalPosition = new Vector3(0f, height / 2f, 0f);
        BoxCollider box = marker.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(width, height, 0.4f);

        PositionHolder negative = Holder(world, marker.Transform, door, pose, points.Negative, positive: false);
        PositionHolder positive = Holder(world, marker.Transform, door, pose, points.Positive, positive: true);
        // Linked only now because each holder needs the other to exist.
        negative.Neighbour = positive;
        positive.Neighbour = negative;

        EntryController entry = marker.AddComponent<EntryController>();
        entry.door = door.GameObject;
        // The order matters: EntryController keeps the positive side in its second holder.
        entry.positionHolder1 = negative;
        entry.positionHolder2 = positive;
        return entry;
    }

    private static PositionHolder Holder(World world, Transform parent, DoorMain door, DoorPose pose, DoorSideDefinition side, bool positive)
    {
        GameObject holderObject = world.CreateObject(positive ? "PositiveHolder" : "NegativeHolder", parent);
        PositionHolder holder = holderObject.AddComponent<PositionHolder>();
        holder.door = door;
        holder.aPosition = Point(world, holderObject.Transform, "A", pose.Side(side.A, positive));
        holder.bPosition = Point(world, holderObject.Transform, "B", pose.Side(side.B, positive));
        holder.cPosition = Point(world, holderObject.Transform, "C", pose.Side(side.C, positive));
        holder.dPosition = Point(world, holderObject.Transform, "D", pose.Side(side.D, positive));
        holder.a1Position = Point(world, holderObject.Transform, "A1", pose.Side(side.A1, positive));
        holder.b1Position = Point(world, holderObject.Transform, "B1", pose.Side(side.B1, positive));
        return holder;
    }

    private static Transform Point(World world, Transform parent, string name, Vector3 position)
    {
        GameObject point = world.CreateObject(name, parent);
        // Set in world space, so the marker's lift of half the height above does not raise the
        // point.
        point.Transform.Position = position;
        return point.Transform;
    }
}
