using Stackline.Engine.Animation;
using Stackline.Engine.Audio;
using Stackline.Engine.Navigation;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;

namespace Stackline.Game.Characters;

/// <summary>
/// What every built character is made of, for the behaviour that drives it: the root it sits on
/// with the animator, the walking agent (stopped until driven) and the whole-body trigger
/// capsule; the bones and the ragdoll that matches them; the body zones; the points that sight
/// lines and officers' shots aim at; the eyes; the voice.
/// </summary>
public class HumanoidBody
{
    public HumanoidBody(GameObject root, Animator anim, NavMeshAgent agent, CapsuleCollider capsuleCollider, Transform[] bones,
        RagdollBones ragdollBones, BodyCollider[] zones, CheckPoints checkPoints, Transform attackPoint, Transform sensor,
        AudioSource audioSource, HumanoidPose pose)
    {
        this.root = root;
        this.anim = anim;
        this.agent = agent;
        this.capsuleCollider = capsuleCollider;
        this.bones = bones;
        this.ragdollBones = ragdollBones;
        this.zones = zones;
        this.checkPoints = checkPoints;
        this.attackPoint = attackPoint;
        this.sensor = sensor;
        this.audioSource = audioSource;
        this.pose = pose;
    }

    /// <summary>Takes over another body's parts, for a kind that adds its own.</summary>
    protected HumanoidBody(HumanoidBody body)
        : this(body.root, body.anim, body.agent, body.capsuleCollider, body.bones, body.ragdollBones, body.zones, body.checkPoints,
            body.attackPoint, body.sensor, body.audioSource, body.pose)
    {
    }

    /// <summary>Where the behaviour goes: the animator raises its clip events here.</summary>
    public GameObject root { get; }

    public Animator anim { get; }

    public NavMeshAgent agent { get; }

    /// <summary>The whole body as a trigger: what door sides, noise and warning boxes meet.</summary>
    public CapsuleCollider capsuleCollider { get; }

    /// <summary>In the order of <see cref="Bone"/>.</summary>
    public Transform[] bones { get; }

    /// <summary>On the inactive ragdoll; entry i matches <see cref="bones"/>[i].</summary>
    public RagdollBones ragdollBones { get; }

    public GameObject ragdoll => ragdollBones.GameObject;

    /// <summary>The body zones; each one's owner reference is for the behaviour to fill in.</summary>
    public BodyCollider[] zones { get; }

    /// <summary>Head and chest, on the root, for sight lines.</summary>
    public CheckPoints checkPoints { get; }

    /// <summary>The middle of the chest: what officers aim at.</summary>
    public Transform attackPoint { get; }

    /// <summary>Between the eyes, looking where the head looks.</summary>
    public Transform sensor { get; }

    /// <summary>The voice and the footsteps.</summary>
    public AudioSource audioSource { get; }

    public HumanoidPose pose { get; }
}
