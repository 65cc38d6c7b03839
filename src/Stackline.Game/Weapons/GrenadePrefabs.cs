/*
 * Builds the two throwable grenades in code, as prefabs whose lambdas assemble a root object. Each
 * lambda first calls Body for the can, its physics and a MyExplosion, then hangs its own effect
 * object under the root, switches that off and hands it to the MyExplosion as particleEffect. The
 * flash also hands over a light and a sound clip.
 */
using System.Numerics;
using Stackline.Engine.Audio;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Game.Common;

namespace Stackline.Game.Weapons;

/// <summary>
/// The grenades as they fly: a small heavy can that bounces and rolls, its collider off until it
/// has left the hand, and the effect it hides until it goes off (the flash's burst of sparks and
/// light, the smoke's cloud).
/// </summary>
public static class GrenadePrefabs
{
    /// <summary>
    /// Sizes both the collider and the drawn can, which gets twice this (0.08), so what is seen and
    /// what collides stay matched when it changes.
    /// </summary>
    private const float Radius = 0.04f;
    private const int Sparks = 10;
    private const int Puffs = 28;

    /// <summary>What a grenade flashes: the suspects' body zones and the hostages.</summary>
    public static readonly int EnemyLayer = GameLayers.Mask(GameLayers.Enemy, GameLayers.Hostage);

    /// <summary>What shields from a grenade: walls, furniture and shut doors.</summary>
    public static readonly int ObstructionMask = GameLayers.Mask(GameLayers.Walls, GameLayers.Door);

    /// <summary>
    /// Static fields initialise in textual order, so the layer masks that Body reads must stay
    /// above the prefabs.
    /// </summary>
    public static readonly Prefab Flash = new("Flashbang", root =>
    {
        MyExplosion explosion = Body(root, Color.FromBytes(70, 76, 82), MyExplosion.GrenadeType.flash);
        GameObject burst = root.World.CreateObject("Flash", root.Transform);
        for (int i = 0; i < Sparks; i++)
        {
            MeshRenderer spark = root.World.CreateObject("Spark", burst.Transform).AddComponent<MeshRenderer>();
            spark.Shape = PrimitiveShape.Sphere;
            spark.Color = new Color(1f, 0.97f, 0.85f);
            spark.Emissive = true;
        }
        // ImpactParticles gathers its bits from the children in Awake, so the sparks are parented
        // before it is added; one added after Awake would never be moved.
        ImpactParticles sparks = burst.AddComponent<ImpactParticles>();
        sparks.speed = 6f;
        // Outweighs the unit forward vector, so sparks fly nearly every way instead of in a cone;
        // each starts at 3 to 6, half to all of the speed.
        sparks.spread = 3f;
        sparks.gravity = 2f;
        sparks.drag = 3f;
        sparks.lifetime = 0.35f;
        sparks.startScale = 0.25f;
        sparks.endScale = 0.02f;
        // The burst restarts in OnEnable, so switching it on is what sets the sparks off.
        burst.SetActive(false);
        explosion.particleEffect = burst;

        Light light = root.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = Color.White;
        light.Intensity = 200f;
        light.Range = 14f;
        light.Important = true;
        light.Enabled = false;
        explosion.pointLight = light;
        explosion.clip = GrenadeSounds.Bang;
    });

    public static readonly Prefab Smoke = new("Smoke", root =>
    {
        MyExplosion explosion = Body(root, Color.FromBytes(86, 96, 60), MyExplosion.GrenadeType.smoke);
        GameObject cloud = root.World.CreateObject("Smoke cloud", root.Transform);
        for (int i = 0; i < Puffs; i++)
        {
            MeshRenderer puff = root.World.CreateObject("Puff", cloud.Transform).AddComponent<MeshRenderer>();
            puff.Shape = PrimitiveShape.Sphere;
        }
        cloud.AddComponent<SmokeCloud>();
        cloud.SetActive(false);
        explosion.particleEffect = cloud;
    });

    /// <summary>
    /// Adds what both grenades share and returns the explosion, so that the caller can attach its
    /// own effect to it.
    /// </summary>
    private static MyExplosion Body(GameObject root, Color colour, MyExplosion.GrenadeType type)
    {
        root.Layer = GameLayers.IgnoreRaycast;
        ModelParts.Post(root.Transform, "body", Vector3.Zero, Radius * 2f, 0.1f, colour);
        ModelParts.Post(root.Transform, "fuze", new Vector3(0f, 0.06f, 0f), 0.022f, 0.025f, Color.FromBytes(40, 40, 44));

        SphereCollider shell = root.AddComponent<SphereCollider>();
        shell.Radius = Radius;
        shell.Enabled = false;
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = 1.5f;
        body.Bounciness = 0.35f;
        body.Friction = 0.6f;
        root.AddComponent<AudioSource>().MaxDistance = 60f;

        MyExplosion explosion = root.AddComponent<MyExplosion>();
        explosion.grenadeType = type;
        explosion.checkRadius = 8f;
        explosion.timeAfterExplode = 1.5f;
        explosion.enemyLayer = EnemyLayer;
        explosion.obstructionMask = ObstructionMask;
        // The field says mesh, but it receives the sphere above, still disabled, which gives the
        // explosion a handle on it.
        explosion.meshCollider = shell;
        return explosion;
    }
}
