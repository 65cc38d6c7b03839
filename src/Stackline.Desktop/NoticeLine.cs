using Raylib_cs;
using Stackline.Engine.UI;

namespace Stackline.Desktop;

/// <summary>
/// A short line from the program itself ("Saved screenshot …"), centred above the middle of the
/// screen, clear of the controls along the top, on a dark band like a caption's, for two seconds;
/// it fades in its last moments. A new line replaces it.
/// </summary>
internal sealed class NoticeLine
{
    private const double ShownSeconds = 2.0;
    private const float FadeSeconds = 0.3f;
    private const float ReferenceHeight = 1080f;
    private const float LetterSize = 28f;

    private string _text = "";
    private double _until = double.NegativeInfinity;

    /// <param name="text">What to say.</param>
    /// <param name="now">The unscaled clock: a paused game still shows and clears it.</param>
    public void Show(string text, double now)
    {
        _text = text;
        _until = now + ShownSeconds;
    }

    public void Draw(double now, int width, int height)
    {
        if (now >= _until || height <= 0) return;
        float fade = Math.Clamp((float)((_until - now) / FadeSeconds), 0f, 1f);
        float scale = height / ReferenceHeight;
        int size = Math.Max(10, (int)(LetterSize * scale));
        int textWidth = Raylib.MeasureText(_text, size);
        float padX = 20f * scale, padY = 10f * scale;
        var band = new ScreenRect(((width - textWidth) * 0.5f) - padX, 0.2f * height, textWidth + (2f * padX), size + (2f * padY));
        InterfaceRenderer.Rounded(band, 10f * scale, new Color(0, 0, 0, (int)(150 * fade)));
        Raylib.DrawText(_text, (int)(band.X + padX), (int)(band.Y + padY), size, new Color(255, 255, 255, (int)(255 * fade)));
    }
}
