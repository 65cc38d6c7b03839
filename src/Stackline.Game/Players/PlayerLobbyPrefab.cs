/*
 * Builds the lobby walker as a tree of scene objects and hands the pieces to a PlayerLobby
 * component, which moves them each frame. Create only wraps the recipe in a Prefab; Build
 * assembles body, view, weapons, legs and sound on the root it is given, then Interface adds the
 * screen elements. Nothing is kept here between calls: the links are the walker's public fields,
 * and its methods skip the work of many that are left null.
 */
using System.Numerics;
using Stackline.Engine.Audio;
using Stackline.Engine.Input;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;
using Stackline.Game.Common;
using Stackline.Game.Weapons;

namespace Stackline.Game.Players;

/// <summary>
/// The lobby's walker: the mission player's capsule, view and legs, the chosen primary in hand,
/// footsteps, and an interface of the fade, the stick (touch mode) and the two station buttons,
/// hidden until a station is looked at. The buttons are named, so scripts and tests can press them.
/// </summary>
public static class PlayerLobbyPrefab
{
    public const string LoadoutButtonName = "loadout button";
    public const string MapButtonName = "map button";

    private static readonly Color Face = new(0.08f, 0.1f, 0.13f, 0.85f);
    private static readonly Color Text = new(0.94f, 0.95f, 0.96f);

    /// <summary>A template of the walker carrying the primary of <paramref name="inventory"/>, looking for stations on <paramref name="stationMask"/>.</summary>
    public static Prefab Create(StartUpInventory inventory, int stationMask) => new("Player", root => Build(root, inventory, stationMask));

    private static void Build(GameObject root, StartUpInventory inventory, int stationMask)
    {
        World world = root.World;
        // PlayerLobby looks for its CharacterController on this same root; without one, walking
        // and the status check return at once.
        PlayerPrefab.AddBody(root);

        PlayerLobby walker = root.AddComponent<PlayerLobby>();
        walker.startUpInventory = inventory;
        walker.mask = stationMask;
        walker.interactionDistance = 3.5f;
        walker.footStepClips = PlayerSounds.FootSteps();

        // Each node takes one motion: the root yaws, viewRoot pitches, cameraHolder bobs. Eye
        // height belongs on viewRoot because the head bob overwrites cameraHolder's local position
        // and would pull an offset there back towards zero.
        Transform viewRoot = PlayerPrefab.Node(world, root.Transform, "viewRoot", new Vector3(0f, 1.6f, 0f));
        Transform cameraHolder = PlayerPrefab.Node(world, viewRoot, "cameraHolder");
        Transform worldCamera = PlayerPrefab.Node(world, cameraHolder, "worldCamera");
        worldCamera.GameObject.Tag = GameTags.MainCamera;
        Camera camera = worldCamera.GameObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.03f;
        Transform bobPivot = PlayerPrefab.Node(world, cameraHolder, "bobPivot");
        // The resting offset sits below bobPivot, since the weapon bob rewrites that pivot's own
        // position.
        Transform weapons = PlayerPrefab.Node(world, bobPivot, "weapons", new Vector3(0.12f, -0.13f, 0.62f));
        // PlayerLobby.Start searches this array for the gun whose itemName equals the inventory's
        // primaryItem and activates it.
        walker.allWeapons = PlayerWeaponRack.Primaries(world, weapons, inventory);
        walker.viewRoot = viewRoot;
        walker.cameraHolder = cameraHolder;
        walker.bobPivot = bobPivot;

        (walker.legs, walker.legsAnim) = PlayerPrefab.Legs(world, root.Transform);
        GameObject steps = world.CreateObject("footsteps", root.Transform);
        walker.footStepAudioSource = steps.AddComponent<AudioSource>();
        walker.footStepAudioSource.SpatialBlend = 0f;

        Interface(world, root.Transform, walker);
    }

    private static void Interface(World world, Transform root, PlayerLobby walker)
    {
        GameObject hud = world.CreateObject("HUD", root);
        hud.AddComponent<Canvas>();
        GameObject fade = world.CreateObject("fade", hud.Transform);
        fade.AddComponent<UiRect>().Stretch();
        walker.image = fade.AddComponent<Image>();
        // The fade runs from this colour's alpha down to 0; starting at 0 would end its loop at
        // once.
        walker.image.Color = Color.Black;

        GameObject zone = world.CreateObject("stick", hud.Transform);
        UiRect rect = zone.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0f, 0.3f);
        // The zone stops at 45% of the width while a look finger must land beyond half: on a 1000
        // pixel screen, 450 against 500, so one touch cannot claim both.
        rect.AnchorMax = new Vector2(0.45f, 1f);
        rect.SizeDelta = Vector2.Zero;
        zone.AddComponent<TouchOnly>();
        FloatingStick stick = zone.AddComponent<FloatingStick>();
        stick.Radius = 110f;
        walker.joyStick = stick;

        // Beside the crosshair's spot, where the eye already is when the station comes into view.
        walker.customizeButton = StationButton(world, hud.Transform, LoadoutButtonName, new Vector2(-230f, 170f), "LOADOUT  (L)", Key.L);
        // Both buttons can be up together. Their positions are 460 apart and each is 360 wide,
        // leaving a gap of 100.
        walker.mapSelectionButton = StationButton(world, hud.Transform, MapButtonName, new Vector2(230f, 170f), "MAP  (M)", Key.M);

        GameObject dot = world.CreateObject("crosshair", hud.Transform);
        dot.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(8f, 8f));
        dot.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.8f);
    }

    private static GameObject StationButton(World world, Transform hud, string name, Vector2 position, string caption, Key key)
    {
        GameObject obj = world.CreateObject(name, hud);
        obj.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 0.5f), position, new Vector2(360f, 90f));
        obj.AddComponent<Image>().Color = Face;
        Label label = obj.AddComponent<Label>();
        label.Text = caption;
        label.FontSize = 34f;
        label.Color = Text;
        // The caption's letter is plain text, so a changed key needs a changed caption.
        obj.AddComponent<Button>().Key = key;
        // Must start inactive: a view resting on an untagged collider neither shows nor hides a
        // button.
        obj.SetActive(false);
        return obj;
    }
}
