/*
 * Builds a carried item's visible model out of primitive parts and returns a WeaponRig of the
 * points and parts that other code drives. Build picks one family method, which lays out the body
 * and fills in the rig, then adds a muzzle flash and attachments that are placed from that rig.
 * WeaponArms.Build later reads the same rig to put the hands on the grip, support, pump and
 * magazine, so a model has to exist before its arms. Positions are metres in the weapon's own
 * space, with x to the right, y up and z towards the muzzle. Most shapes are fixed numbers, while
 * barrel length, sight heights and the main colours come from WeaponData.
 */
using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using static Stackline.Game.Weapons.ModelParts;

namespace Stackline.Game.Weapons;

/// <summary>
/// The first-person weapon models, built from boxes, tubes and balls: the body of each family, its
/// own magazine (which the left hand takes out during a reload), the sights, torch and silencer the
/// loadout may mount (built hidden), and the muzzle flash.
/// </summary>
public static class WeaponModels
{
    private static readonly Color Rail = Color.FromBytes(34, 36, 40);
    private static readonly Color Black = Color.FromBytes(20, 20, 22);
    private static readonly Color Brass = Color.FromBytes(176, 140, 70);
    private static readonly Color Red = Color.FromBytes(255, 40, 30);
    /// <summary>
    /// Colours the unlit dot made with Ball, while Red goes to the Glow dot that takes its place.
    /// </summary>
    private static readonly Color DimRed = Color.FromBytes(90, 20, 18);
    /// <summary>
    /// Tints both the flame shapes and the point light, so the light cast matches the flame.
    /// </summary>
    private static readonly Color Flash = Color.FromBytes(255, 196, 90);

    /// <summary>Builds the item's model under <paramref name="pose"/>, with its muzzle flash and the parts it can be fitted with.</summary>
    public static WeaponRig Build(Transform pose, WeaponData data)
    {
        Transform weapon = Node(pose, "weapon");
        // The last arm takes Syringe and also any family added to the enum without an arm of its
        // own, so a new family would show up as a syringe until it is given one.
        WeaponRig rig = data.Family switch
        {
            WeaponFamily.Rifle => Rifle(weapon, data),
            WeaponFamily.Kalashnikov => Kalashnikov(weapon, data),
            WeaponFamily.Smg => Smg(weapon, data),
            WeaponFamily.Bullpup => Bullpup(weapon, data),
            WeaponFamily.Pistol or WeaponFamily.RimfirePistol => Pistol(weapon, data),
            WeaponFamily.Shotgun => Shotgun(weapon, data),
            WeaponFamily.Grenade => Grenade(weapon, data),
            _ => Syringe(weapon, data),
        };
        // Needs the rig first, because the flash sits at rig.Muzzle. WeaponData.Type defaults to
        // gun, so a table row gets no flash only if it sets another type.
        if (data.Type == WeaponType.gun) rig.MuzzleFlash = MuzzleFlash(weapon, rig.Muzzle);
        // Runs after the family method, as it places the torch from rig.Support and the silencer
        // and front sight from rig.Muzzle. Items that are neither primary nor secondary get no
        // fittings, and their SightHeights may stay empty.
        if (data.IsPrimary || data.IsSecondary) rig.Fittings = Attachments(weapon, data, rig);
        return rig;
    }

