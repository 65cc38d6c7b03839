using System.Numerics;
using Stackline.Engine.Audio;
using Stackline.Engine.Input;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;
using Stackline.Game.Players;

using static Stackline.Game.Mission.PanelStyle;

namespace Stackline.Game.Mission;

/// <summary>
/// The settings as a scene carries them: the <see cref="Settings"/> with its panel (hidden until
/// <see cref="Settings.OpenSettings"/>), the frame cap, the frame-rate read-out at the top of the
/// screen and the menus' click. The panel lies over every other interface and fits inside any
/// window, laid out again as the window changes size; it works with the pointer, a finger, and the
/// keys (arrows to choose and change, Enter to press, Esc to go back). Controls are named, so
/// scripts and tests can press them.
/// </summary>
public static class SettingsPanel
{
    /// <summary>Over the HUD, the mission's panels and the pause panel.</summary>
    public const int SortOrder = 150;

    public const string PanelName = "settings panel";
    public const string BackButtonName = "settings back";
    public const string ApplyButtonName = "quality apply";

    /// <summary>The buttons of the quality levels, by index: "quality low", "quality medium", "quality high".</summary>
    public static string QualityButtonName(int index) => $"quality {RenderQuality.Levels[index].Name}";

    private const float RowPitch = 68f;
    private const float FirstRow = -360f;
    private const float LabelX = -560f;
    private const float ControlX = -170f;

    private static readonly Vector2 TopCentre = new(0.5f, 0f);


    /// <summary>
    /// Builds the settings into the scene being built, for <paramref name="player"/>, whose pause
    /// panel's Settings button then opens them and whose pause panel shows again when they close.
    /// A scene without a player (none) opens them through <see cref="Settings.OpenSettings"/> and
    /// hears of the close through <see cref="Settings.onClose"/>; the choices still reach the
    /// sound and the display, and are stored.
    /// </summary>
    public static Settings Build(World world, Player? player)
    {
        GameObject root = world.Instantiate(new Prefab("Settings", root => Fill(world, root, player)), Vector3.Zero, Quaternion.Identity);
        Settings settings = root.GetComponent<Settings>()!;
        if (player?.GetComponentInChildren<PauseMenu>(includeInactive: true) is { } pause) pause.onSettings = settings.OpenSettings;
        return settings;
    }

    private static void Fill(World world, GameObject root, Player? player)
    {
        root.AddComponent<FrameCap>();
        UISound click = root.AddComponent<UISound>();
        click.audioSource = root.AddComponent<AudioSource>();
        click.audioSource.SpatialBlend = 0f;
        click.clickSound = Click();

        Settings settings = root.AddComponent<Settings>();
        settings.player = player;
        settings.frameRateReadout = FrameRate(world, root);
        Panel(world, root, settings);
    }

    /// <summary>A small line at the top centre, clear of the read-outs and the panel, on its own canvas over everything.</summary>
    private static GameObject FrameRate(World world, GameObject root)
    {
        GameObject canvas = world.CreateObject("frame rate", root.Transform);
        canvas.AddComponent<Canvas>().SortOrder = SortOrder + 1;
        FPSDisplay display = canvas.AddComponent<FPSDisplay>();
        display.display_Text = UiElements.Text(world, canvas.Transform, "frame rate text", TopCentre, new Vector2(0f, 4f), new Vector2(240f, 34f), "", 28f, Text, TextAlignment.MiddleCenter);
        return canvas;
    }

