/*
 * Tests a deserialised level against rules its JSON shape cannot express and reports the first one
 * broken. FirstProblem pulls one item from Problems, a chain of lazy iterators, so checks after
 * the first failure do not run. The order therefore matters: single fields, style, lighting and
 * geometry come first, then ids, references and counts, and last Standing, which lays out walls
 * and furniture and so relies on the sizes tested before it. Paths are written by hand, so a
 * renamed field needs its path changed here too.
 */
using System.Numerics;
using Stackline.Engine.Files;
using Stackline.Engine.Rendering;

namespace Stackline.Game.Content.Levels;

/// <summary>
/// The rules a level file must keep beyond its shape: the counts it states agree with what it
/// places, openings lie inside their walls, people start on a floor and clear of walls and
/// furniture, names are unique and references resolve, and no edge of the ground opens onto nothing.
/// </summary>
internal static class LevelValidator
{
    /// <summary>How far a standing person keeps from walls and furniture: the walkable area's margin.</summary>
    public const float CharacterRadius = 0.3f;

    /// <summary>
    /// LevelObstacles tests the space from 0.05 m above the feet up to this height. With feet at 0,
    /// a lintel whose underside is at 2.1 m does not block, and neither does a sill only 0.04 m
    /// high.
    /// </summary>
    public const float CharacterHeight = 1.8f;

    // A floor this far above or below the feet still counts as the one stood on.
    public const float FloorTolerance = 0.25f;

    /// <summary>The widest plan a level may have.</summary>
    public const float MaxExtent = 400f;

    /// <summary>
    /// The cast to a nullable makes FirstOrDefault give null for a level without problems. Without
    /// it the result would be a default LevelProblem with null texts, which the loader would take
    /// for a failure.
    /// </summary>
    public static LevelProblem? FirstProblem(LevelDefinition level) => Problems(level).Cast<LevelProblem?>().FirstOrDefault();

    /// <summary>
    /// Yields problems in the order a designer should meet them. An iterator further down starts
    /// only when those above it are exhausted, so moving a stage changes which problem is reported
    /// for a file with several.
    /// </summary>
    private static IEnumerable<LevelProblem> Problems(LevelDefinition level)
    {
        if (level.Version != LevelLoader.Version)
            yield return new("$.version", $"expected {LevelLoader.Version}, the version this game reads, found {level.Version}");
        if (string.IsNullOrWhiteSpace(level.Name)) yield return new("$.name", "expected the level's name, found an empty text");
        if (string.IsNullOrWhiteSpace(level.RatingKey)) yield return new("$.ratingKey", "expected the preference key of the level's rating, found an empty text");
        if (level.BuildIndex < 1) yield return new("$.buildIndex", $"expected a scene index of 1 or more (0 is the lobby), found {level.BuildIndex}");
        if (level.NoOfTraps < 0) yield return new("$.noOfTraps", $"expected 0 or more traps to arm, found {level.NoOfTraps}");
        // The stated number may be lower than the list but not higher, and it is compared only
        // when HasTraps is set; a level without traps may state a number beyond its list.
        if (level.HasTraps && level.NoOfTraps > level.Traps.Count)
            yield return new("$.noOfTraps", $"expected at most {level.Traps.Count}, the traps listed in $.traps, found {level.NoOfTraps}");
        if (level.BombMode && level.BombSpots.Count == 0) yield return new("$.bombSpots", "expected at least one place for the bomb in a bomb mission");
        // Written as a negated comparison so that NaN fails too: NaN <= 0 is false and would slip
        // through. The other "above 0" rules take the same form.
        if (!(level.TimeToExplode > 0f)) yield return new("$.timeToExplode", $"expected the bomb's time in seconds, above 0, found {Show(level.TimeToExplode)}");
        if (level.RescueMode && level.Extraction is null) yield return new("$.extraction", "expected the extraction marker of a rescue mission");

        foreach (LevelProblem p in Style(level.Style)) yield return p;
        foreach (LevelProblem p in Lighting(level.Lighting)) yield return p;
        foreach (LevelProblem p in Geometry(level)) yield return p;
        foreach (LevelProblem p in Ids(level)) yield return p;
        foreach (LevelProblem p in References(level)) yield return p;
        foreach (LevelProblem p in Counts(level)) yield return p;
        foreach (LevelProblem p in Standing(level)) yield return p;
    }