    private static WeaponRig Rifle(Transform w, WeaponData d)
    {
        // Where the barrel starts, just ahead of the handguard, whose front face is at 0.25 + 0.13
        // = 0.38. The muzzle point below is worked out from it too, so the two move together.
        float front = 0.38f;
        Box(w, "upper receiver", new(0f, 0.01f, 0f), new(0.05f, 0.05f, 0.24f), d.Body);
        Box(w, "lower receiver", new(0f, -0.03f, -0.02f), new(0.046f, 0.04f, 0.2f), d.Body);
        Box(w, "magazine well", new(0f, -0.06f, 0.05f), new(0.034f, 0.04f, 0.075f), d.Body);
        Box(w, "top rail", new(0f, 0.04f, 0f), new(0.024f, 0.012f, 0.24f), Rail);
        Box(w, "charging handle", new(0f, 0.03f, -0.13f), new(0.03f, 0.012f, 0.02f), Rail);
        Box(w, "handguard", new(0f, 0.002f, 0.25f), new(0.056f, 0.058f, 0.26f), d.Furniture);
        Box(w, "handguard rail", new(0f, 0.036f, 0.25f), new(0.022f, 0.01f, 0.26f), Rail);
        Barrel(w, front, d.BarrelLength, 0.02f, d.Body);
        Grip(w, new(0f, -0.085f, -0.075f), d.Furniture);
        Box(w, "trigger guard", new(0f, -0.062f, -0.025f), new(0.01f, 0.008f, 0.06f), d.Body);
        // The match is on the exact, case-sensitive name, so renaming that table row changes its
        // stock to the one on a buffer tube.
        if (d.Name == "M16")
        {
            Box(w, "fixed stock", new(0f, -0.02f, -0.26f), new(0.046f, 0.085f, 0.28f), d.Furniture);
        }
        else
        {
            // Starts at -0.3 and runs 0.18 forward to -0.12, which is the rear face of the 0.24
            // long upper receiver.
            Tube(w, "buffer tube", new(0f, 0.0f, -0.3f), 0.03f, 0.18f, d.Body);
            Box(w, "stock", new(0f, -0.025f, -0.3f), new(0.046f, 0.085f, 0.14f), d.Furniture);
        }
        // The left hand holds the magazine at MagWell, just under its lower end: the centre at
        // -0.115 less half of 0.13 gives about -0.18, and MagWell is at -0.19. WeaponArms stores
        // the difference, here (0, 0.075, -0.005), as the magazine's place in the hand, so moving
        // one without the other shifts the grip on it.
        Transform mag = Magazine(w, new(0f, -0.115f, 0.055f), new(0.024f, 0.13f, 0.066f), d.Furniture, -8f);
        return new WeaponRig
        {
            Weapon = w, Grip = new(0f, -0.085f, -0.08f), Support = new(0f, -0.04f, 0.26f),
            MagWell = new(0f, -0.19f, 0.06f), Muzzle = new(0f, 0f, front + d.BarrelLength + 0.05f), Magazine = mag,
        };
    }

    private static WeaponRig Kalashnikov(Transform w, WeaponData d)
    {
        float front = 0.37f;
        Box(w, "receiver", new(0f, -0.005f, 0f), new(0.05f, 0.07f, 0.32f), d.Body);
        Box(w, "dust cover", new(0f, 0.035f, -0.01f), new(0.046f, 0.012f, 0.28f), d.Body);
        Box(w, "optic rail", new(0f, 0.046f, 0f), new(0.022f, 0.01f, 0.2f), Rail);
        Box(w, "lower handguard", new(0f, -0.008f, 0.26f), new(0.056f, 0.056f, 0.2f), d.Furniture);
        Tube(w, "gas tube", new(0f, 0.032f, 0.16f), 0.024f, 0.22f, d.Furniture);
        Barrel(w, front, d.BarrelLength, 0.018f, d.Body);
        Box(w, "front sight block", new(0f, 0.02f, front + d.BarrelLength - 0.04f), new(0.02f, 0.04f, 0.03f), d.Body);
        // Uses its own brown, not d.Furniture, so a change of furniture colour leaves the grip and
        // the magazine as they are.
        Grip(w, new(0f, -0.085f, -0.085f), Color.FromBytes(70, 40, 24));
        Box(w, "trigger guard", new(0f, -0.05f, -0.03f), new(0.01f, 0.008f, 0.07f), d.Body);
        Box(w, "stock", new(0f, -0.04f, -0.31f), new(0.044f, 0.08f, 0.3f), d.Furniture, 6f);
        // The curved magazine: a straight top and a forward-swept lower half.
        Transform mag = Magazine(w, new(0f, -0.1f, 0.06f), new(0.026f, 0.1f, 0.07f), Color.FromBytes(150, 80, 40), -10f);
        // A child of the magazine box, so it leaves the well with it. Its numbers are fractions of
        // the parent's size, not metres: -0.75 of 0.1 puts it 0.075 m lower, 0.35 of 0.07 about
        // 0.025 m forward, and it is 0.08 m tall. MagWell below is set lower and further forward
        // than on the rifle to reach the end of this curve.
        Box(mag, "curve", new(0f, -0.75f, 0.35f), new(1f, 0.8f, 1f), Color.FromBytes(150, 80, 40), -22f);
        return new WeaponRig
        {
            Weapon = w, Grip = new(0f, -0.085f, -0.09f), Support = new(0f, -0.045f, 0.26f),
            MagWell = new(0f, -0.23f, 0.12f), Muzzle = new(0f, 0f, front + d.BarrelLength + 0.05f), Magazine = mag,
        };
    }

