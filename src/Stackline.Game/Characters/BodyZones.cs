using System.Numerics;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;

namespace Stackline.Game.Characters;

/// <summary>
/// The colliders a shot at a character meets, one per part of the body and riding on its bone:
/// the head ("hDamage"), pelvis, belly and chest ("mDamage"), upper and lower arms and legs
/// ("lDamage"). Each carries a <see cref="BodyCollider"/> flagged for its kind; the behaviour
/// that owns the body fills in the reference.
/// </summary>
public static class BodyZones
{
    // The head is a ball, the trunk boxes, the limbs capsules (Size.X their radius).
    private readonly record struct Zone(Bone Bone, string Tag, Vector3 Centre, Vector3 Size);

    private static readonly Zone[] Zones =
    [
        new(Bone.Head, GameTags.HeadZone, new(0f, 0.11f, 0.01f), new(0.24f)),
        new(Bone.Hips, GameTags.TorsoZone, new(0f, -0.02f, 0f), new(0.34f, 0.2f, 0.21f)),
        new(Bone.Spine, GameTags.TorsoZone, new(0f, 0.1f, 0f), new(0.32f, 0.22f, 0.2f)),
        new(Bone.Chest, GameTags.TorsoZone, new(0f, 0.13f, 0f), new(0.4f, 0.28f, 0.24f)),
        Limb(Bone.UpperArmLeft, Skeleton.UpperArm, 0.06f), Limb(Bone.LowerArmLeft, Skeleton.LowerArm + 0.1f, 0.05f),
        Limb(Bone.UpperArmRight, Skeleton.UpperArm, 0.06f), Limb(Bone.LowerArmRight, Skeleton.LowerArm + 0.1f, 0.05f),
        Limb(Bone.UpperLegLeft, Skeleton.UpperLeg, 0.085f), Limb(Bone.LowerLegLeft, Skeleton.LowerLeg, 0.07f),
        Limb(Bone.UpperLegRight, Skeleton.UpperLeg, 0.085f), Limb(Bone.LowerLegRight, Skeleton.LowerLeg, 0.07f),
    ];

    /// <summary>The zones' layer for each kind: what the player's shot and the officers' perception ask for.</summary>
    public static int Layer(BodyKind kind) => kind switch
    {
        BodyKind.Suspect => GameLayers.Enemy,
        BodyKind.Hostage => GameLayers.Hostage,
        _ => GameLayers.Squad,
    };

    /// <summary>Adds every zone under its bone (<paramref name="bones"/> in the order of <see cref="Bone"/>).</summary>
    public static BodyCollider[] Build(Transform[] bones, BodyKind kind)
    {
        var zones = new BodyCollider[Zones.Length];
        for (int i = 0; i < Zones.Length; i++)
        {
            Zone zone = Zones[i];
            GameObject obj = bones[(int)zone.Bone].GameObject.World.CreateObject($"{Skeleton.Name(zone.Bone)} zone", bones[(int)zone.Bone]);
            obj.Tag = zone.Tag;
            obj.Layer = Layer(kind);
            if (zone.Tag == GameTags.HeadZone)
            {
                SphereCollider sphere = obj.AddComponent<SphereCollider>();
                sphere.Center = zone.Centre;
                sphere.Radius = zone.Size.X * 0.5f;
            }
            else if (zone.Tag == GameTags.LimbZone)
            {
                CapsuleCollider capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Center = zone.Centre;
                capsule.Radius = zone.Size.X;
                capsule.Height = zone.Size.Y;
            }
            else
            {
                BoxCollider box = obj.AddComponent<BoxCollider>();
                box.Center = zone.Centre;
                box.Size = zone.Size;
            }
            BodyCollider body = obj.AddComponent<BodyCollider>();
            body.hostile = kind == BodyKind.Suspect;
            body.hostage = kind == BodyKind.Hostage;
            body.swat = kind == BodyKind.Officer;
            zones[i] = body;
        }
        return zones;
    }

    // A capsule down the bone from its joint, as long as the bone (a forearm's reaches over the hand).
    private static Zone Limb(Bone bone, float length, float radius) =>
        new(bone, GameTags.LimbZone, new Vector3(0f, -length * 0.5f, 0f), new Vector3(radius, length, radius));
}
