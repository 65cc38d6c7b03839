using System.Numerics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using static Stackline.Game.Weapons.ModelParts;

namespace Stackline.Game.Characters;

/// <summary>
/// The weapons characters carry, a few boxes each so a room of them stays cheap to draw: a
/// rifle, a pistol, the breaching shotgun and the flashbang. Each model's origin is at its
/// trigger with the bore along +z; a firing one gets a muzzle flash, hidden, at the muzzle.
/// </summary>
public static class CharacterWeapons
{
    public static readonly Color Black = Color.FromBytes(24, 24, 26);
    public static readonly Color Steel = Color.FromBytes(70, 72, 76);
    public static readonly Color Wood = Color.FromBytes(120, 70, 36);
    private static readonly Color Olive = Color.FromBytes(58, 70, 44);
    private static readonly Color Flash = Color.FromBytes(255, 200, 110);

    private static readonly WeaponHold RifleHold = new(
        new Vector3(0.012f, -0.012f, -0.05f), new Vector3(25f, 0f, 0f),
        new Vector3(-0.018f, -0.03f, 0.19f), new Vector3(-75f, 15f, 0f));

    private static readonly WeaponHold PistolHold = new(
        new Vector3(0.008f, -0.012f, -0.045f), new Vector3(15f, 0f, 0f),
        new Vector3(-0.03f, -0.03f, -0.02f), new Vector3(15f, 0f, -25f));

    /// <summary>An assault rifle; <paramref name="furniture"/> colours stock, grip and handguard.</summary>
    public static CarriedWeapon Rifle(Transform parent, string name, Color body, Color furniture, bool fires)
    {
        Transform w = Node(parent, name);
        Box(w, "receiver", new(0f, 0.02f, 0.04f), new(0.05f, 0.075f, 0.3f), body);
        Box(w, "rail", new(0f, 0.066f, 0.04f), new(0.026f, 0.02f, 0.2f), body);
        Box(w, "handguard", new(0f, 0.02f, 0.3f), new(0.056f, 0.06f, 0.22f), furniture);
        Tube(w, "barrel", new(0f, 0.022f, 0.41f), 0.022f, 0.13f, body);
        Box(w, "stock", new(0f, 0f, -0.24f), new(0.046f, 0.1f, 0.22f), furniture);
        Box(w, "magazine", new(0f, -0.08f, 0.1f), new(0.03f, 0.13f, 0.07f), body, -10f);
        Box(w, "grip", new(0f, -0.06f, -0.035f), new(0.03f, 0.1f, 0.04f), furniture, 20f);
        return Finish(w, new Vector3(0f, 0.022f, 0.55f), fires, RifleHold);
    }

    public static CarriedWeapon Pistol(Transform parent, string name, Color body, bool fires)
    {
        Transform w = Node(parent, name);
        Box(w, "slide", new(0f, 0.03f, 0.04f), new(0.03f, 0.036f, 0.19f), body);
        Box(w, "frame", new(0f, 0.006f, 0.035f), new(0.028f, 0.022f, 0.16f), body);
        Box(w, "grip", new(0f, -0.045f, -0.02f), new(0.031f, 0.1f, 0.046f), Black, 15f);
        return Finish(w, new Vector3(0f, 0.03f, 0.14f), fires, PistolHold);
    }

    /// <summary>
    /// The breaching shotgun: short barrel, pump and stock, with its pistol grip and pump where
    /// the rifle's grip and handguard are, so the hands hold either the same way when they are swapped.
    /// </summary>
    public static CarriedWeapon Shotgun(Transform parent, string name)
    {
        Transform w = Node(parent, name);
        Box(w, "receiver", new(0f, 0.02f, 0.04f), new(0.052f, 0.07f, 0.2f), Black);
        Tube(w, "barrel", new(0f, 0.035f, 0.1f), 0.026f, 0.4f, Steel);
        Tube(w, "magazine tube", new(0f, 0.002f, 0.1f), 0.022f, 0.33f, Black);
        Box(w, "pump", new(0f, 0.002f, 0.2f), new(0.05f, 0.046f, 0.13f), Black);
        Box(w, "grip", new(0f, -0.06f, -0.035f), new(0.03f, 0.1f, 0.04f), Black, 20f);
        Box(w, "stock", new(0f, -0.01f, -0.22f), new(0.046f, 0.1f, 0.26f), Black, 6f);
        return Finish(w, new Vector3(0f, 0.035f, 0.5f), fires: false, RifleHold);
    }

    /// <summary>A flashbang held in the hand: the can and its spoon.</summary>
    public static GameObject Flashbang(Transform parent, string name)
    {
        Transform can = Node(parent, name);
        Post(can, "body", Vector3.Zero, 0.05f, 0.11f, Olive);
        Box(can, "spoon", new(0.02f, 0.03f, 0f), new(0.012f, 0.09f, 0.02f), Steel);
        return can.GameObject;
    }

    private static CarriedWeapon Finish(Transform w, Vector3 muzzlePosition, bool fires, WeaponHold hold)
    {
        Transform muzzle = Node(w, "muzzle", muzzlePosition);
        GameObject? flash = fires ? MuzzleFlash(muzzle) : null;
        return new CarriedWeapon(w, muzzle, flash, hold);
    }

    // Bright and brief: a small star of glowing pieces and a light that reaches a few metres.
    private static GameObject MuzzleFlash(Transform muzzle)
    {
        Transform flash = Node(muzzle, "muzzle flash");
        Glow(flash, "core", new(0f, 0f, 0.04f), new(0.06f, 0.06f, 0.12f), Flash);
        Glow(flash, "petals", new(0f, 0f, 0.03f), new(0.14f, 0.14f, 0.03f), Flash);
        Light light = flash.GameObject.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Important = true;
        light.Color = Flash;
        light.Intensity = 2.5f;
        light.Range = 4f;
        flash.GameObject.SetActive(false);
        return flash.GameObject;
    }
}