    private static WeaponRig Smg(Transform w, WeaponData d)
    {
        float front = 0.32f;
        Box(w, "receiver", new(0f, 0.0f, 0.02f), new(0.046f, 0.056f, 0.3f), d.Body);
        Tube(w, "cocking tube", new(0f, 0.032f, 0.14f), 0.022f, 0.18f, d.Body);
        Box(w, "claw rail", new(0f, 0.036f, -0.04f), new(0.022f, 0.01f, 0.14f), Rail);
        Box(w, "handguard", new(0f, -0.012f, 0.25f), new(0.054f, 0.058f, 0.13f), d.Furniture);
        Barrel(w, front, d.BarrelLength, 0.018f, d.Body);
        Grip(w, new(0f, -0.075f, -0.07f), d.Furniture);
        Box(w, "trigger housing", new(0f, -0.045f, -0.04f), new(0.04f, 0.035f, 0.1f), d.Furniture);
        // Two rods share this name, so a lookup by name could not tell them apart.
        Box(w, "stock rod", new(0.018f, 0.0f, -0.24f), new(0.008f, 0.008f, 0.22f), d.Body);
        Box(w, "stock rod", new(-0.018f, 0.0f, -0.24f), new(0.008f, 0.008f, 0.22f), d.Body);
        Box(w, "butt plate", new(0f, -0.02f, -0.35f), new(0.05f, 0.09f, 0.02f), d.Furniture);
        Transform mag = Magazine(w, new(0f, -0.1f, 0.085f), new(0.022f, 0.15f, 0.036f), d.Body, -16f);
        return new WeaponRig
        {
            Weapon = w, Grip = new(0f, -0.075f, -0.075f), Support = new(0f, -0.05f, 0.25f),
            MagWell = new(0f, -0.2f, 0.11f), Muzzle = new(0f, 0f, front + d.BarrelLength + 0.04f), Magazine = mag,
        };
    }

    private static WeaponRig Bullpup(Transform w, WeaponData d)
    {
        float front = 0.36f;
        Box(w, "body", new(0f, -0.015f, 0.0f), new(0.058f, 0.09f, 0.64f), d.Body);
        Box(w, "top rail", new(0f, 0.036f, 0.0f), new(0.024f, 0.012f, 0.3f), Rail);
        Box(w, "trigger guard", new(0f, -0.09f, 0.1f), new(0.05f, 0.05f, 0.12f), d.Furniture);
        Box(w, "butt pad", new(0f, -0.02f, -0.33f), new(0.06f, 0.1f, 0.02f), Black);
        // Starts 0.04 further back, at the body's front face (half of 0.64 is 0.32), and is 0.04
        // longer to make up for it. The tip therefore stays at front + BarrelLength, which the
        // muzzle point relies on.
        Barrel(w, front - 0.04f, d.BarrelLength + 0.04f, 0.02f, Rail);
        Grip(w, new(0f, -0.1f, 0.05f), d.Furniture);
        // Sits at negative z, behind the grip at 0.05, and MagWell follows it there, so the left
        // hand reaches back past the right one to reload.
        Transform mag = Magazine(w, new(0f, -0.1f, -0.12f), new(0.024f, 0.12f, 0.066f), Black, -6f);
        return new WeaponRig
        {
            Weapon = w, Grip = new(0f, -0.1f, 0.045f), Support = new(0f, -0.06f, 0.25f),
            MagWell = new(0f, -0.17f, -0.12f), Muzzle = new(0f, 0f, front + d.BarrelLength + 0.05f), Magazine = mag,
        };
    }

