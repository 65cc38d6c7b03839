using System.Text;
using Stackline.Engine.Files;
using Stackline.Game.Content.Levels;

namespace Stackline.Desktop;

/// <summary>
/// The levels --help lists: each id that --level takes, with the level's name, or why it cannot
/// be played, so a broken file is found before a start is tried.
/// </summary>
internal static class LevelListing
{
    public static string Describe(LevelCatalog catalog)
    {
        if (catalog.Folder is null) return $"levels: none, no \"{LevelCatalog.FolderName}\" folder beside the game or above the current directory";
        if (catalog.Ids.Count == 0) return $"levels: none in {catalog.Folder}";
        var text = new StringBuilder($"levels for --level, in {catalog.Folder}:");
        int width = catalog.Ids.Max(id => Excerpt.Of(id).Length);
        foreach (string id in catalog.Ids)
        {
            string what;
            try
            {
                what = Excerpt.Of(catalog.Load(id).Name);
            }
            catch (LevelFormatException e)
            {
                what = $"cannot be played: {e.Message}";
            }
            text.Append("\n  ").Append(Excerpt.Of(id).PadRight(width + 2)).Append(what);
        }
        return text.ToString();
    }
}