    private static void Panel(World world, GameObject root, Settings settings)
    {
        GameObject panel = world.CreateObject(PanelName, root.Transform);
        Canvas canvas = panel.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.ShrinkToFit = true;
        Image shade = panel.AddComponent<Image>();
        shade.Color = Shade;
        shade.BlocksTouches = true;
        panel.AddComponent<PointerPanel>();
        FocusGroup keys = panel.AddComponent<FocusGroup>();
        settings.settingsPanel = panel;

        GameObject card = UiElements.Element(world, panel.Transform, "settings card", Centre, Vector2.Zero, new Vector2(1240f, 1000f));
        card.AddComponent<Image>().Color = Card;
        Transform c = card.Transform;
        UiElements.Text(world, c, "settings title", Centre, new Vector2(0f, -440f), new Vector2(800f, 80f), "SETTINGS", 60f, Text, TextAlignment.MiddleCenter);

        int row = 0;
        RowLabel(world, c, row, "Graphics quality");
        settings.qualityButtons = new Button[RenderQuality.Levels.Count];
        var qualityRow = new List<UiControl>();
        for (int i = 0; i < RenderQuality.Levels.Count; i++)
        {
            int level = i;
            Button choice = TextButton(world, c, QualityButtonName(i), new Vector2(ControlX + 85f + (i * 180f), RowY(row)), new Vector2(170f, 54f), RenderQuality.Levels[i].Name.ToUpperInvariant(), Quiet);
            choice.OnClick += () => settings.ChangeQualityLevel(level);
            settings.qualityButtons[i] = choice;
            qualityRow.Add(choice);
        }
        Button apply = TextButton(world, c, ApplyButtonName, new Vector2(ControlX + 625f, RowY(row)), new Vector2(150f, 54f), "APPLY", Go);
        apply.OnClick += settings.SaveQuality;
        qualityRow.Add(apply);
        keys.AddRow([.. qualityRow]);
        row++;

        settings.sensSlider = SliderRow(world, c, keys, row++, "Look sensitivity", "sensitivity", 0.1f, 3f, 1f, 0.05f, settings.SetSensitivity, out settings.sensText);
        settings.aimSensSlider = SliderRow(world, c, keys, row++, "Aim sensitivity", "aim sensitivity", 0.1f, 3f, 0.6f, 0.05f, settings.SetAimSensitivity, out settings.aimSensText);
        settings.fieldOfViewSlider = SliderRow(world, c, keys, row++, "Field of view (degrees)", "field of view", 50f, 90f, 60f, 1f, settings.SetFieldOfView, out settings.fieldOfViewText);
        settings.masterVolumeSlider = SliderRow(world, c, keys, row++, "Master volume", "master volume", 0f, 1f, 1f, 0.05f, settings.SetMasterVolume, out settings.masterVolumeText);
        settings.voiceVolumeSlider = SliderRow(world, c, keys, row++, "Voice volume", "voice volume", 0f, 1f, 1f, 0.05f, settings.SetVoiceVolume, out settings.voiceVolumeText);
        settings.invertMouseText = SwitchRow(world, c, keys, row++, "Invert mouse", "invert mouse", () => settings.SetInvertMouse(!settings.invertMouse));
        settings.holdToAimText = SwitchRow(world, c, keys, row++, "Hold right button to aim", "hold to aim", () => settings.SetHoldToAim(!settings.holdToAim));
        settings.captionsText = SwitchRow(world, c, keys, row++, "Captions", "captions", () => settings.SetCaptions(!settings.captions));
        settings.showFrameRateText = SwitchRow(world, c, keys, row++, "Show frame rate", "show frame rate", () => settings.SetShowFrameRate(!settings.showFrameRate));
        settings.fullScreenText = SwitchRow(world, c, keys, row++, "Full screen (F11)", "full screen", () => settings.SetFullScreen(!settings.fullScreen));

        Button back = TextButton(world, c, BackButtonName, new Vector2(0f, 410f), new Vector2(300f, 64f), "BACK  (Esc)", Quiet);
        back.Key = Key.Escape;
        back.OnClick += settings.CloseSettings;
        keys.AddRow(back);
        UiElements.Text(world, c, "settings hint", Centre, new Vector2(0f, 462f), new Vector2(1180f, 40f),
            "Arrows choose and change   Enter presses   Esc goes back   Apply keeps the quality for the next start", 24f, PanelStyle.Caption, TextAlignment.MiddleCenter);
        panel.SetActive(false);
    }

    private static float RowY(int row) => FirstRow + (row * RowPitch);

    private static void RowLabel(World world, Transform card, int row, string text) =>
        UiElements.Text(world, card, $"{text} label", Centre, new Vector2(LabelX + 190f, RowY(row)), new Vector2(380f, 50f), text, 30f, PanelStyle.Caption, TextAlignment.MiddleLeft);

    private static Slider SliderRow(World world, Transform card, FocusGroup keys, int row, string text, string name, float min, float max, float authored, float step, Action changed, out Label? value)
    {
        RowLabel(world, card, row, text);
        GameObject obj = UiElements.Element(world, card, name, Centre, new Vector2(ControlX + 290f, RowY(row)), new Vector2(580f, 40f));
        Slider slider = obj.AddComponent<Slider>();
        slider.Min = min;
        slider.Max = max;
        slider.Value = authored;
        slider.Step = step;
        slider.OnValueChanged += _ => changed();
        keys.AddRow(slider);
        value = UiElements.Text(world, card, $"{name} value", Centre, new Vector2(ControlX + 680f, RowY(row)), new Vector2(130f, 50f), "", 30f, Text, TextAlignment.MiddleRight);
        return slider;
    }

    private static Label SwitchRow(World world, Transform card, FocusGroup keys, int row, string text, string name, Action flip)
    {
        RowLabel(world, card, row, text);
        Button button = TextButton(world, card, name, new Vector2(ControlX + 85f, RowY(row)), new Vector2(170f, 54f), "", Quiet);
        button.OnClick += flip;
        keys.AddRow(button);
        return button.GetComponent<Label>()!;
    }

    /// <summary>A short dry tick, like a switch.</summary>
    private static AudioClip Click() =>
        new SoundBuilder(0.04f)
            .Sweep(Waveshape.Sine, 2400f, 1400f)
            .Decay(0.006f)
            .Mix(new SoundBuilder(0.015f).Noise(NoiseColor.White, seed: 71).HighPass(3000f).Decay(0.003f), 0.3f)
            .Normalize(0.7f)
            .ToClip("ui click");
}