    private static WeaponRig Pistol(Transform w, WeaponData d)
    {
        float length = d.BarrelLength;
        // Half the length less 0.06 keeps the rear end at -0.06 whatever the length, so a longer
        // slide grows only forwards. With a length of 0.16 it runs from -0.06 to 0.10. The frame
        // does the same with 0.84 of the length and ends at about 0.074.
        Box(w, "slide", new(0f, 0.0f, (length * 0.5f) - 0.06f), new(0.03f, 0.03f, length), d.Body);
        Box(w, "frame", new(0f, -0.024f, (length * 0.42f) - 0.06f), new(0.028f, 0.02f, length * 0.84f), d.Family == WeaponFamily.Pistol ? d.Body : d.Furniture);
        Tube(w, "barrel tip", new(0f, 0.004f, length - 0.065f), 0.012f, 0.01f, Black);
        Box(w, "trigger guard", new(0f, -0.045f, 0.0f), new(0.008f, 0.008f, 0.05f), d.Body);
        // Shares its 16 degree tilt with the magazine below, so the magazine lies along the inside
        // of the grip.
        Box(w, "grip", new(0f, -0.08f, -0.04f), new(0.032f, 0.11f, 0.048f), d.Furniture, 16f);
        Transform mag = Magazine(w, new(0f, -0.1f, -0.048f), new(0.022f, 0.1f, 0.034f), Rail, 16f);
        // Sized in fractions of the magazine box: 1.3 of 0.022 is about 0.029 m wide, and -0.52
        // puts it at the lower end, which is at -0.5. As a child, it travels with the magazine.
        Box(mag, "base plate", new(0f, -0.52f, 0f), new(1.3f, 0.08f, 1.15f), Black);
        return new WeaponRig
        {
            Weapon = w, Grip = new(0f, -0.07f, -0.045f), Support = new(-0.012f, -0.095f, -0.02f),
            MagWell = new(0f, -0.17f, -0.07f), Muzzle = new(0f, 0.004f, length - 0.04f), Magazine = mag,
        };
    }

    private static WeaponRig Shotgun(Transform w, WeaponData d)
    {
        float front = 0.1f;
        // At a BarrelLength of 0.16 this is 0.32, so the barrel runs from 0.10 to 0.42, the
        // breaching muzzle on to 0.46, and the muzzle point lies 0.02 beyond that.
        float barrel = d.BarrelLength + 0.16f;
        Box(w, "receiver", new(0f, 0.0f, 0.0f), new(0.05f, 0.066f, 0.2f), d.Body);
        Tube(w, "barrel", new(0f, 0.012f, front), 0.024f, barrel, d.Body);
        Tube(w, "magazine tube", new(0f, -0.02f, front), 0.022f, barrel - 0.08f, d.Body);
        Tube(w, "breaching muzzle", new(0f, 0.012f, front + barrel), 0.034f, 0.04f, Black);
        Ball(w, "bead", new(0f, 0.028f, front + barrel - 0.01f), new(0.006f), Brass);
        Box(w, "ghost ring", new(0f, 0.04f, -0.07f), new(0.02f, 0.02f, 0.01f), d.Body);
        Box(w, "trigger guard", new(0f, -0.045f, -0.02f), new(0.01f, 0.01f, 0.07f), d.Body);
        Grip(w, new(0f, -0.08f, -0.09f), d.Furniture);
        Box(w, "stock", new(0f, -0.03f, -0.25f), new(0.046f, 0.09f, 0.3f), d.Furniture, 4f);
        // The forend and grooves hang under this node so that moving it slides them together.
        // WeaponArms takes its local position as the rest position, and Support below has the same
        // z of 0.3, which puts the left hand on it.
        Transform pump = Node(w, "pump", new(0f, -0.022f, 0.3f));
        Box(pump, "forend", Vector3.Zero, new(0.052f, 0.05f, 0.16f), d.Furniture);
        for (int i = 0; i < 4; i++) Box(pump, "groove", new(0f, -0.026f, -0.06f + (i * 0.04f)), new(0.054f, 0.006f, 0.01f), Black);
        // Leaves Magazine unset, so WeaponArms stops before adding the magazine hand-over.
        return new WeaponRig
        {
            Weapon = w, Grip = new(0f, -0.08f, -0.095f), Support = new(0f, -0.05f, 0.3f),
            MagWell = new(0f, -0.06f, 0.05f), Muzzle = new(0f, 0.012f, front + barrel + 0.06f), Pump = pump,
        };
    }

