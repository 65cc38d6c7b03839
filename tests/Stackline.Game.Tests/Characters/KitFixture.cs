using System.Numerics;
using Stackline.Engine.Animation;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;
using Stackline.Game.Characters;
using Stackline.Game.Common;

namespace Stackline.Game.Tests.Characters;

/// <summary>An empty world to stand kit bodies in, each with a recorder of the clip events it raises.</summary>
internal sealed class KitFixture : SceneHarness
{
    public KitFixture()
    {
        Host.Load(new SceneDefinition(0, "kit", GameLayers.Define));
        Step();
    }

    public static readonly string[] Kinds = ["suspect rifle", "suspect pistol", "hostile rifle", "hostile pistol", "hostage", "escort", "officer 0", "officer 1"];

    /// <summary>A body of that kind (one of <see cref="Kinds"/>), turned by <paramref name="yaw"/>.</summary>
    public HumanoidBody Build(string kind, float yaw = 0f, Vector3 at = default) => Build(World, kind, yaw, at);

    /// <summary>A body of that kind in any world.</summary>
    public static HumanoidBody Build(World world, string kind, float yaw, Vector3 at)
    {
        Quaternion turn = Angles.FromEuler(0f, yaw, 0f);
        HumanoidBody body = kind switch
        {
            "suspect rifle" => Suspect(world, SuspectWeapon.Rifle, at, turn),
            "suspect pistol" => Suspect(world, SuspectWeapon.Pistol, at, turn),
            "hostile rifle" => Suspect(world, SuspectWeapon.Rifle, at, turn, HostileAnimations.Controller),
            "hostile pistol" => Suspect(world, SuspectWeapon.Pistol, at, turn, HostileAnimations.Controller),
            "hostage" or "escort" => HostageBody.Build(world, null, at, turn, world.Random, escort: kind == "escort"),
            _ => OfficerBody.Build(world, null, at, turn, world.Random, squadIndex: kind == "officer 0" ? 0 : 1),
        };
        body.root.AddComponent<ClipEventRecorder>();
        return body;
    }

    public static BodyKind KindOf(string kind) => kind switch
    {
        "suspect rifle" or "suspect pistol" or "hostile rifle" or "hostile pistol" => BodyKind.Suspect,
        "hostage" or "escort" => BodyKind.Hostage,
        _ => BodyKind.Officer,
    };

    // The weapon is drawn: draw again until it is the one wanted. A gunman is the same body with its own controller.
    private static SuspectBody Suspect(World world, SuspectWeapon weapon, Vector3 at, Quaternion turn, Func<SuspectWeapon, AnimatorController>? controller = null)
    {
        for (int seed = 1; ; seed++)
        {
            var random = new GameRandom(seed);
            SuspectBody? body = null;
            if (controller is null) body = SuspectBody.Build(world, null, at, turn, random);
            else world.Instantiate(new("hostile", root => body = SuspectBody.Build(root, random, GameLayers.Trigger, null, controller)), at, turn);
            if (body!.weaponKind == weapon) return body;
            body.root.Destroy();
        }
    }
}