    /// <summary>
    /// These values are the fallbacks for walls that leave theirs out, so they are checked first
    /// and a bad default is named once, under $.style, rather than at a wall that inherits it.
    /// </summary>
    private static IEnumerable<LevelProblem> Style(LevelStyle s)
    {
        if (!(s.CeilingHeight > 0f)) yield return Positive("$.style.ceilingHeight", s.CeilingHeight);
        if (!(s.CeilingThickness > 0f)) yield return Positive("$.style.ceilingThickness", s.CeilingThickness);
        if (!(s.FloorThickness > 0f)) yield return Positive("$.style.floorThickness", s.FloorThickness);
        if (!(s.WallThickness > 0f)) yield return Positive("$.style.wallThickness", s.WallThickness);
        // Zero is allowed here, unlike the measures above.
        if (s.SkirtingHeight < 0f) yield return new("$.style.skirtingHeight", $"expected 0 or more metres, found {s.SkirtingHeight}");
        // An absent WallTop passes: Wall then takes the ceiling height plus its thickness as the
        // top.
        if (s.WallTop is { } top && !(top > s.WallBottom))
            yield return new("$.style.wallTop", $"expected a height above the walls' bottom ({s.WallBottom}), found {top}");
    }

    /// <summary>
    /// Lighting as a whole and its numbers are optional. Comparing a null intensity or density with
    /// 0 gives false, so a value left out raises no problem.
    /// </summary>
    private static IEnumerable<LevelProblem> Lighting(LevelLighting? l)
    {
        if (l is null) yield break;
        if (l.SunIntensity < 0f) yield return new("$.lighting.sunIntensity", $"expected 0 or more, found {l.SunIntensity}");
        if (l.FogDensity < 0f) yield return new("$.lighting.fogDensity", $"expected 0 or more, found {l.FogDensity}");
    }

    /// <summary>
    /// Checks sizes and corners of the placed things one by one; whether ids resolve and whether
    /// people have room is left to later stages. Rooms may number at most MaxZones - 1, since the
    /// outdoors takes one zone, and the problem points at index MaxZones - 1, the first room over
    /// the limit.
    /// </summary>
    private static IEnumerable<LevelProblem> Geometry(LevelDefinition level)
    {
        if (Extent(level) is { } tooWide) yield return tooWide;
        for (int i = 0; i < level.Floors.Count; i++)
        {
            FloorDefinition f = level.Floors[i];
            // Strictly above on all three axes, so a floor of no thickness or with swapped corners
            // is refused. LevelObstacles.Ground relies on this order, since swapped corners would
            // contain no point.
            if (!(f.Max.X > f.Min.X && f.Max.Y > f.Min.Y && f.Max.Z > f.Min.Z))
                yield return new($"$.floors[{i}].max", $"expected a corner above min {Show(f.Min)} on every axis, found {Show(f.Max)}");
        }
        for (int i = 0; i < level.Rooms.Count; i++)
        {
            RoomDefinition r = level.Rooms[i];
            string at = $"$.rooms[{i}]";
            // A room's corners are points on the plan, so their Y holds the world's Z; Ground
            // compares them the same way.
            if (!(r.Max.X > r.Min.X && r.Max.Y > r.Min.Y))
                yield return new($"{at}.max", $"expected a corner beyond min {Show(r.Min)} on both axes, found {Show(r.Max)}");
            // Only the pairing is tested here. Whether AccentWall names an existing wall is left
            // to References, which has the set of wall ids.
            if (r.AccentWall is not null && r.AccentColor is null)
                yield return new($"{at}.accentColor", "expected the colour of the accent wall");
            if (r.Light is { } light)
                foreach (LevelProblem p in Lamp(light, $"{at}.light", needsPosition: false)) yield return p;
        }
        // Each room is one of the renderer's visibility zones, the outdoors another.
        if (level.Rooms.Count >= VisibilityZones.MaxZones)
            yield return new($"$.rooms[{VisibilityZones.MaxZones - 1}]", $"expected at most {VisibilityZones.MaxZones - 1} rooms, found {level.Rooms.Count}");
        for (int i = 0; i < level.Lamps.Count; i++)
            foreach (LevelProblem p in Lamp(level.Lamps[i], $"$.lamps[{i}]", needsPosition: true)) yield return p;
        for (int i = 0; i < level.Walls.Count; i++)
            foreach (LevelProblem p in Wall(level.Walls[i], level.Style, $"$.walls[{i}]")) yield return p;
        for (int i = 0; i < level.Furniture.Count; i++)
        {
            FurnitureDefinition f = level.Furniture[i];
            // An empty list passes the shape check, so a piece without parts has to be caught
            // here.
            if (f.Parts.Count == 0) yield return new($"$.furniture[{i}].parts", "expected at least one part");
            for (int j = 0; j < f.Parts.Count; j++)
                if (Part(f.Parts[j], $"$.furniture[{i}].parts[{j}]") is { } p) yield return p;
        }
        for (int i = 0; i < level.Decor.Count; i++)
        {
            DecorDefinition d = level.Decor[i];
            if (d.Parts.Count == 0) yield return new($"$.decor[{i}].parts", "expected at least one part");
            for (int j = 0; j < d.Parts.Count; j++)
                if (Part(d.Parts[j], $"$.decor[{i}].parts[{j}]") is { } p) yield return p;
        }
        for (int i = 0; i < level.Traps.Count; i++)
        {
            TrapDefinition t = level.Traps[i];
            // Measured in space, not on the plan, so a trap whose ends differ only in height
            // passes once they are 0.05 m apart.
            if (Vector3.Distance(t.From, t.To) < 0.05f) yield return new($"$.traps[{i}].to", $"expected a point apart from {Show(t.From)}, found {Show(t.To)}");
        }
        if (level.Extraction is { } e && !(e.Radius > 0f)) yield return Positive("$.extraction.radius", e.Radius);
        for (int i = 0; i < level.RoamingHostiles.Count; i++)
        {
            RoamingHostileDefinition h = level.RoamingHostiles[i];
            if (!(h.WanderRadius > 0f)) yield return Positive($"$.roamingHostiles[{i}].wanderRadius", h.WanderRadius);
        }
    }

