using Stackline.Engine.Files;

namespace Stackline.Game.Scenes;

/// <summary>The mission levels the game found: their build indices, and why any were refused.</summary>
public sealed class GameLevels
{
    private readonly Dictionary<string, int> _buildIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _refused = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Ids => _buildIndex.Keys;

    /// <summary>The refused levels and why.</summary>
    public IReadOnlyDictionary<string, string> Refused => _refused;

    /// <summary>Why the level of that id cannot be started, or null when it can.</summary>
    public string? Problem(string id) =>
        _refused.TryGetValue(id, out string? why) ? why
        : _buildIndex.ContainsKey(id) ? null
        : $"no level is named \"{Excerpt.Of(id)}\" (levels: {string.Join(", ", _buildIndex.Keys.Order(StringComparer.Ordinal))})";

    public int BuildIndexOf(string id) => _buildIndex[id];

    internal void Add(string id, int buildIndex) => _buildIndex[id] = buildIndex;

    internal void Refuse(string id, string why) => _refused[id] = why;
}
