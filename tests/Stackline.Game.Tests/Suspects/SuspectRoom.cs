using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Mission;
using Stackline.Game.Players;
using Stackline.Game.Suspects;

namespace Stackline.Game.Tests.Suspects;

/// <summary>
/// A bare floor with a tally, for suspects as the mission builds them and a threat to face them:
/// the player's body, standing still, seen by its head and chest. Warnings are the trigger box a
/// shout widens, tagged as the player's is.
/// </summary>
internal sealed class SuspectRoom : SceneHarness
{
    public SuspectRoom(int seed = 1)
        : base(seed)
    {
        Host.Load(new SceneDefinition(0, "suspect room", world =>
        {
            GameLayers.Define(world);
            GameObject floor = world.CreateObject("floor");
            floor.Transform.Position = new Vector3(0f, -0.1f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 0.2f, 200f);
            world.CreateObject("tally").AddComponent<GameManager>().noOfAgents = 10;
        }));
        Step();
        Dropped = World.CreateObject("dropped").Transform;
    }

    public Transform Dropped { get; }

    public GameManager Tally => GameManager.Instance(World)!;

    public EnemyAI Suspect(Vector3 at, float yaw = 0f, SuspectSettings? settings = null)
    {
        EnemyAI suspect = SuspectPrefab.Place(World, at, Angles.FromEuler(0f, yaw, 0f), settings ?? new SuspectSettings(), Dropped);
        Step();
        return suspect;
    }

    /// <summary>The player's body where a suspect can see or hear it; it does not move or shoot.</summary>
    public Player Threat(Vector3 at)
    {
        GameObject body = World.CreateObject("Player");
        body.Tag = GameTags.Player;
        body.Layer = GameLayers.Player;
        body.Transform.Position = at;
        CapsuleCollider capsule = body.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        body.AddComponent<CheckPoints>().points = [Point(body, 1.6f), Point(body, 1.2f)];
        Player player = body.AddComponent<Player>();
        player.Enabled = false;
        return player;
    }

    /// <summary>A shout reaching <paramref name="at"/>: a warning box that widens over it for a moment, as the player's does.</summary>
    public void Warn(Vector3 at)
    {
        GameObject shout = World.CreateObject("warning");
        shout.Tag = GameTags.WarnAudioCollider;
        shout.Layer = GameLayers.Trigger;
        shout.Transform.Position = at + new Vector3(0f, 1f, 0f);
        BoxCollider box = shout.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0f, 2f, 0f);
        Step();
        box.Size = new Vector3(1f, 2f, 1f);
        Step(2);
        shout.Destroy();
        Step();
    }

    private Transform Point(GameObject body, float height)
    {
        Transform point = World.CreateObject("check point", body.Transform).Transform;
        point.LocalPosition = new Vector3(0f, height, 0f);
        return point;
    }
}