    // The walkable area is baked over everything walked on, in cells of a tenth of a metre.
    private static LevelProblem? Extent(LevelDefinition level)
    {
        // The bounds start inside out, so the first rectangle replaces all four. With neither
        // floors nor rooms they stay that way, Take never runs and the level passes.
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity, maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        string? widest = null;
        // Grows the bounds by one rectangle and remembers only the first entry that pushes a side
        // beyond MaxExtent. With floors from 0 to 300 and from 350 to 450 on X, the second makes
        // the width 450 and is the one named. The bounds go on growing after that, so the message
        // gives the full reach of the level.
        void Take(float x0, float z0, float x1, float z1, string at)
        {
            minX = MathF.Min(minX, x0);
            minZ = MathF.Min(minZ, z0);
            maxX = MathF.Max(maxX, x1);
            maxZ = MathF.Max(maxZ, z1);
            if (widest is null && (maxX - minX > MaxExtent || maxZ - minZ > MaxExtent)) widest = at;
        }
        for (int i = 0; i < level.Floors.Count; i++)
            Take(level.Floors[i].Min.X, level.Floors[i].Min.Z, level.Floors[i].Max.X, level.Floors[i].Max.Z, $"$.floors[{i}]");
        for (int i = 0; i < level.Rooms.Count; i++)
            Take(level.Rooms[i].Min.X, level.Rooms[i].Min.Y, level.Rooms[i].Max.X, level.Rooms[i].Max.Y, $"$.rooms[{i}]");
        return widest is null ? null : new LevelProblem(widest, $"expected the floors and rooms to fit in {Show(MaxExtent)} × {Show(MaxExtent)} m, but with this one they reach {Show(maxX - minX)} × {Show(maxZ - minZ)} m");
    }

    /// <summary>
    /// Shared by room lights and free lamps; the flag is the only difference, as a room's light may
    /// leave its position out. An intensity of 0 is accepted, while the range must be above 0.
    /// </summary>
    private static IEnumerable<LevelProblem> Lamp(LampDefinition lamp, string at, bool needsPosition)
    {
        if (needsPosition && lamp.Position is null) yield return new($"{at}.position", "expected the lamp's position; only a room's lamp finds its own place");
        if (lamp.Intensity < 0f) yield return new($"{at}.intensity", $"expected 0 or more, found {lamp.Intensity}");
        if (!(lamp.Range > 0f)) yield return Positive($"{at}.range", lamp.Range);
    }

