using System.Collections.Frozen;
using System.Collections.Immutable;

namespace Stackline.Game.Content.Levels;

/// <summary>What a value of one type may look like in a level file, worked out once for the game's run.</summary>
internal sealed class LevelShape
{
    /// <summary>The type itself, not nullable.</summary>
    public required Type Type { get; init; }

    /// <summary>The value in the designer's words: "a whole number", "a point [x, y, z]".</summary>
    public required string Expected { get; init; }

    /// <summary>An enumeration's names as a file spells them.</summary>
    public ImmutableArray<string> Names { get; init; } = [];

    /// <summary>What a list holds; null for anything but a list.</summary>
    public LevelShape? Item { get; init; }

    /// <summary>A record's fields in the order it declares them; empty for anything but a record.</summary>
    public ImmutableArray<LevelField> Fields { get; init; } = [];

    /// <summary>Where in <see cref="Fields"/> each field name is.</summary>
    public FrozenDictionary<string, int> FieldIndex { get; init; } = FrozenDictionary<string, int>.Empty;
}
