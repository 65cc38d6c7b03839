/*
 * Builds the carried items as hidden objects under one holder and stores them in the player's
 * weapon, shotgun, grenade and syringe fields. Build goes through Carried for each item, directly
 * or by way of Throwable, passing a callback that fills in the Gun's numbers and flags. Carried
 * then reads those flags while it assembles the model from Part and FlashLight, so the data has to
 * be set before the geometry. The loadout's flashlight choices are read during the build, so the
 * inventory must be filled in before Build is called.
 */
using System.Numerics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Game.Weapons;

namespace Stackline.Game.Player;

/// <summary>
/// Every item the player can carry, hung on the rig hidden: the primaries and secondaries the
/// loadout chooses from, the breaching shotgun, the grenades and the syringe. The creation step
/// picks the carried ones out of these.
/// </summary>
public static class PlayerWeaponRack
{
    /// <summary>
    /// Barrels and torch bodies use this colour whatever colour the item itself is given.
    /// </summary>
    private static readonly Color Gunmetal = Color.FromBytes(62, 65, 70);
    private static readonly Color Polymer = Color.FromBytes(58, 56, 50);
    private static readonly Color Walnut = Color.FromBytes(96, 62, 36);
    private static readonly Color Olive = Color.FromBytes(74, 84, 52);

    /// <summary>Builds the items under <paramref name="holder"/> and hands them to the player.</summary>
    public static void Build(World world, Transform holder, Player player, StartUpInventory inventory)
    {
        // These strings become the object and item names, and are also compared below to pick
        // length, colour and magazine size, so a renamed entry needs its comparison changed too.
        string[] primaries = ["AR15", "AK47", "M16", "MP5", "FBS", "M4"];
        string[] secondaries = ["M1911", "EDER22"];
        var all = new List<GameObject>();
        foreach (string name in primaries)
        {
            bool compact = name == "MP5";
            all.Add(Carried(world, holder, name, inventory, compact ? 0.34f : 0.48f, name == "AK47" ? Walnut : Gunmetal, stock: true, gun =>
            {
                gun.isPrimary = true;
                gun.magazineSize = 30;
                gun.noOfmags = 4;
                gun.realisticReload = true;
                RunPose(gun);
            }));
        }
        foreach (string name in secondaries)
        {
            all.Add(Carried(world, holder, name, inventory, 0.17f, Polymer, stock: false, gun =>
            {
                gun.isSecondary = true;
                // The callback runs inside Carried, before the loop moves on, so name is still
                // this entry: 7 rounds for the M1911, 10 for the EDER22.
                gun.magazineSize = name == "M1911" ? 7 : 10;
                gun.noOfmags = 3;
                gun.realisticReload = true;
                gun.allowdToShoot = false;
                RunPose(gun);
            }));
        }
        // Primaries come first, then secondaries: AR15 is index 0, M4 is 5 and M1911 is 6. The
        // shotgun, grenades and syringe are kept out of this array.
        player.allWeapons = [.. all];

        player.breachingShotgun = Carried(world, holder, "Breacher", inventory, 0.5f, Walnut, stock: true, gun =>
        {
            gun.nothing = true;
            gun.breachingShotgun = true;
            gun.isShotgun = true;
            gun.allowdToShoot = false;
            gun.magazineSize = 4;
            gun.noOfmags = 2;
            // A gun without realisticReload has its counts read from these two fields, so the
            // shotgun starts out reading "4 / 8".
            gun.shotGunHoldAmmo = 4;
            gun.shotGunTotalAmmo = 8;
            RunPose(gun);
        });

        // The grenade read-out walks this array in order, so the order here is the order on
        // screen.
        player.grenades =
        [
            Throwable(world, holder, "Flashbang", inventory, Color.FromBytes(70, 74, 80), 3),
            Throwable(world, holder, "Smoke", inventory, Olive, 2),
        ];

        player.syringe = Carried(world, holder, "Syringe", inventory, 0.12f, Color.FromBytes(220, 226, 232), stock: false, gun =>
        {
            gun.weaponType = WeaponType.healing;
            gun.nothing = true;
            gun.noOfmags = 1;
        });
        // Carried marks each item as a Weapon, so the type is replaced once it returns.
        player.syringe.GetComponent<Gun>()!.weapon!.type = ItemType.Healing;
    }

    // The weapon swings down and across the chest while running.
    private static void RunPose(Gun gun)
    {
        gun.runPositionOffset = new Vector3(-0.07f, -0.05f, -0.03f);
        gun.runRotationOffset = new Vector3(14f, -36f, 10f);
        gun.entryRunAnimDuration = 0.1f;
        gun.timeBetweenRun = 0f;
        gun.runAnimDuration = 0.25f;
        gun.runBackAnimDuration = 0.2f;
    }