    /// <summary>
    /// Checks one wall with its openings. Offsets are metres along the wall from its From end to
    /// the middle of the opening, and the heights use the same scale as the wall's bottom and top.
    /// </summary>
    private static IEnumerable<LevelProblem> Wall(WallDefinition wall, LevelStyle style, string at)
    {
        float length = Vector2.Distance(wall.From, wall.To);
        if (length < 0.1f) yield return new($"{at}.to", $"expected a wall end at least 0.1 m from its start {Show(wall.From)}, found {Show(wall.To)}");
        // The wall's own value wins and the style's fills the gap, as for the bottom and the top
        // below.
        float thickness = wall.Thickness ?? style.WallThickness;
        if (!(thickness > 0f)) yield return Positive($"{at}.thickness", thickness);
        float bottom = wall.Bottom ?? style.WallBottom;
        // Three steps: the wall's own top, then the style's, then the top of the ceilings. With
        // the default style that is 2.8 + 0.1 = 2.9 m.
        float top = wall.Top ?? style.WallTop ?? (style.CeilingHeight + style.CeilingThickness);
        if (!(top > bottom)) yield return new($"{at}.top", $"expected a height above the wall's bottom ({bottom}), found {top}");

        // Doorways and windows share one list, so a door is also compared with a window. Heights
        // are not kept: a window straight above a door counts as overlapping it.
        var spans = new List<(float Start, float End, string Place)>();
        for (int i = 0; i < wall.Doorways.Count; i++)
        {
            DoorwayDefinition d = wall.Doorways[i];
            string place = $"{at}.doorways[{i}]";
            foreach (LevelProblem p in Opening(place, d.Offset, d.Width, d.Bottom, d.Height, length, bottom, top)) yield return p;
            if (d.Door)
                foreach (LevelProblem p in Leaf(d.Leaf, $"{place}.leaf")) yield return p;
            // The offset is the middle of the opening: offset 2 and width 1 span 1.5 to 2.5 m.
            spans.Add((d.Offset - (d.Width * 0.5f), d.Offset + (d.Width * 0.5f), place));
        }
        for (int i = 0; i < wall.Windows.Count; i++)
        {
            WindowDefinition w = wall.Windows[i];
            string place = $"{at}.windows[{i}]";
            foreach (LevelProblem p in Opening(place, w.Offset, w.Width, w.Bottom, w.Height, length, bottom, top)) yield return p;
            spans.Add((w.Offset - (w.Width * 0.5f), w.Offset + (w.Width * 0.5f), place));
        }
        // Each pair is met once, and the later entry is blamed; doorways were added first, so in a
        // clash of door and window the window is named. The small tolerance lets openings touch:
        // 1.5 to 2.5 and 2.5 to 3.5 pass, since 2.5 is not below 2.4999.
        for (int i = 0; i < spans.Count; i++)
            for (int j = 0; j < i; j++)
                if (spans[i].Start < spans[j].End - 1e-4f && spans[j].Start < spans[i].End - 1e-4f)
                    yield return new($"{spans[i].Place}.offset", $"expected an opening clear of {spans[j].Place}, which spans {Show(spans[j].Start)} to {Show(spans[j].End)} m along the wall");
    }

    /// <summary>
    /// Tests one doorway or window against the wall it is cut into. The wall's bottom and top
    /// arrive with the style's fallbacks already applied, so the messages quote the heights in
    /// force even when the file leaves them out.
    /// </summary>
    private static IEnumerable<LevelProblem> Opening(string at, float offset, float width, float bottom, float height, float length, float wallBottom, float wallTop)
    {
        if (!(width > 0f)) yield return Positive($"{at}.width", width);
        if (!(height > 0f)) yield return Positive($"{at}.height", height);
        float half = width * 0.5f;
        // An opening may reach exactly to either end of the wall but not past it.
        if (offset - half < 0f || offset + half > length)
        {
            // The allowed range exists only if the opening fits at all. In a 4 m wall, a width of
            // 1 gives "between 0.5 and 3.5"; a width of 5 would give a range running backwards, so
            // the message asks for a longer wall instead.
            string range = half * 2f <= length ? $"between {Show(half)} and {Show(length - half)}" : $"a wall longer than {Show(width)} m";
            yield return new($"{at}.offset", $"expected the opening to lie in its wall, {Show(length)} m long: an offset {range}, found {Show(offset)}");
        }
        // The tolerance here and on the next line absorbs float rounding, so that an opening meant
        // to end level with the wall is not refused when bottom plus height lands a hair above it.
        if (bottom < wallBottom - 1e-4f) yield return new($"{at}.bottom", $"expected a height at or above the wall's bottom ({Show(wallBottom)}), found {Show(bottom)}");
        if (bottom + height > wallTop + 1e-4f) yield return new($"{at}.height", $"expected the opening to end below the wall's top ({Show(wallTop)}): a height of at most {Show(wallTop - bottom)}, found {Show(height)}");
    }

