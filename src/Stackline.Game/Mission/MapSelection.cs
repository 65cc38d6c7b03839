using Stackline.Engine.Scene;
using Stackline.Engine.Services;
using Stackline.Engine.UI;

namespace Stackline.Game.Mission;

/// <summary>
/// The map panel: a level button chooses the level and shows its description, Play loads the
/// chosen level's scene (the lobby's, 0, while none is chosen), and two buttons open the maker's
/// video channel and group chat in the system browser. The addresses are settings: the stored
/// ones under <see cref="VideoChannelKey"/> and <see cref="GroupChatKey"/>, else the scene's.
/// </summary>
public sealed class MapSelection : Behaviour
{
    public const string VideoChannelKey = "VideoChannelLink";
    public const string GroupChatKey = "GroupChatLink";

    public bool opened;
    public GameObject? mapSelection;
    public int sceneId;
    public Label? extraText;

    /// <summary>The addresses opened while the preference file names none.</summary>
    public string videoChannelLink = "";
    public string groupChatLink = "";

    public void OpenMapSelection()
    {
        opened = !opened;
        if (mapSelection.IsAlive()) mapSelection.SetActive(opened);
    }

    /// <summary>The level button chosen; nothing is loaded yet.</summary>
    public void ChangeScene(int id) => sceneId = id;

    public void OnLevelSelect(string? name)
    {
        if (extraText is null) return;
        if (name is null)
        {
            extraText.GameObject.SetActive(false);
            return;
        }
        extraText.Text = name;
        extraText.GameObject.SetActive(true);
    }

    public void Play()
    {
        if (World.Scenes.Contains(sceneId)) World.Scenes.Load(sceneId);
    }

    public void YoutubeLink() => Browser.Of(World).Open(World.Prefs.GetString(VideoChannelKey, videoChannelLink));

    public void DiscordLink() => Browser.Of(World).Open(World.Prefs.GetString(GroupChatKey, groupChatLink));
}
