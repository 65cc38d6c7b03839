using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Perception;
using Stackline.Game.Players;

namespace Stackline.Desktop;

/// <summary>
/// --debug-ai in a scene that has no suspects or officers yet: two watch posts a few metres ahead
/// of the player, each a suspect's sensor and targeting on a post that never dies, one turned
/// towards the player and one looking across the room, so the wedges and a target line have
/// something to show. Their eyes are at a crouching suspect's height, below the player's, so the
/// player looks down onto the wedges rather than along their tops.
/// </summary>
internal sealed class DebugWatchPost : Component, ISensedSuspect
{
    public bool IsDead => false;

    public EnenmyState EnemyState => EnenmyState.idle;

    /// <summary>Places the posts in every scene that loads without a sensor of its own.</summary>
    public static void Watch(World world) => world.Scenes.Loaded += _ => Place(world);

    private static void Place(World world)
    {
        if (world.FindObjectOfType<AISensor>() is not null || world.FindObjectOfType<Player>() is not { } player) return;
        Transform body = player.Transform;
        Vector3 ahead = body.Position + (body.Forward * 5f);
        Post(world, ahead - (body.Right * 1.2f), body.Position, new Color(1f, 0.25f, 0.2f));
        Post(world, ahead + (body.Right * 1.2f), ahead - (body.Right * 1.2f) + (body.Forward * 2f), new Color(0.2f, 0.45f, 1f));
    }

    private static void Post(World world, Vector3 feet, Vector3 lookAt, Color colour)
    {
        const float eyeHeight = 1.1f;
        GameObject post = world.CreateObject("debug watch post");
        Vector3 eyes = feet + new Vector3(0f, eyeHeight, 0f);
        Vector3 look = lookAt - feet;
        look.Y = 0f;
        post.Transform.SetPositionAndRotation(eyes, Rotations.LookRotation(look));

        GameObject marker = world.CreateObject("marker", post.Transform);
        marker.Transform.LocalScale = new Vector3(0.2f);
        MeshRenderer shape = marker.AddComponent<MeshRenderer>();
        shape.Shape = PrimitiveShape.Sphere;
        shape.Color = colour;
        shape.Emissive = true;

        DebugWatchPost owner = post.AddComponent<DebugWatchPost>();
        SuspectAISensor sensor = post.AddComponent<SuspectAISensor>();
        sensor.viewDistance = 6f;
        sensor.fov = 30f;
        sensor.height = eyeHeight;
        sensor.meshColor = colour;
        sensor.targetMask = GameLayers.Mask(GameLayers.Player);
        sensor.obstructionMask = GameLayers.Mask(GameLayers.Default, GameLayers.Walls, GameLayers.Door);
        sensor.obstructionMask2 = sensor.obstructionMask;
        sensor.enemyAI = owner;
        SuspectAITargetingSystem targeting = post.AddComponent<SuspectAITargetingSystem>();
        targeting.layerName = "Player";
        targeting.enemyAI = owner;
    }
}