    // A swing of no time would never reach its end. Half a turn lays the leaf in the wall, and read
    // back it is the same turn either way, so a door would close through the other side.
    private static IEnumerable<LevelProblem> Leaf(DoorLeafDefinition leaf, string at)
    {
        // Pairing each value with its field name lets one loop build the path. The names are plain
        // text and must match the spelling in the file.
        foreach ((string name, float seconds) in new (string, float)[] {
            ("halfOpenDuration", leaf.HalfOpenDuration), ("openDuration", leaf.OpenDuration), ("closeDuration", leaf.CloseDuration),
            ("aiOpenDuration", leaf.AiOpenDuration), ("aiBreachDuration", leaf.AiBreachDuration), ("shotGunOpenDuration", leaf.ShotGunOpenDuration) })
        {
            if (!(seconds > 0f)) yield return new($"{at}.{name}", $"expected a number of seconds above 0, found {Show(seconds)}");
        }
        foreach ((string name, float degrees) in new (string, float)[] { ("halfYRot", leaf.HalfYRot), ("fullYRot", leaf.FullYRot) })
        {
            // Both ends are excluded, so 179.9 passes and 180 does not. The two angles are not
            // compared with each other.
            if (!(degrees > 0f && degrees < 180f)) yield return new($"{at}.{name}", $"expected degrees above 0 and below 180, found {Show(degrees)}");
        }
        if (!Enum.IsDefined(leaf.Axis)) yield return new($"{at}.axis", "expected \"x\", \"y\" or \"z\"");
        // Silence (0) and full loudness (1) are both allowed; the negated range also refuses NaN.
        if (!(leaf.Volume >= 0f && leaf.Volume <= 1f)) yield return new($"{at}.volume", $"expected a loudness from 0 to 1, found {Show(leaf.Volume)}");
    }

    private static LevelProblem? Part(PropPart part, string at) =>
        part.Size.X > 0f && part.Size.Y > 0f && part.Size.Z > 0f
            ? null
            : new LevelProblem($"{at}.size", $"expected a size above 0 on every axis, found {Show(part.Size)}");

    /// <summary>
    /// Ids share one namespace across the whole level, so a lamp and a trap cannot both be "a1".
    /// Comparison is ordinal: "Door1" and "door1" are two ids. An absent id is skipped, but an
    /// empty one is refused, and a badly formed id is not recorded as taken.
    /// </summary>
    private static IEnumerable<LevelProblem> Ids(LevelDefinition level)
    {
        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach ((string? id, string place) in Named(level))
        {
            if (id is null) continue;
            if (id.Length == 0 || id.Any(char.IsWhiteSpace)) yield return new(place, $"expected an id without spaces, found \"{Excerpt.Of(id)}\"");
            else if (owners.TryGetValue(id, out string? first)) yield return new(place, $"expected an id of its own, but \"{Excerpt.Of(id)}\" is already the id of {first}");
            else owners.Add(id, place[..^".id".Length]);
        }
    }

