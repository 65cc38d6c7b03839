using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Navigation;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Mission;
using Stackline.Game.Squad;
using Stackline.Game.Suspects;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Squad;

/// <summary>
/// A flat floor with its walkable area baked, the pool of impact effects, a tally, and a
/// commander that gives orders to nobody: it only carries the values an officer reads from it.
/// Officers and suspects are placed as the mission places them.
/// </summary>
internal sealed class OfficerRoom : SceneHarness
{
    public const float TimeToSwitch = 0.25f;

    public OfficerRoom(int seed = 1)
        : base(seed)
    {
        Host.Load(new SceneDefinition(0, "officer room", world =>
        {
            GameLayers.Define(world);
            GameObject floor = world.CreateObject("floor");
            floor.Transform.Position = new Vector3(0f, -0.1f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 0.2f, 40f);
            world.Navigation.Bake(ColliderBakeInput.From(world, GameLayers.Mask(GameLayers.Default), GameLayers.Mask(GameLayers.Walls), []));
            EffectPrefabs.EnsurePooler(world);
            world.CreateObject("tally").AddComponent<GameManager>().noOfAgents = 10;
            AIManager commander = world.CreateObject("squad").AddComponent<AIManager>();
            commander.normalMode = false;
            commander.timeToSwitch = TimeToSwitch;
            commander.noOfBangs = 2;
        }));
        Step();
        Dropped = World.CreateObject("dropped").Transform;
        Commander = World.FindObjectOfType<AIManager>()!;
    }

    public Transform Dropped { get; }

    public AIManager Commander { get; }

    public SwatAI Officer(Vector3 at, float yaw = 0f)
    {
        SwatAI officer = OfficerPrefab.Place(World, at, Angles.FromEuler(0f, yaw, 0f), 0, Commander, Dropped);
        Step();
        return officer;
    }

    /// <summary>One of a door's two side volumes, across the way at <paramref name="z"/>.</summary>
    public void DoorSide(string tag, float z)
    {
        GameObject side = World.CreateObject(tag);
        side.Tag = tag;
        side.Layer = GameLayers.Trigger;
        side.Transform.Position = new Vector3(0f, 1f, z);
        BoxCollider volume = side.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(3f, 2f, 0.5f);
    }

    /// <summary>A suspect that stays where it is put.</summary>
    public EnemyAI Suspect(Vector3 at, float yaw = 0f)
    {
        EnemyAI suspect = SuspectPrefab.Place(World, at, Angles.FromEuler(0f, yaw, 0f), new SuspectSettings { IsWander = false }, Dropped);
        Step();
        return suspect;
    }
}
