using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;

namespace Stackline.Game.Mission;

/// <summary>
/// The mission's own screens, made in code under one canvas above the HUD: the end panel that
/// appears once the mission may be ended, the debrief card, and the radio report's pop-up lines.
/// Everything starts hidden; the tally shows it.
/// </summary>
public static class MissionPanels
{
    /// <summary>Draws over the player's HUD and touch controls.</summary>
    public const int SortOrder = 20;

    public const string CanvasName = "MissionCanvas";
    public const string DebriefCanvasName = "DebriefCanvas";
    public const string EndMissionButtonName = "EndMissionButton";
    public const string RetryButtonName = "RetryButton";
    public const string ExitButtonName = "ExitButton";

    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 BottomCentre = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    internal static readonly Color Card = new(0.05f, 0.06f, 0.08f, 0.9f);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    internal static readonly Color Row = new(1f, 1f, 1f, 0.05f);
    private static readonly Color Rule = new(1f, 1f, 1f, 0.14f);
    internal static readonly Color Caption = new(0.66f, 0.7f, 0.76f);
    internal static readonly Color Text = new(0.94f, 0.95f, 0.96f);
    private static readonly Color Go = Color.FromBytes(58, 118, 72, 235);
    internal static readonly Color Quiet = new(0.16f, 0.18f, 0.22f, 0.95f);

    /// <summary>
    /// Builds the panels and hands them to <paramref name="manager"/> (its end panel, debrief
    /// panel, count, result and rating labels, and report lines).
    /// </summary>
    /// <param name="world">The mission scene's world.</param>
    /// <param name="manager">The scene's tally, which shows and fills the panels.</param>
    /// <param name="exitScene">Build index the debrief's Exit leads to.</param>
    /// <returns>The canvas object.</returns>
    public static GameObject Build(World world, GameManager manager, int exitScene)
    {
        GameObject root = world.CreateObject(CanvasName);
        root.AddComponent<Canvas>().SortOrder = SortOrder;

        BuildReport(world, root, manager);
        BuildEndPanel(world, root, manager);
        // The debrief and its timeline side by side must fit any window whole, so they have a canvas of their own.
        GameObject debrief = world.CreateObject(DebriefCanvasName, root.Transform);
        Canvas fit = debrief.AddComponent<Canvas>();
        fit.SortOrder = SortOrder;
        fit.ShrinkToFit = true;
        BuildDebrief(world, debrief, manager, exitScene);
        return root;
    }

    // Two short lines over the crosshair; each report shows and hides them by their objects.
    private static void BuildReport(World world, GameObject root, GameManager manager)
    {
        manager.reportText = TextAt(world, root, "reportText", TopCentre, new Vector2(0f, 300f), new Vector2(900f, 56f), 44f, Text);
        manager.reportScore = TextAt(world, root, "reportScore", TopCentre, new Vector2(0f, 356f), new Vector2(900f, 48f), 38f, Text);
        manager.reportText.GameObject.SetActive(false);
        manager.reportScore.GameObject.SetActive(false);
    }

    // A small card at the top: the mission goes on until the player chooses to end it.
    private static void BuildEndPanel(World world, GameObject root, GameManager manager)
    {
        GameObject panel = UiElements.Element(world, root.Transform, "EndMissionPanel", TopCentre, new Vector2(0f, 36f), new Vector2(560f, 172f));
        panel.AddComponent<Panel>();
        panel.AddComponent<Image>().Color = Card;

        TextAt(world, panel, "Heading", TopCentre, new Vector2(0f, 16f), new Vector2(520f, 44f), 30f, Color.FromBytes(120, 196, 122)).Text = "OBJECTIVES COMPLETE";

        // The mission is still on, so the panel leaves the mouse looking round; Enter ends it.
        Button end = ButtonAt(world, panel, EndMissionButtonName, BottomCentre, new Vector2(0f, -20f), new Vector2(420f, 80f), "END MISSION  (Enter)", Go, Key.Enter);
        end.OnClick += manager.StopGame;

        panel.SetActive(false);
        manager.EndMissionPanel = panel;
    }