    /// <summary>
    /// Lists the ids with their places, in the order that decides which of two equal ids counts as
    /// the first. A new kind of object with an id must be added here or its duplicates go
    /// unnoticed. Places must end in ".id", because Ids cuts that ending off.
    /// </summary>
    private static IEnumerable<(string? Id, string Place)> Named(LevelDefinition level)
    {
        // The name may itself be a path: "walls[2].doorways" yields "$.walls[2].doorways[0].id".
        static IEnumerable<(string?, string)> List<T>(IReadOnlyList<T> items, string name, Func<T, string?> id)
        {
            for (int i = 0; i < items.Count; i++) yield return (id(items[i]), $"$.{name}[{i}].id");
        }
        if (level.Player.Id is not null) yield return (level.Player.Id, "$.player.id");
        if (level.Squad?.Id is { } squad) yield return (squad, "$.squad.id");
        foreach (var n in List(level.Floors, "floors", f => f.Id)) yield return n;
        foreach (var n in List(level.Rooms, "rooms", r => r.Id)) yield return n;
        // A room's light is a single optional object rather than a list, so it gets its own loop
        // instead of List.
        for (int i = 0; i < level.Rooms.Count; i++)
            if (level.Rooms[i].Light?.Id is { } light) yield return (light, $"$.rooms[{i}].light.id");
        foreach (var n in List(level.Lamps, "lamps", l => l.Id)) yield return n;
        for (int i = 0; i < level.Walls.Count; i++)
        {
            yield return (level.Walls[i].Id, $"$.walls[{i}].id");
            foreach (var n in List(level.Walls[i].Doorways, $"walls[{i}].doorways", d => d.Id)) yield return n;
            foreach (var n in List(level.Walls[i].Windows, $"walls[{i}].windows", w => w.Id)) yield return n;
        }
        foreach (var n in List(level.Furniture, "furniture", f => f.Id)) yield return n;
        foreach (var n in List(level.Decor, "decor", d => d.Id)) yield return n;
        foreach (var n in List(level.Suspects, "suspects", s => s.Id)) yield return n;
        for (int i = 0; i < level.SpawnGroups.Count; i++)
        {
            yield return (level.SpawnGroups[i].Id, $"$.spawnGroups[{i}].id");
            foreach (var n in List(level.SpawnGroups[i].EnemySpawnList, $"spawnGroups[{i}].enemySpawnList", p => p.Id)) yield return n;
        }
        foreach (var n in List(level.Hostages, "hostages", p => p.Id)) yield return n;
        foreach (var n in List(level.EscortHostages, "escortHostages", p => p.Id)) yield return n;
        foreach (var n in List(level.Laptops, "laptops", p => p.Id)) yield return n;
        foreach (var n in List(level.BombSpots, "bombSpots", p => p.Id)) yield return n;
        foreach (var n in List(level.Traps, "traps", t => t.Id)) yield return n;
        foreach (var n in List(level.WayPoints, "wayPoints", w => w.Id)) yield return n;
        foreach (var n in List(level.RoamingHostiles, "roamingHostiles", h => h.Id)) yield return n;
        foreach (var n in List(level.PracticeTargets, "practiceTargets", p => p.Id)) yield return n;
    }

    /// <summary>
    /// Resolves the ids that one part of the level uses to name another, along with a few rules on
    /// suspects and hostiles met in the same loops. It runs after Ids, so the sets below are built
    /// from ids already known to be unique.
    /// </summary>
    private static IEnumerable<LevelProblem> References(LevelDefinition level)
    {
        var walls = new HashSet<string>(level.Walls.Select(w => w.Id), StringComparer.Ordinal);
        var wayPoints = new HashSet<string>(level.WayPoints.Select(w => w.Id), StringComparer.Ordinal);
        // Only doorways with a door are collected, so a suspect that names an open doorway gets
        // the same message as one that names nothing.
        var doors = new HashSet<string>(level.Walls.SelectMany(w => w.Doorways).Where(d => d.Door).Select(d => d.Id), StringComparer.Ordinal);
        for (int i = 0; i < level.Rooms.Count; i++)
            if (level.Rooms[i].AccentWall is { } wall && !walls.Contains(wall))
                yield return new($"$.rooms[{i}].accentWall", $"expected the id of a wall in $.walls, found \"{Excerpt.Of(wall)}\"");
        for (int i = 0; i < level.Suspects.Count; i++)
        {
            EnemyPlacement s = level.Suspects[i];
            // Way points are required only of a suspect that wanders, but the ids any suspect
            // lists are resolved on the next line.
            if (s.IsWander && s.WayPoints.Count == 0) yield return new($"$.suspects[{i}].wayPoints", "expected at least one way point for a suspect that wanders");
            foreach (LevelProblem p in WayPointIds(s.WayPoints, wayPoints, $"$.suspects[{i}].wayPoints")) yield return p;
            if (!(s.Health > 0f)) yield return new($"$.suspects[{i}].health", $"expected more than 0, found {s.Health}");
            // Equal values are allowed and make a fixed cooldown.
            if (s.MinCoverCooldown > s.MaxCoverCooldown)
                yield return new($"$.suspects[{i}].maxCoverCooldown", $"expected at least minCoverCooldown ({s.MinCoverCooldown}), found {s.MaxCoverCooldown}");
            if (s.HideSensitivity is < -1f or > 1f)
                yield return new($"$.suspects[{i}].hideSensitivity", $"expected a value from -1 to 1, found {s.HideSensitivity}");
            // An absent list counts as empty, so it raises no problem.
            IReadOnlyList<string> opens = s.Doors ?? [];
            for (int k = 0; k < opens.Count; k++)
                if (!doors.Contains(opens[k])) yield return new($"$.suspects[{i}].doors[{k}]", $"expected the id of a doorway with a door, found \"{Excerpt.Of(opens[k])}\"");
        }
        for (int i = 0; i < level.RoamingHostiles.Count; i++)
        {
            RoamingHostileDefinition h = level.RoamingHostiles[i];
            // Hostiles with another wander type may leave the list empty; ids they do give must
            // still resolve.
            if (h.WanderType == LevelWanderType.WayPoint && h.WayPoints.Count == 0)
                yield return new($"$.roamingHostiles[{i}].wayPoints", "expected at least one way point for a hostile that patrols by way points");
            foreach (LevelProblem p in WayPointIds(h.WayPoints, wayPoints, $"$.roamingHostiles[{i}].wayPoints")) yield return p;
        }
    }

