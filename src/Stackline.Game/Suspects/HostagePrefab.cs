using System.Numerics;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Game.Characters;
using Stackline.Game.Common;
using Stackline.Game.Content.Voices;
using Stackline.Game.Interaction;
using Stackline.Game.Mission;

namespace Stackline.Game.Suspects;

/// <summary>
/// The two civilians put together: the hostage to be restrained, with its restraint and its
/// radio report over the body, and the hostage to be escorted, which takes its orders itself.
/// </summary>
public static class HostagePrefab
{
    public const string RestrainMessage = "Restrain";

    /// <summary>How far a hostage looks round for the player or an officer in the open.</summary>
    public const float CheckRadius = 15f;

    /// <summary>Where a follower stops short of the player, clear of the player's feet.</summary>
    public const float FollowDistance = 1.5f;

    /// <summary>Builds a hostage standing at <paramref name="position"/>; its ragdoll goes under <paramref name="weaponHolder"/>.</summary>
    public static Hostage Place(World world, Vector3 position, Quaternion rotation, Transform weaponHolder, string name = "hostage")
    {
        Hostage? placed = null;
        world.Instantiate(new(name, root => placed = Assemble(root, weaponHolder)), position, rotation);
        return placed!;
    }

    /// <summary>A template for the squad commander's spawn groups: each copy a hostage to restrain, numbered in the order they are made.</summary>
    public static Prefab Template(string name, Transform weaponHolder)
    {
        int made = 0;
        return new Prefab(name, root =>
        {
            root.Name = $"{name} {++made}";
            Assemble(root, weaponHolder);
        });
    }

    /// <summary>Builds a seated hostage to be escorted to the ring; its rescue counts on <paramref name="gameManager"/>.</summary>
    public static Hostage2 PlaceEscort(World world, Vector3 position, Quaternion rotation, GameManager? gameManager, string name = "escort")
    {
        Hostage2? placed = null;
        world.Instantiate(new(name, root => placed = AssembleEscort(root, gameManager)), position, rotation);
        return placed!;
    }

    private static Hostage Assemble(GameObject root, Transform weaponHolder)
    {
        World world = root.World;
        HostageBody body = HostageBody.Build(root, world.Random, escort: false);
        VoiceLibrary voices = VoiceLibrary.Of(world);
        Hostage hostage = root.AddComponent<Hostage>();
        hostage.anim = body.anim;
        hostage.health = 100f;
        hostage.audioSource = body.audioSource;
        hostage.checkRadius = CheckRadius;
        // The player's and the officers' whole bodies: the officers' body zones would crowd the player out of the check's five places.
        hostage.swatLayer = GameLayers.Mask(GameLayers.Player);
        hostage.obstructionMask = SuspectPrefab.SightBlockers;
        hostage.hostagePleaseClips = voices.Get(VoiceSets.HostagePlease);
        hostage.hostageSurrenderClips = voices.Get(VoiceSets.HostageSurrender);
        hostage.panicClips = voices.Get(VoiceSets.HostagePanic);
        hostage.bones = [.. body.bones];
        hostage.ragdoll = body.ragdoll;
        hostage.ragdollBones = body.ragdollBones;
        hostage.weaponHolder = weaponHolder;
        foreach (BodyCollider zone in body.zones) zone.hAi = hostage;

        // The restraint covers the standing body; the report, larger, takes over the kneeling one once enabled.
        GameObject restraint = world.CreateObject($"{root.Name} restraint", root.Transform);
        restraint.Layer = GameLayers.Interactable;
        BoxCollider box = restraint.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 0.85f, 0f);
        box.Size = new Vector3(0.6f, 1.7f, 0.6f);
        hostage.hostageInteraction = restraint.AddComponent<HostageInteraction>();
        hostage.hostageInteraction.hostage = hostage;
        hostage.hostageInteraction.interactionMessage = RestrainMessage;
        hostage.report = ReportPrefab.Build(root.Transform, $"{root.Name} report", hostage: true, alive: true,
            new Vector3(0f, 0.9f, 0f), new Vector3(0.9f, 1.8f, 0.9f));
        return hostage;
    }

    private static Hostage2 AssembleEscort(GameObject root, GameManager? gameManager)
    {
        World world = root.World;
        HostageBody body = HostageBody.Build(root, world.Random, escort: true);
        root.Tag = GameTags.Follower;
        body.agent.StoppingDistance = FollowDistance;
        VoiceLibrary voices = VoiceLibrary.Of(world);
        Hostage2 escort = root.AddComponent<Hostage2>();
        escort.gameManager = gameManager;
        escort.audioSource = body.audioSource;
        escort.followClips = voices.Get(VoiceSets.EscortFollow);
        escort.sitClips = voices.Get(VoiceSets.EscortSit);
        return escort;
    }
}
