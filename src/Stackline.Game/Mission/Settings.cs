using System.Globalization;
using Stackline.Engine.Input;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;
using Stackline.Engine.UI;
using Stackline.Game.Players;

namespace Stackline.Game.Mission;

/// <summary>
/// The settings: graphics quality, the two look sensitivities, and what a desktop player expects
/// besides (volumes, field of view, inverted mouse, hold-to-aim, captions, the frame-rate
/// read-out, full screen). When created it applies the stored choices to the player, the sound
/// and the display; each control applies its change at once and stores it, except the quality,
/// which the apply button stores. An empty store gives the authored values and nothing is written
/// until a control is used. F11 switches full screen, kept like the rest.
/// </summary>
public sealed class Settings : Behaviour
{
    public const string QualityKey = "QualityValue";
    public const string SensitivityKey = "Sensitivity";
    public const string AimSensitivityKey = "AimSensitivity";
    public const string MasterVolumeKey = "MasterVolume";
    public const string VoiceVolumeKey = "VoiceVolume";
    public const string FieldOfViewKey = "FieldOfView";
    public const string InvertMouseKey = "InvertMouse";
    public const string HoldToAimKey = "HoldToAim";
    public const string CaptionsKey = "Captions";
    public const string ShowFrameRateKey = "ShowFrameRate";
    public const string FullScreenKey = "FullScreen";

    private static readonly Color Chosen = Color.FromBytes(52, 104, 150, 240);
    private static readonly Color NotChosen = new(0.16f, 0.18f, 0.22f, 0.95f);

    public Player? player;
    public int qualityIndex = RenderQuality.Default.Index;
    public Slider? sensSlider;
    public Slider? aimSensSlider;

    // The desktop's settings: the sliders' and the switches' authored values are their defaults.
    public Slider? masterVolumeSlider;
    public Slider? voiceVolumeSlider;
    public Slider? fieldOfViewSlider;
    public bool invertMouse;
    public bool holdToAim;
    public bool captions = true;
    public bool showFrameRate;
    public bool fullScreen;

    // The panel and what it shows of the settings.
    public GameObject? settingsPanel;
    public Button[] qualityButtons = [];
    public Label? sensText;
    public Label? aimSensText;
    public Label? masterVolumeText;
    public Label? voiceVolumeText;
    public Label? fieldOfViewText;
    public Label? invertMouseText;
    public Label? holdToAimText;
    public Label? captionsText;
    public Label? showFrameRateText;
    public Label? fullScreenText;
    public GameObject? frameRateReadout;

    /// <summary>Called when the panel closes (the pause panel shows again, the lobby takes over).</summary>
    public Action? onClose;

    public bool IsOpen => settingsPanel.IsAlive() && settingsPanel.ActiveSelf;

    private PreferenceStore Prefs => World.Prefs;

    /// <summary>Shows the panel with the settings as they are.</summary>
    public void OpenSettings()
    {
        if (!settingsPanel.IsAlive()) return;
        ShowValues();
        settingsPanel.SetActive(true);
    }

    public void CloseSettings()
    {
        if (!IsOpen) return;
        settingsPanel!.SetActive(false);
        onClose?.Invoke();
    }

    /// <summary>The level is in force at once and for the rest of the run; only <see cref="SaveQuality"/> keeps it for the next.</summary>
    public void ChangeQualityLevel(int qualityLevel)
    {
        qualityIndex = qualityLevel;
        World.Display.ChooseQuality(qualityLevel);
        ShowValues();
    }

    public void SaveQuality() => Prefs.SetInt(QualityKey, qualityIndex);

    public void SetSensitivity()
    {
        if (sensSlider is null) return;
        if (player is not null) player.sensitivity = sensSlider.Value;
        Prefs.SetFloat(SensitivityKey, sensSlider.Value);
        ShowValues();
    }

    public void SetAimSensitivity()
    {
        if (aimSensSlider is null) return;
        if (player is not null) player.aimSensitivity = aimSensSlider.Value;
        Prefs.SetFloat(AimSensitivityKey, aimSensSlider.Value);
        ShowValues();
    }

    public void SetMasterVolume()
    {
        if (masterVolumeSlider is null) return;
        World.Audio.MasterVolume = masterVolumeSlider.Value;
        Prefs.SetFloat(MasterVolumeKey, masterVolumeSlider.Value);
        ShowValues();
    }

    public void SetVoiceVolume()
    {
        if (voiceVolumeSlider is null) return;
        World.Audio.VoiceVolume = voiceVolumeSlider.Value;
        Prefs.SetFloat(VoiceVolumeKey, voiceVolumeSlider.Value);
        ShowValues();
    }

    public void SetFieldOfView()
    {
        if (fieldOfViewSlider is null) return;
        player?.ChangeRestFov(fieldOfViewSlider.Value);
        Prefs.SetFloat(FieldOfViewKey, fieldOfViewSlider.Value);
        ShowValues();
    }