    /// <summary>
    /// Names the exact entry that fails, such as "$.suspects[0].wayPoints[2]", and compares ids
    /// with case, as the set is ordinal.
    /// </summary>
    private static IEnumerable<LevelProblem> WayPointIds(IReadOnlyList<string> ids, HashSet<string> known, string at)
    {
        for (int k = 0; k < ids.Count; k++)
            if (!known.Contains(ids[k])) yield return new($"{at}[{k}]", $"expected the id of a way point in $.wayPoints, found \"{Excerpt.Of(ids[k])}\"");
    }

    /// <summary>
    /// Compares the totals a level states with what it places. Spawn groups come first because
    /// their numbers feed the total of agents.
    /// </summary>
    private static IEnumerable<LevelProblem> Counts(LevelDefinition level)
    {
        int spawned = 0;
        for (int i = 0; i < level.SpawnGroups.Count; i++)
        {
            SpawnGroupDefinition g = level.SpawnGroups[i];
            string at = $"$.spawnGroups[{i}]";
            if (g.NoOfEnemies < 0) yield return new($"{at}.noOfEnemies", $"expected 0 or more, found {g.NoOfEnemies}");
            if (g.NoOfHostages < 0) yield return new($"{at}.noOfHostages", $"expected 0 or more, found {g.NoOfHostages}");
            // A negative count has already been yielded above, so FirstProblem stops before this
            // sum can hide it: -1 suspects and 3 hostages would otherwise ask for only 2 points.
            int people = g.NoOfEnemies + g.NoOfHostages;
            // Spare spawn points are allowed; too few would leave a person without a place.
            if (g.EnemySpawnList.Count < people)
                yield return new($"{at}.enemySpawnList", $"expected at least {people} spawn points, one for each person it creates (suspects {g.NoOfEnemies}, hostages {g.NoOfHostages}), found {g.EnemySpawnList.Count}");
            // Kept only for the message below. Negatives count as 0, as in AgentCount, so the
            // parts shown add up to the expected total.
            spawned += Math.Max(g.NoOfEnemies, 0);
        }
        // Three placed suspects, groups of 4 and 2 enemies and one laptop make 3 + 6 + 1 = 10.
        // Hostages are not part of it.
        int agents = AgentCount(level);
        // The stated number is optional; when present it must match exactly, neither higher nor
        // lower.
        if (level.NoOfAgents is { } stated && stated != agents)
            yield return new("$.noOfAgents", $"expected {agents}, the objectives the file places (suspects placed {level.Suspects.Count}, suspects spawned {spawned}, laptops {level.Laptops.Count}), found {stated}");
        // Compared with the escort hostages alone: those listed in Hostages or created by spawn
        // groups do not count.
        if (level.NoOfHostages is { } hostages && hostages != level.EscortHostages.Count)
            yield return new("$.noOfHostages", $"expected {level.EscortHostages.Count}, the escort hostages the file places, found {hostages}");
    }

    /// <summary>The mission's open objectives at start: suspects placed and spawned, and laptops.</summary>
    public static int AgentCount(LevelDefinition level) =>
        level.Suspects.Count + level.SpawnGroups.Sum(g => Math.Max(g.NoOfEnemies, 0)) + level.Laptops.Count;