    private static WeaponRig Grenade(Transform w, WeaponData d)
    {
        // The grenade has a node of its own below the weapon, handed out as rig.Grenade, so it can
        // be hidden or moved apart from the weapon node.
        Transform held = Node(w, "grenade");
        Post(held, "body", Vector3.Zero, 0.05f, 0.1f, d.Body);
        Post(held, "fuze", new(0f, 0.06f, 0f), 0.022f, 0.025f, Rail);
        Box(held, "spoon", new(0.014f, 0.03f, 0f), new(0.008f, 0.07f, 0.016f), Rail);
        Ball(held, "pin ring", new(-0.02f, 0.07f, 0f), new(0.022f, 0.022f, 0.004f), Brass);
        return new WeaponRig { Weapon = w, Grenade = held, Grip = new(0.005f, -0.01f, -0.02f), Support = new(-0.05f, 0.06f, -0.02f), MagWell = new(-0.05f, 0.06f, -0.02f) };
    }

    private static WeaponRig Syringe(Transform w, WeaponData d)
    {
        // Needle forward and down, thumb on the plunger.
        Transform body = Node(w, "syringe", new(0f, 0.02f, 0.02f));
        // Turning the node lets the parts below be laid end to end along a straight z axis:
        // plunger from -0.09, barrel from -0.05 to 0.05, then the needle.
        body.LocalRotation = Engine.Maths.Angles.FromEuler(60f, 0f, 0f);
        Tube(body, "barrel", new(0f, 0f, -0.05f), 0.02f, 0.1f, d.Body);
        Tube(body, "dose", new(0f, 0f, 0.0f), 0.016f, 0.045f, Color.FromBytes(230, 120, 40));
        Tube(body, "needle", new(0f, 0f, 0.05f), 0.002f, 0.045f, Color.FromBytes(200, 205, 210));
        Tube(body, "plunger", new(0f, 0f, -0.09f), 0.008f, 0.04f, Color.FromBytes(240, 240, 240));
        Tube(body, "thumb pad", new(0f, 0f, -0.095f), 0.024f, 0.005f, Color.FromBytes(240, 240, 240));
        // With TwoHanded false, WeaponArms builds only the right arm and never reads a support
        // point or magazine.
        return new WeaponRig { Weapon = w, Grip = new(0f, -0.01f, -0.01f), TwoHanded = false };
    }

    private static void Barrel(Transform w, float from, float length, float diameter, Color colour)
    {
        // A tube is placed by its rear end, so the flash hider starts where the barrel stops. With
        // from 0.38 and length 0.16, the barrel ends at 0.54 and the hider at 0.59, which is the
        // rifle's muzzle point.
        Tube(w, "barrel", new(0f, 0f, from), diameter, length, colour);
        Tube(w, "flash hider", new(0f, 0f, from + length), diameter + 0.006f, 0.05f, Black);
    }

    /// <summary>
    /// Callers set rig.Grip at the same height and 5 mm behind this centre. Move both together, or
    /// the right glove, drawn at rig.Grip, no longer meets the grip.
    /// </summary>
    private static void Grip(Transform w, Vector3 centre, Color colour) => Box(w, "grip", centre, new(0.03f, 0.09f, 0.042f), colour, 16f);