    // The debrief: a card in the middle of a dimmed screen that takes every touch off the game,
    // and the pointer: the mouse clicks its buttons in mouse-look mode too.
    private static void BuildDebrief(World world, GameObject root, GameManager manager, int exitScene)
    {
        GameObject panel = world.CreateObject("gameOverPanel", root.Transform);
        panel.AddComponent<UiRect>().Stretch();
        panel.AddComponent<Panel>();
        panel.AddComponent<PointerPanel>();
        Image dim = panel.AddComponent<Image>();
        dim.Color = Dim;
        dim.BlocksTouches = true;

        // Below the centre, clear of the end panel that stays up at the top and a replay's line under the health panel; the timeline beside it.
        GameObject card = UiElements.Element(world, panel.Transform, "Card", Centre, new Vector2(-430f, 110f), new Vector2(820f, 740f));
        manager.debriefTimeline = DebriefTimeline.Build(world, panel.Transform, new Vector2(430f, 110f), new Vector2(800f, 740f));
        card.AddComponent<Image>().Color = Card;

        TextAt(world, card, "Heading", TopCentre, new Vector2(0f, 28f), new Vector2(740f, 36f), 30f, Caption).Text = "DEBRIEF";
        manager.missionText = TextAt(world, card, "missionText", TopCentre, new Vector2(0f, 66f), new Vector2(760f, 68f), 56f, Text);
        RuleAt(world, card, 150f);

        manager.hostilesArrestedCount = CountRow(world, card, 0, "HOSTILES ARRESTED", "hostilesArrestedCount");
        manager.hostilesKilledCount = CountRow(world, card, 1, "HOSTILES KILLED", "hostilesKilledCount");
        manager.weaponsSecuredCount = CountRow(world, card, 2, "WEAPONS SECURED", "weaponsSecuredCount");
        manager.unAuthorizedForceCount = CountRow(world, card, 3, "UNAUTHORIZED FORCE", "unAuthorizedForceCount");
        RuleAt(world, card, 416f);

        TextAt(world, card, "RatingCaption", TopCentre, new Vector2(0f, 430f), new Vector2(400f, 32f), 28f, Caption).Text = "RATING";
        manager.rating = TextAt(world, card, "rating", TopCentre, new Vector2(0f, 462f), new Vector2(240f, 120f), 112f, Text);

        // Time stays frozen across a scene load, so leaving the debrief starts the clock first.
        Button retry = ButtonAt(world, card, RetryButtonName, BottomCentre, new Vector2(-170f, -32f), new Vector2(300f, 80f), "RETRY  (R)", Go, Key.R);
        retry.OnClick += manager.ResumeGame;
        retry.OnClick += () => manager.ChangeScene(world.Scenes.ActiveBuildIndex);

        Button exit = ButtonAt(world, card, ExitButtonName, BottomCentre, new Vector2(170f, -32f), new Vector2(300f, 80f), "EXIT  (Q)", Quiet, Key.Q);
        exit.OnClick += manager.ResumeGame;
        exit.OnClick += () => manager.ChangeScene(exitScene);

        panel.SetActive(false);
        manager.gameOverPanel = panel;
    }

    // One line of the tally: its name on the left, the count on the right.
    private static Label CountRow(World world, GameObject card, int index, string caption, string countName)
    {
        GameObject row = UiElements.Element(world, card.Transform, "Row" + countName, TopCentre, new Vector2(0f, 168f + index * 60f), new Vector2(660f, 52f));
        row.AddComponent<Image>().Color = Row;

        Label name = Inset(world, row, "Caption", 28f, TextAlignment.MiddleLeft, Caption);
        name.Text = caption;
        Label count = Inset(world, row, countName, 34f, TextAlignment.MiddleRight, Text);
        count.Text = "0";
        return count;
    }

    private static Label Inset(World world, GameObject row, string name, float size, TextAlignment alignment, Color color)
    {
        GameObject obj = world.CreateObject(name, row.Transform);
        UiRect rect = obj.AddComponent<UiRect>().Stretch();
        rect.SizeDelta = new Vector2(-48f, 0f);
        Label label = obj.AddComponent<Label>();
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = color;
        return label;
    }

    private static void RuleAt(World world, GameObject card, float y) =>
        UiElements.Element(world, card.Transform, "Rule", TopCentre, new Vector2(0f, y), new Vector2(700f, 2f)).AddComponent<Image>().Color = Rule;

    private static Label TextAt(World world, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color) =>
        UiElements.Text(world, parent.Transform, name, anchor, position, size, "", fontSize, color);

    private static Button ButtonAt(World world, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, Color face, Key key)
    {
        Button button = UiElements.TextButton(world, parent.Transform, name, anchor, position, size, text, 32f, face, Text);
        button.Key = key;
        return button;
    }
}