    /// <summary>
    /// Runs last because it is the first stage to use walls and furniture as solid bodies.
    /// LevelObstacles lays them out once, and the same instance serves all the positions, the door
    /// points and the edge check.
    /// </summary>
    private static IEnumerable<LevelProblem> Standing(LevelDefinition level)
    {
        var obstacles = new LevelObstacles(level);
        // Check first looks for a wall or furniture around the feet and then for a floor under
        // them, so a position that fails both is reported as blocked.
        if (obstacles.Check(level.Player.Position, "the player", "$.player.position") is { } player) yield return player;
        // The squad is optional, and a level without one skips the test.
        if (level.Squad is { } squad && obstacles.Check(squad.Position, "the squad", "$.squad.position") is { } s) yield return s;
        for (int i = 0; i < level.Suspects.Count; i++)
            if (obstacles.Check(level.Suspects[i].Position, "a suspect", $"$.suspects[{i}].position") is { } p) yield return p;
        // Tests the whole spawn list, including points beyond the number of people the group
        // creates.
        for (int i = 0; i < level.SpawnGroups.Count; i++)
            for (int j = 0; j < level.SpawnGroups[i].EnemySpawnList.Count; j++)
                if (obstacles.Check(level.SpawnGroups[i].EnemySpawnList[j].Position, "a spawned person", $"$.spawnGroups[{i}].enemySpawnList[{j}].position") is { } p) yield return p;
        for (int i = 0; i < level.Hostages.Count; i++)
            if (obstacles.Check(level.Hostages[i].Position, "a hostage", $"$.hostages[{i}].position") is { } p) yield return p;
        for (int i = 0; i < level.EscortHostages.Count; i++)
            if (obstacles.Check(level.EscortHostages[i].Position, "a hostage", $"$.escortHostages[{i}].position") is { } p) yield return p;
        for (int i = 0; i < level.RoamingHostiles.Count; i++)
            if (obstacles.Check(level.RoamingHostiles[i].Position, "a hostile", $"$.roamingHostiles[{i}].position") is { } p) yield return p;
        // Walked to, a way point must be on the walkable area: one short of it is never reached, and the walker waits there for good.
        for (int i = 0; i < level.WayPoints.Count; i++)
            if (obstacles.Check(level.WayPoints[i].Position, "a way point", $"$.wayPoints[{i}].position") is { } p) yield return p;
        for (int i = 0; i < level.PracticeTargets.Count; i++)
            if (obstacles.Check(level.PracticeTargets[i].Position, "a practice target", $"$.practiceTargets[{i}].position") is { } p) yield return p;
        foreach (LevelProblem p in DoorPoints(level, obstacles)) yield return p;
        foreach (LevelProblem p in LevelEdges.Open(level, obstacles)) yield return p;
    }

    // The squad must be able to stand on every point it is sent to around a door.
    private static IEnumerable<LevelProblem> DoorPoints(LevelDefinition level, LevelObstacles obstacles)
    {
        // The squad's points are stored relative to the door, so each has to be carried into the
        // level before it can be tested.
        for (int i = 0; i < level.Walls.Count; i++)
        {
            WallLayout wall = WallLayout.Create(level.Walls[i], level.Style);
            for (int j = 0; j < level.Walls[i].Doorways.Count; j++)
            {
                DoorwayDefinition d = level.Walls[i].Doorways[j];
                // Without a door there is nothing to open, and the squad's points are not looked
                // at.
                if (!d.Door) continue;
                // The pose starts on the wall's centre line at the doorway's bottom, so the points
                // are tested at the height of that threshold and not at 0.
                DoorPose pose = DoorPose.In(wall.Point(d.Offset, d.Bottom, 0f), wall.Rotation, d.Hinge);
                // The side's name goes into the path and the flag tells the pose which side of the
                // wall to use; the two must stay paired or a message would name the wrong side.
                foreach ((string sideName, DoorSideDefinition side, bool positive) in new (string, DoorSideDefinition, bool)[] { ("positive", d.Squad.Positive, true), ("negative", d.Squad.Negative, false) })
                {
                    foreach ((string name, Vector2 point) in side.Points())
                    {
                        // The path ends in the side and the point's name, so the designer is led
                        // to one pair of numbers among all those of the door.
                        if (obstacles.Check(pose.Side(point, positive), $"the squad at door \"{Excerpt.Of(d.Id)}\"", $"$.walls[{i}].doorways[{j}].squad.{sideName}.{name}") is { } p)
                            yield return p;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Gives the "above 0" rules one wording; the caller makes the comparison.
    /// </summary>
    private static LevelProblem Positive(string at, float value) => new(at, $"expected a number above 0, found {Show(value)}");

    /// <summary>
    /// At most three decimals and a point whatever the system's language: 2.8 gives "2.8", 3 gives
    /// "3" and 1.23456 gives "1.235". Values that differ by less look the same in a message.
    /// </summary>
    internal static string Show(float value) => value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Shown in the [x, z] form of the file, so a message can be compared with it directly.
    /// </summary>
    internal static string Show(Vector2 v) => $"[{Show(v.X)}, {Show(v.Y)}]";

    internal static string Show(Vector3 v) => $"[{Show(v.X)}, {Show(v.Y)}, {Show(v.Z)}]";
}
