using Stackline.Engine.Files;
using Stackline.Game.Content.Levels;

namespace Stackline.Game.Scenes;

/// <summary>
/// The scenes the command line can start by name (the mission levels the game found and the test
/// range) with their build indices, the missions themselves, and why any level was refused.
/// </summary>
public sealed class GameLevels
{
    private readonly Dictionary<string, int> _buildIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _refused = new(StringComparer.Ordinal);
    private readonly List<string> _ids = [];
    private readonly List<LevelDefinition> _missions = [];

    /// <summary>In the order they were added.</summary>
    public IReadOnlyList<string> Ids => _ids;

    /// <summary>The missions that can be played, by build index.</summary>
    public IReadOnlyList<LevelDefinition> Missions => _missions;

    /// <summary>The refused levels and why.</summary>
    public IReadOnlyDictionary<string, string> Refused => _refused;

    /// <summary>Why the level of that id cannot be started, or null when it can.</summary>
    public string? Problem(string id) =>
        _refused.TryGetValue(id, out string? why) ? why
        : _buildIndex.ContainsKey(id) ? null
        : $"no level is named \"{Excerpt.Of(id)}\" (levels: {string.Join(", ", _ids.Order(StringComparer.Ordinal))})";

    public int BuildIndexOf(string id) => _buildIndex[id];

    internal void Add(string id, int buildIndex, LevelDefinition? mission)
    {
        if (_buildIndex.TryAdd(id, buildIndex)) _ids.Add(id);
        else _buildIndex[id] = buildIndex;
        if (mission is null) return;
        int at = _missions.FindIndex(m => m.BuildIndex > mission.BuildIndex);
        _missions.Insert(at < 0 ? _missions.Count : at, mission);
    }

    internal void Refuse(string id, string why) => _refused[id] = why;
}