    /// <summary>
    /// Returns the box's own transform, scaled to its size, so children are given in fractions of
    /// it. WeaponArms reads its local position and angles as the seated pose.
    /// </summary>
    private static Transform Magazine(Transform w, Vector3 centre, Vector3 size, Color colour, float pitch) =>
        Box(w, "magazine", centre, size, colour, pitch).Transform;

    /// <summary>A hidden star of flame at the muzzle with its own light.</summary>
    private static GameObject MuzzleFlash(Transform w, Vector3 muzzle)
    {
        Transform flash = Node(w, "muzzle flash", muzzle);
        Glow(flash, "core", new(0f, 0f, 0.03f), new(0.05f, 0.05f, 0.09f), Flash);
        // Two crossed bars, one wide and one tall, give the star its points.
        Glow(flash, "petal", new(0f, 0f, 0.02f), new(0.1f, 0.018f, 0.03f), Flash);
        Glow(flash, "petal", new(0f, 0f, 0.02f), new(0.018f, 0.1f, 0.03f), Flash);
        Light light = flash.GameObject.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Important = true;
        light.Color = Flash;
        light.Intensity = 3f;
        light.Range = 6f;
        // Flame and light share this node, so one SetActive shows or hides both.
        flash.GameObject.SetActive(false);
        return flash.GameObject;
    }

    /// <summary>Sights, torch and silencer: every one the weapon can take, all hidden until the loadout mounts them.</summary>
    private static WeaponFittings Attachments(Transform w, WeaponData d, WeaponRig rig)
    {
        // Goes by the slot, not the family: every secondary gets the pistol rail, sizes and two
        // sights, even if it is also marked primary.
        bool pistol = d.IsSecondary;
        // The height of the surface that sights stand on. On the rifle, the top rail's centre at
        // 0.04 plus half its 0.012 gives 0.046, and on a pistol the slide's upper face is at
        // 0.015.
        float railY = pistol ? 0.015f : d.Family == WeaponFamily.Kalashnikov ? 0.05f : 0.046f;
        // The rail a sight sits on, and the front sight far forward on the barrel or handguard.
        float railZ = pistol ? -0.04f : d.Family == WeaponFamily.Bullpup ? 0.02f : -0.04f;
        float frontZ = pistol ? d.BarrelLength - 0.075f : rig.Muzzle.Z - 0.16f;
        GameObject? scopeView = null, scopeReticle = null;
        // SightHeights is indexed in the same order as this list, so a secondary needs at least
        // two heights and other weapons four; a shorter array throws here. Keep the order when
        // adding a sight, as the index ties height and model together.
        var sights = new List<GameObject> { IronSight(w, d.SightHeights[0], railY, railZ - (pistol ? 0.01f : 0.05f), frontZ, pistol) };
        sights.Add(RedDot(w, d.SightHeights[1], railY, railZ, pistol));
        if (!pistol)
        {
            sights.Add(Holographic(w, d.SightHeights[2], railY, railZ));
            sights.Add(MagnifiedScope(w, d.SightHeights[3], railY, railZ, out scopeView, out scopeReticle));
        }
        foreach (GameObject sight in sights) sight.SetActive(false);

        Transform torch = Node(w, "flashlight", pistol ? new(0f, -0.042f, 0.06f) : new(0.036f, -0.004f, rig.Support.Z + 0.04f));
        Tube(torch, "body", new(0f, 0f, -0.045f), 0.024f, 0.09f, Black);
        Tube(torch, "head", new(0f, 0f, 0.03f), 0.03f, 0.02f, Black);
        Glow(torch, "lens", new(0f, 0f, 0.051f), new(0.024f, 0.024f, 0.004f), Color.FromBytes(255, 250, 230));
        // Set at 0.06, just ahead of the lens, so the light starts outside the torch's own shapes.
        // Being under the torch node, it goes dark when the torch is hidden.
        Transform beam = Node(torch, "beam", new(0f, 0f, 0.06f));
        Light spot = beam.GameObject.AddComponent<Light>();
        spot.Kind = LightKind.Spot;
        spot.Important = true;
        spot.Color = new Color(1f, 0.96f, 0.88f);
        spot.Intensity = 2.5f;
        spot.Range = 20f;
        spot.SpotAngle = 40f;
        torch.GameObject.SetActive(false);

        // Starts 0.03 behind the muzzle point so that the can slips over the flash hider. On a
        // rifle with the muzzle at 0.59 it runs from 0.56 to 0.73.
        Transform silencer = Node(w, "silencer", rig.Muzzle - new Vector3(0f, 0f, 0.03f));
        Tube(silencer, "can", Vector3.Zero, pistol ? 0.03f : 0.038f, pistol ? 0.13f : 0.17f, Black);
        silencer.GameObject.SetActive(false);
        return new WeaponFittings([.. sights], torch.GameObject, spot, silencer.GameObject, scopeView, scopeReticle);
    }