    public void SetInvertMouse(bool on)
    {
        invertMouse = on;
        if (player is not null) player.invertMouse = on;
        Store(InvertMouseKey, on);
    }

    public void SetHoldToAim(bool on)
    {
        holdToAim = on;
        if (player is not null) player.holdToAim = on;
        Store(HoldToAimKey, on);
    }

    public void SetCaptions(bool on)
    {
        captions = on;
        World.Audio.CaptionsShown = on;
        Store(CaptionsKey, on);
    }

    public void SetShowFrameRate(bool on)
    {
        showFrameRate = on;
        if (frameRateReadout.IsAlive()) frameRateReadout.SetActive(on);
        Store(ShowFrameRateKey, on);
    }

    public void SetFullScreen(bool on)
    {
        fullScreen = on;
        World.Display.FullScreen = on;
        Store(FullScreenKey, on);
    }

    /// <summary>Scene start: the stored choices, or the authored ones, reach what they set. Nothing is written.</summary>
    protected override void Awake()
    {
        // A level chosen earlier in this run (or on the command line) stays; else the stored one.
        DisplaySettings display = World.Display;
        display.ApplyStoredQuality(Prefs.GetInt(QualityKey, qualityIndex));
        qualityIndex = display.Quality.Index;

        if (sensSlider is not null)
        {
            float sensitivity = Restore(sensSlider, SensitivityKey);
            if (player is not null) player.sensitivity = sensitivity;
        }
        if (aimSensSlider is not null)
        {
            float aimSensitivity = Restore(aimSensSlider, AimSensitivityKey);
            if (player is not null) player.aimSensitivity = aimSensitivity;
        }
        if (masterVolumeSlider is not null) World.Audio.MasterVolume = Restore(masterVolumeSlider, MasterVolumeKey);
        if (voiceVolumeSlider is not null) World.Audio.VoiceVolume = Restore(voiceVolumeSlider, VoiceVolumeKey);
        if (fieldOfViewSlider is not null) player?.ChangeRestFov(Restore(fieldOfViewSlider, FieldOfViewKey));

        invertMouse = Restore(InvertMouseKey, invertMouse);
        holdToAim = Restore(HoldToAimKey, holdToAim);
        captions = Restore(CaptionsKey, captions);
        showFrameRate = Restore(ShowFrameRateKey, showFrameRate);
        fullScreen = Restore(FullScreenKey, fullScreen);
        if (player is not null)
        {
            player.invertMouse = invertMouse;
            player.holdToAim = holdToAim;
        }
        World.Audio.CaptionsShown = captions;
        if (frameRateReadout.IsAlive()) frameRateReadout.SetActive(showFrameRate);
        display.FullScreen = fullScreen;
        ShowValues();
    }

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.F11)) SetFullScreen(!fullScreen);
    }

    private static void Show(Label? text, Slider? slider, string format)
    {
        if (text is not null && slider is not null) text.Text = slider.Value.ToString(format, CultureInfo.InvariantCulture);
    }

    private static void Show(Label? text, bool on)
    {
        if (text is not null) text.Text = on ? "ON" : "OFF";
    }

    private static string Percent(float share) => $"{MathF.Round(share * 100f).ToString(CultureInfo.InvariantCulture)} %";

    // The stored value, else the slider's authored one; the slider is set to it either way.
    private float Restore(Slider slider, string key)
    {
        float value = Prefs.GetFloat(key, slider.Value);
        slider.Value = value;
        return value;
    }

    private bool Restore(string key, bool authored) => Prefs.GetInt(key, authored ? 1 : 0) != 0;

    private void Store(string key, bool on)
    {
        Prefs.SetInt(key, on ? 1 : 0);
        ShowValues();
    }

    /// <summary>The panel's read-outs: the level in force lit, each slider's value, each switch on or off.</summary>
    private void ShowValues()
    {
        for (int i = 0; i < qualityButtons.Length; i++)
            if (qualityButtons[i].GetComponent<Image>() is { } face) face.Color = i == qualityIndex ? Chosen : NotChosen;
        Show(sensText, sensSlider, "0.00");
        Show(aimSensText, aimSensSlider, "0.00");
        if (masterVolumeText is not null && masterVolumeSlider is not null) masterVolumeText.Text = Percent(masterVolumeSlider.Value);
        if (voiceVolumeText is not null && voiceVolumeSlider is not null) voiceVolumeText.Text = Percent(voiceVolumeSlider.Value);
        if (fieldOfViewText is not null && fieldOfViewSlider is not null)
            fieldOfViewText.Text = MathF.Round(fieldOfViewSlider.Value).ToString(CultureInfo.InvariantCulture);
        Show(invertMouseText, invertMouse);
        Show(holdToAimText, holdToAim);
        Show(captionsText, captions);
        Show(showFrameRateText, showFrameRate);
        Show(fullScreenText, fullScreen);
    }
}
