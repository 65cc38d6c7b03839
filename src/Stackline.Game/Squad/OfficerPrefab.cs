using System.Numerics;
using Stackline.Engine.Scene;
using Stackline.Game.Characters;

namespace Stackline.Game.Squad;

/// <summary>
/// An officer put together: the body with its rifle and shotgun, its eyes on suspects, the
/// officer's behaviour with the values a designer would give it, and its warning box.
/// </summary>
public static class OfficerPrefab
{
    /// <summary>Builds <c>swat0</c> (<paramref name="squadIndex"/> 0) or <c>swat1</c> standing at <paramref name="position"/>; its ragdoll goes under <paramref name="weaponHolder"/>.</summary>
    public static SwatAI Place(World world, Vector3 position, Quaternion rotation, int squadIndex, AIManager aIManager, Transform weaponHolder)
    {
        SwatAI? placed = null;
        world.Instantiate(new(squadIndex == 0 ? "swat0" : "swat1", root => placed = Assemble(root, squadIndex, aIManager, weaponHolder)), position, rotation);
        return placed!;
    }

    private static SwatAI Assemble(GameObject root, int squadIndex, AIManager aIManager, Transform weaponHolder)
    {
        OfficerBody body = OfficerBody.Build(root, root.World.Random, squadIndex);
        SwatAI swat = root.AddComponent<SwatAI>();
        swat.aIManager = aIManager;
        swat.anim = body.anim;
        swat.weaponHolder = weaponHolder;
        return swat;
    }
}