    private static GameObject Throwable(World world, Transform holder, string name, StartUpInventory inventory, Color colour, int count)
    {
        // A length of 0 makes Carried build a single sphere and skip the barrel, grip and torch.
        GameObject item = Carried(world, holder, name, inventory, 0f, colour, stock: false, gun =>
        {
            gun.weaponType = WeaponType.grenade;
            gun.nothing = true;
            gun.grenadeCount = count;
            gun.noOfmags = 1;
        });
        item.GetComponent<Gun>()!.weapon!.type = ItemType.Throwable;
        return item;
    }

    /// <summary>An item object with its data and a simple model whose node is the weapon pivot.</summary>
    private static GameObject Carried(World world, Transform holder, string name, StartUpInventory inventory, float length, Color colour, bool stock, Action<Gun> setup)
    {
        GameObject item = world.CreateObject(name, holder);
        Gun gun = item.AddComponent<Gun>();
        gun.weapon = new Item { name = name, itemName = name, type = ItemType.Weapon, amount = 1 };
        gun.startUpInventory = inventory;
        // Runs after weapon and startUpInventory are assigned, so a callback may use them, and
        // before the model, because isPrimary and isSecondary decide below whether a torch is
        // built.
        setup(gun);

        GameObject model = world.CreateObject("model", item.Transform);
        // The model node itself is left unscaled. Each part carries its own scale, so sizes do not
        // multiply into one another.
        gun.weaponPivot = model.Transform;
        if (length <= 0f)
        {
            Part(world, model.Transform, "body", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.07f, 0.09f, 0.07f), colour);
        }
        else
        {
            Part(world, model.Transform, "receiver", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.045f, 0.065f, length), colour);
            // With a unit cube, a length of 0.48 centres the barrel at 0.24 + 0.06 = 0.30, so its
            // 0.12 runs from 0.24 to 0.36 and starts flush with the receiver's front face.
            Part(world, model.Transform, "barrel", PrimitiveShape.Cube, new Vector3(0f, 0.015f, (length * 0.5f) + 0.06f), new Vector3(0.025f, 0.025f, 0.12f), Gunmetal);
            Part(world, model.Transform, "grip", PrimitiveShape.Cube, new Vector3(0f, -0.08f, -length * 0.25f), new Vector3(0.04f, 0.1f, 0.045f), colour);
            if (stock) Part(world, model.Transform, "stock", PrimitiveShape.Cube, new Vector3(0f, -0.015f, -(length * 0.5f) - 0.09f), new Vector3(0.045f, 0.075f, 0.18f), colour);
            // The shotgun and syringe also reach this branch but set neither flag, so they get no
            // torch.
            if (gun.isPrimary || gun.isSecondary) FlashLight(world, model.Transform, gun, length, gun.isPrimary ? inventory.hasPrimaryFlashLight : inventory.hasSecondaryFlashLight);
        }
        item.SetActive(false);
        return item;
    }

    /// <summary>A torch under the barrel, carried only when the loadout fitted one; it starts switched on.</summary>
    private static void FlashLight(World world, Transform model, Gun gun, float length, bool fitted)
    {
        GameObject torch = world.CreateObject("flashlight", model);
        torch.Transform.LocalPosition = new Vector3(0f, -0.035f, length * 0.3f);
        Part(world, torch.Transform, "body", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.025f, 0.025f, 0.08f), Gunmetal);
        GameObject beam = world.CreateObject("beam", torch.Transform);
        // The torch body reaches 0.04 forward of its centre, so the light sits 0.01 in front of
        // it.
        beam.Transform.LocalPosition = new Vector3(0f, 0f, 0.05f);
        Light spot = beam.AddComponent<Light>();
        spot.Kind = LightKind.Spot;
        spot.Important = true;
        spot.Color = new Color(1f, 0.96f, 0.88f);
        spot.Intensity = 2.5f;
        spot.Range = 20f;
        spot.SpotAngle = 40f;
        spot.Enabled = gun.lightActive;
        gun.flashLight = torch;
        gun.spotLight = spot;
        // The torch is built and linked to the gun even when not fitted, so flashLight and
        // spotLight are set on each primary and secondary. Deactivating the torch takes the beam
        // below it along.
        torch.SetActive(fitted);
    }

    private static void Part(World world, Transform parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color colour)
    {
        GameObject part = world.CreateObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        MeshRenderer renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = colour;
    }
}