    private static GameObject IronSight(Transform w, float height, float railY, float rearZ, float frontZ, bool pistol)
    {
        Transform sight = Node(w, "iron sight");
        float postWidth = pistol ? 0.004f : 0.003f;
        // The notch: two ears either side of the line of sight, their tops at its height.
        foreach (float side in new[] { -1f, 1f })
            Box(sight, "rear ear", new(side * 0.008f, (height + railY) * 0.5f, rearZ), new(0.008f, height - railY + 0.004f, 0.01f), Black);
        Box(sight, "rear base", new(0f, railY + 0.003f, rearZ), new(0.024f, 0.008f, 0.012f), Black);
        // Reaches exactly from the rail to the line of sight. With railY 0.046 and height 0.08,
        // the post spans 0.046 to 0.08, while the rear ears, 0.004 taller about the same centre,
        // span 0.044 to 0.082. The height must be above railY, or these sizes become zero or
        // negative.
        Box(sight, "front post", new(0f, (height + railY) * 0.5f, frontZ), new(postWidth, height - railY, postWidth), Black);
        if (!pistol) Box(sight, "front base", new(0f, railY + 0.004f, frontZ), new(0.022f, 0.01f, 0.014f), Black);
        return sight.GameObject;
    }

    private static GameObject RedDot(Transform w, float height, float railY, float z, bool pistol)
    {
        Transform sight = Node(w, "red dot");
        float diameter = pistol ? 0.026f : 0.038f;
        // Fills the gap between the rail and the underside of the optic, which is half a diameter
        // below the line of sight. For a pistol with railY 0.015 and height 0.045, the underside
        // is at 0.032, so the mount is 0.017 tall and centred at 0.0235. The height has to exceed
        // railY by more than half the diameter.
        Box(sight, "mount", new(0f, (railY + height - (diameter * 0.5f)) * 0.5f, z), new(0.022f, height - railY - (diameter * 0.5f), 0.04f), Rail);
        if (pistol)
        {
            // An open window on the slide: a frame round the dot.
            Box(sight, "hood", new(0f, height + 0.012f, z), new(0.026f, 0.004f, 0.03f), Black);
            foreach (float side in new[] { -1f, 1f }) Box(sight, "side", new(side * 0.012f, height, z), new(0.003f, 0.026f, 0.03f), Black);
        }
        else
        {
            // A tube open at both ends, so the dot at its front is seen down its length.
            // Thin staves turned to face the bore, so the tube reads round and leaves a wide view.
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                // Each stave is thin along x, and turning it by its own angle points that thin
                // side at the bore; at i = 2 it sits straight above, turned 90 degrees. Eight flat
                // sides round a radius of 0.019 need about 0.0157 each, so a width of 0.0165
                // closes the joints. Changing the count or diameter means working out that width
                // again.
                Box(sight, "tube wall", new(MathF.Cos(a) * diameter * 0.5f, height + (MathF.Sin(a) * diameter * 0.5f), z), new(0.004f, 0.0165f, 0.06f), Black)
                    .Transform.LocalRotation = Angles.FromEuler(0f, 0f, a * 180f / MathF.PI);
            }
        }
        Reticles(sight, new(0f, height, z + 0.02f), 0.002f);
        return sight.GameObject;
    }

    private static GameObject Holographic(Transform w, float height, float railY, float z)
    {
        Transform sight = Node(w, "holographic");
        Box(sight, "base", new(0f, railY + 0.006f, z), new(0.036f, 0.014f, 0.08f), Black);
        foreach (float side in new[] { -1f, 1f }) Box(sight, "window side", new(side * 0.022f, height, z), new(0.006f, 0.04f, 0.05f), Black);
        Box(sight, "hood", new(0f, height + 0.022f, z), new(0.05f, 0.006f, 0.05f), Black);
        Box(sight, "battery", new(0.028f, railY + 0.01f, z - 0.01f), new(0.012f, 0.016f, 0.05f), Black);
        // Reticles fills in realisticReticle before it returns, which is why the ring can use it
        // without a null check.
        Scope scope = Reticles(sight, new(0f, height, z + 0.02f), 0.0016f);
        // The ring round the dot.
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            // Twelve beads, 30 degrees apart on a 6 mm radius; i = 3 lands straight above the dot.
            // They belong to the lit reticle only, so the ring appears and vanishes with it.
            Glow(scope.realisticReticle!.Transform, "ring", new(MathF.Cos(a) * 0.006f, MathF.Sin(a) * 0.006f, 0f), new(0.0012f), Red);
        }
        return sight.GameObject;
    }

    private static GameObject MagnifiedScope(Transform w, float height, float railY, float z, out GameObject view, out GameObject reticle)
    {
        Transform sight = Node(w, "scope");
        foreach (float ring in new[] { -0.03f, 0.05f })
            Box(sight, "ring mount", new(0f, (railY + height) * 0.5f, z + ring), new(0.02f, height - railY, 0.014f), Rail);
        Tube(sight, "tube", new(0f, height, z - 0.07f), 0.03f, 0.22f, Black);
        Tube(sight, "objective", new(0f, height, z + 0.15f), 0.046f, 0.05f, Black);
        Tube(sight, "eyepiece", new(0f, height, z - 0.11f), 0.04f, 0.045f, Black);
        Post(sight, "elevation turret", new(0f, height + 0.02f, z + 0.01f), 0.018f, 0.018f, Black);
        Box(sight, "windage turret", new(0.02f, height, z + 0.01f), new(0.016f, 0.018f, 0.018f), Black);
        // The magnified picture and its crosshair, shown by the aim only while looking through it.
        Transform lens = Node(sight, "scope view", new(0f, height, z - 0.112f));
        Tube(lens, "lens", Vector3.Zero, 0.036f, 0.002f, Color.FromBytes(30, 44, 60));
        Transform crosshair = Node(sight, "scope reticle", new(0f, height, z - 0.114f));
        Box(crosshair, "crosshair", Vector3.Zero, new(0.034f, 0.0008f, 0.001f), Black);
        Box(crosshair, "crosshair", Vector3.Zero, new(0.0008f, 0.034f, 0.001f), Black);
        // Both stay off even when the sight itself is mounted. They go out through view and
        // reticle so that they can be switched on separately.
        lens.GameObject.SetActive(false);
        crosshair.GameObject.SetActive(false);
        view = lens.GameObject;
        reticle = crosshair.GameObject;
        return sight.GameObject;
    }

    /// <summary>The dot seen at the hip (unlit) and, aimed, the lit one in its place.</summary>
    private static Scope Reticles(Transform sight, Vector3 at, float size)
    {
        // Sits on the sight's own node and holds both dots, which share one position, so swapping
        // them does not shift the aiming point. The plain one starts visible and the lit one
        // hidden; whatever switches them has to change both.
        Scope scope = sight.GameObject.AddComponent<Scope>();
        Transform plain = Node(sight, "reticle", at);
        Ball(plain, "dot", Vector3.Zero, new(size), DimRed);
        Transform lit = Node(sight, "lit reticle", at);
        Glow(lit, "dot", Vector3.Zero, new(size), Red);
        lit.GameObject.SetActive(false);
        scope.normalReticle = plain.GameObject;
        scope.realisticReticle = lit.GameObject;
        return scope;
    }
}
