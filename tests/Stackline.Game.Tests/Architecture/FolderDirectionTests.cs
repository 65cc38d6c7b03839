using System.Text.RegularExpressions;

namespace Stackline.Game.Tests.Architecture;

/// <summary>
/// The game's folders point one way: the scenes know every subsystem, subsystems reach each
/// other without going round in circles, and the shared types and the level records know none
/// of them. Each folder is one namespace and an unused using is an error, so a file's using
/// directives are exactly the folders it reaches.
/// </summary>
public sealed partial class FolderDirectionTests
{
    private const string Root = "Stackline.Game";

    // Below every subsystem: what they may all use, and what may use nothing of theirs.
    private static readonly string[] Leaves = ["Common", "Content.Levels", "Content.Scenario", "Content.Voices"];

    [Fact]
    public void Nothing_reaches_up_into_the_scenes_and_the_leaves_reach_no_subsystem()
    {
        Dictionary<string, HashSet<string>> uses = Uses();
        Assert.Contains("Scenes", uses.Keys);
        foreach ((string folder, HashSet<string> reached) in uses)
        {
            if (folder != "Scenes") Assert.DoesNotContain("Scenes", reached);
            if (Leaves.Contains(folder))
            {
                string[] upward = [.. reached.Where(r => !Leaves.Contains(r))];
                Assert.True(upward.Length == 0, $"{folder} reaches {string.Join(", ", upward)}");
            }
        }
        Assert.Empty(uses.GetValueOrDefault("Common", []));
    }

    [Fact]
    public void No_two_folders_reach_each_other_round_a_circle()
    {
        Dictionary<string, HashSet<string>> uses = Uses();
        foreach (string start in uses.Keys)
        {
            List<string>? circle = Circle(uses, start);
            Assert.True(circle is null, $"a circle: {string.Join(" -> ", circle ?? [])}");
        }
    }

    // A path from start back to start, depth first, or null.
    private static List<string>? Circle(Dictionary<string, HashSet<string>> uses, string start)
    {
        var path = new List<string> { start };
        var seen = new HashSet<string>();
        return Walk(start);

        List<string>? Walk(string at)
        {
            foreach (string next in uses.GetValueOrDefault(at, []))
            {
                if (next == start) return [.. path, start];
                if (!seen.Add(next)) continue;
                path.Add(next);
                if (Walk(next) is { } found) return found;
                path.RemoveAt(path.Count - 1);
            }
            return null;
        }
    }

    /// <summary>Per folder of the game, the other folders its files name in using directives or in full.</summary>
    private static Dictionary<string, HashSet<string>> Uses()
    {
        string source = Path.Combine(SourceTree.Root, "src", Root);
        var uses = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(source, file);
            if (relative.StartsWith("bin", StringComparison.Ordinal) || relative.StartsWith("obj", StringComparison.Ordinal)) continue;
            string text = File.ReadAllText(file);
            string folder = NamespaceOf().Match(text).Groups[1].Value;
            HashSet<string> reached = uses.TryGetValue(folder, out HashSet<string>? known) ? known : uses[folder] = [];
            foreach (Match m in GameName().Matches(text))
                if (m.Groups[1].Value != folder) reached.Add(m.Groups[1].Value);
        }
        return uses;
    }

    [GeneratedRegex(@"^namespace Stackline\.Game\.([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex NamespaceOf();

    // A using directive or a name written in full: the folder is the part after the game's own.
    [GeneratedRegex(@"\bStackline\.Game\.(Content\.\w+|\w+)")]
    private static partial Regex GameName();
}
