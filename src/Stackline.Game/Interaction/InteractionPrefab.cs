using System.Numerics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;
using Stackline.Game.Common;
using Stackline.Game.Players;

namespace Stackline.Game.Interaction;

/// <summary>
/// Gives a player its interaction driver and the prompt it shows: a line under the crosshair
/// naming the key and the use, and the hold ring round the crosshair, on a canvas of their own
/// over the HUD and under the mission's panels.
/// </summary>
public static class InteractionPrefab
{
    public const string PromptName = "interaction prompt";
    public const string RingName = "hold ring";

    /// <summary>Over the HUD (0), under the mission's panels.</summary>
    public const int SortOrder = 5;

    /// <summary>What the ray stops at: floors, walls, door leaves, the things to use, door controls, suspects' whole bodies and civilians (the escort takes its orders on its body).</summary>
    public static readonly int Mask = GameLayers.Mask(GameLayers.Default, GameLayers.Walls, GameLayers.Door, GameLayers.Interactable,
        GameLayers.DoorControls, GameLayers.Suspects, GameLayers.Hostage);

    // Where the prompt sits below the middle of the screen, clear of the crosshair's arms.
    private const float PromptDrop = 120f;

    private static readonly Color Backing = new(0.02f, 0.03f, 0.04f, 0.72f);
    private static readonly Color Words = new(1f, 1f, 1f, 0.95f);
    private static readonly Color Ring = new(1f, 0.78f, 0.3f, 0.95f);

    public static HandleInteraction Attach(Player player)
    {
        World world = player.World;
        HandleInteraction driver = player.GameObject.AddComponent<HandleInteraction>();
        driver.interactionDistance = 2.5f;
        driver.mask = Mask;
        player.handleInteraction = driver;

        GameObject canvas = world.CreateObject("interaction", player.Transform);
        canvas.AddComponent<Canvas>().SortOrder = SortOrder;

        GameObject panel = world.CreateObject(PromptName, canvas.Transform);
        panel.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(0f, PromptDrop), new Vector2(560f, 64f));
        panel.AddComponent<Image>().Color = Backing;
        Label text = panel.AddComponent<Label>();
        text.FontSize = 36f;
        text.Color = Words;
        text.Alignment = TextAlignment.MiddleCenter;

        // Round the crosshair, from the panel's middle back up to the screen's.
        GameObject ring = world.CreateObject(RingName, panel.Transform);
        ring.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(0f, -PromptDrop), new Vector2(112f, 112f));
        Image indicator = ring.AddComponent<Image>();
        indicator.Color = Ring;
        indicator.FillStyle = FillStyle.Radial;
        indicator.FillAmount = 0f;
        indicator.Visible = false;

        panel.SetActive(false);
        driver.interactionText = panel;
        driver.text = text;
        driver.indicator = indicator;
        return driver;
    }
}
