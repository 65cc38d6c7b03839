using Stackline.Engine.Audio;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;

namespace Stackline.Game.Mission;

/// <summary>
/// The click of the menus. Before the scene's first frame it listens to every button on the
/// panels worked with the pointer (the pause panel, the settings, the end panel and the debrief),
/// shown or not, so each press of one clicks.
/// </summary>
public sealed class UISound : Behaviour
{
    public AudioClip? clickSound;
    public AudioSource? audioSource;

    public void PlayUISound() => audioSource?.PlayOneShot(clickSound, 0.5f);

    protected override void Start()
    {
        var buttons = new List<Button>();
        foreach (GameObject obj in World.Objects)
            if (obj.GetComponent<PointerPanel>() is not null) obj.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (Button button in buttons.Distinct()) button.OnClick += PlayUISound;
    }
}
