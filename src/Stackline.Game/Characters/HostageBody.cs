using System.Numerics;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;
using Stackline.Game.Common;

namespace Stackline.Game.Characters;

/// <summary>
/// A civilian's body, unarmed, in light clothes, body zones on the hostage layer. The hostage
/// to be restrained keeps its whole-body capsule on the trigger layer, clear of shots, so the
/// player's rounds reach its body zones; the one to be escorted is hit as a whole (its
/// behaviour tags it "follower"), so its capsule sits on the hostage layer, and it starts seated.
/// </summary>
public sealed class HostageBody : HumanoidBody
{
    private HostageBody(HumanoidBody body, bool escort)
        : base(body) => this.escort = escort;

    public bool escort { get; }

    public static HostageBody Build(World world, Transform? parent, Vector3 position, Quaternion rotation, GameRandom random, bool escort)
    {
        HostageBody? body = null;
        world.Instantiate(new("hostage", root => body = Build(root, random, escort)), position, rotation, parent);
        return body!;
    }

    /// <summary>Builds a civilian onto <paramref name="root"/>, where its behaviour will sit.</summary>
    public static HostageBody Build(GameObject root, GameRandom random, bool escort)
    {
        HumanoidBody body = HumanoidRig.Assemble(root, BodyKind.Hostage, escort ? GameLayers.Hostage : GameLayers.Trigger, null,
            HostageLook.Draw(random), HostageAnimations.Controller, speed: 2.5f);
        if (escort) body.anim.SetBool("sit", true);
        return new HostageBody(body, escort);
    }
}
