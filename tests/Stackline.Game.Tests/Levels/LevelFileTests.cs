/*
 * Checks what the level loader refuses, how it words a refusal, and what it fills in for a file
 * that leaves things out. Most tests start from the small valid shed level, change it through
 * Edit, Edited or ReplaceFirst, write it to a temporary folder and load it from there. A refusal
 * must be a LevelFormatException whose one-line message starts with the file's path and goes on to
 * the place of the fault. Some tests also play the loaded level on a headless host to compare what
 * is built with what was written.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Stackline.Engine.Hosting;
using Stackline.Game.Content.Levels;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Levels;

public sealed class LevelFileTests
{
    /// <summary>
    /// A row gives the edit, the place to edit, the new value as JSON, the place the message must
    /// name and a piece of its wording. The two places can differ: raising noOfEnemies to 2 is
    /// reported at enemySpawnList, which then has too few points. Rows at a limit show that it is
    /// exclusive, as a turn of 180 degrees is refused with "below 180". In the row with two
    /// practice targets the first is valid, so the message must point to index 1.
    /// </summary>
    [Theory]
    [InlineData("set", "walls[0].colour", "\"#FFFFFF\"", "$.walls[0].colour", "unknown field \"colour\"")]
    [InlineData("set", "noOfAgent", "3", "$.noOfAgent", "unknown field \"noOfAgent\"")]
    [InlineData("remove", "ratingKey", "", "$.ratingKey", "missing required field \"ratingKey\"")]
    [InlineData("remove", "walls[1].to", "", "$.walls[1].to", "missing required field \"to\"")]
    [InlineData("set", "noOfAgents", "4", "$.noOfAgents", "expected 3")]
    [InlineData("set", "noOfHostages", "0", "$.noOfHostages", "expected 1")]
    [InlineData("set", "spawnGroups[0].noOfEnemies", "2", "$.spawnGroups[0].enemySpawnList", "at least 3 spawn points")]
    [InlineData("set", "walls[0].doorways[0].offset", "3.8", "$.walls[0].doorways[0].offset", "lie in its wall")]
    [InlineData("set", "walls[0].doorways[0].height", "3.5", "$.walls[0].doorways[0].height", "below the wall's top")]
    [InlineData("set", "walls[0].doorways[0].leaf.openDuration", "0", "$.walls[0].doorways[0].leaf.openDuration", "seconds above 0")]
    [InlineData("set", "walls[0].doorways[0].leaf.fullYRot", "200", "$.walls[0].doorways[0].leaf.fullYRot", "below 180")]
    [InlineData("set", "walls[0].doorways[0].leaf.fullYRot", "180", "$.walls[0].doorways[0].leaf.fullYRot", "below 180")]
    [InlineData("set", "walls[0].doorways[0].leaf.halfYRot", "180", "$.walls[0].doorways[0].leaf.halfYRot", "below 180")]
    [InlineData("set", "walls[0].doorways[0].squad.positive.b1", "[-1.9, 1.6]", "$.walls[0].doorways[0].squad.positive.b1", "inside wall \"west\"")]
    [InlineData("set", "walls[0].doorways[0].squad.positive.c", "[0.9, 9]", "$.walls[0].doorways[0].squad.positive.c", "stand on a floor")]
    [InlineData("set", "walls[3].windows[0].offset", "2.8", "$.walls[3].windows[0].offset", "lie in its wall")]
    [InlineData("set", "player.position", "[0, -0.15, 0]", "$.player.position", "inside wall \"south\"")]
    [InlineData("set", "player.position", "[1.2, 0, 2.2]", "$.player.position", "inside furniture \"bench\"")]
    [InlineData("set", "player.position", "[0, -0.15, -20]", "$.player.position", "stand on a floor")]
    [InlineData("set", "suspects[0].position", "[-1.85, 0, 1.5]", "$.suspects[0].position", "inside wall \"west\"")]
    [InlineData("set", "floors[0].max", "[600, -0.15, 6]", "$.floors[0]", "fit in 400 × 400 m")]
    [InlineData("set", "version", "2", "$.version", "expected 1")]
    [InlineData("set", "buildIndex", "\"seven\"", "$.buildIndex", "expected a whole number")]
    [InlineData("set", "furniture[0].surface", "\"glass\"", "$.furniture[0].surface", "\"wood\", \"metal\", \"concrete\"")]
    [InlineData("set", "player.position", "[0, 0]", "$.player.position", "[x, y, z]")]
    [InlineData("set", "player.yaw", "1e999", "$.player.yaw", "finite number")]
    [InlineData("set", "floors[0].color", "\"green\"", "$.floors[0].color", "#RRGGBB")]
    [InlineData("set", "furniture[0].id", "\"south\"", "$.furniture[0].id", "already the id of $.walls[0]")]
    [InlineData("set", "suspects[0].wayPoints", "[\"nowhere\"]", "$.suspects[0].wayPoints[0]", "way point")]
    [InlineData("set", "wayPoints[0].position", "[-1.85, 0, 1.5]", "$.wayPoints[0].position", "inside wall \"west\"")]
    [InlineData("set", "roamingHostiles", "[{\"position\": [0, -0.15, -4]}]", "$.roamingHostiles[0].wayPoints", "at least one way point")]
    [InlineData("set", "roamingHostiles", "[{\"position\": [0, -0.15, -4], \"wanderType\": \"random\", \"wanderRadius\": 0}]", "$.roamingHostiles[0].wanderRadius", "above 0")]
    [InlineData("set", "rooms[0].accentWall", "\"eest\"", "$.rooms[0].accentWall", "id of a wall")]
    [InlineData("set", "practiceTargets", "[{\"position\": [0, 0, 1]}, {\"position\": [-1.85, 0, 1.5]}]", "$.practiceTargets[1].position", "inside wall \"west\"")]
    [InlineData("set", "practiceTargets", "[{\"id\": \"s1\", \"position\": [0, 0, 2]}]", "$.practiceTargets[0].id", "already the id of $.suspects[0]")]
    [InlineData("truncate", "", "", "line ", "expected JSON")]
    public void A_level_that_breaks_a_rule_is_refused_with_one_line_naming_the_file_and_the_place(string edit, string at, string value, string place, string expected)
    {
        using var folder = new TempFolder();
        string json = Edit(edit, at, value);
        string path = folder.Write("shed.json", json);

        LevelFormatException refused = Assert.Throws<LevelFormatException>(() => LevelLoader.Load(path));

        Assert.StartsWith(path + ": ", refused.Message, StringComparison.Ordinal);
        Assert.Contains(place, refused.Message, StringComparison.Ordinal);
        Assert.Contains(expected, refused.Message, StringComparison.Ordinal);
        // A line break would spoil the one-line form, even where the fault quotes part of the
        // file.
        Assert.DoesNotContain('\n', refused.Message);
    }

    // The yard stops at the shed's back wall, its fence closing the rest of that side.
    private const string YardToTheBackWall = "[6, -0.15, 3]";
    /// <summary>
    /// The panels close the yard's far side at z -6, both sides from z -6 to 3, and the line at z 3
    /// from x -6 to -2 and from 2 to 6. The 4 m left between them are the back wall's, so any gap
    /// cut into that wall is the one way out onto nothing.
    /// </summary>
    private const string FenceToTheBackWall = """
        [ { "center": [0, 0.9, -6], "size": [12, 1.8, 0.05], "color": "#8A6446" },
          { "center": [-6, 0.9, -1.5], "size": [0.05, 1.8, 9], "color": "#8A6446" },
          { "center": [6, 0.9, -1.5], "size": [0.05, 1.8, 9], "color": "#8A6446" },
          { "center": [-4, 0.9, 3], "size": [4, 1.8, 0.05], "color": "#8A6446" },
          { "center": [4, 0.9, 3], "size": [4, 1.8, 0.05], "color": "#8A6446" } ]
        """;

    /// <summary>
    /// An opening with no door in it. Used with the full yard it leads onto ground and loads; used
    /// with the shortened yard it leads onto nothing and is refused.
    /// </summary>
    private const string BackDoorway = """[{"id": "back", "offset": 2, "door": false}]""";

    /// <summary>
    /// Each row holds pairs of place and value for Edited, then the exact place and a piece of the
    /// message expected. The first row moves the fence away from the yard's edge. The second leaves
    /// one panel 5 m long on a side of 12 m, so the edge is open near the corner the message names.
    /// The last two keep the fence whole and open the back wall instead, by a doorway or by an
    /// unglazed window reaching down to the floor.
    /// </summary>
    public static TheoryData<string[], string, string> OpenGround => new()
    {
        { ["furniture[1].position", "[0, -0.15, 0.5]"], "$.floors[0]", "it ends open" },
        { ["furniture[1].parts", """[{"center": [0, 0.9, -6], "size": [5, 1.8, 0.05], "color": "#8A6446"}]"""], "$.floors[0]", "at [-5.975, -0.15, -6.05] it ends open" },
        { ["floors[0].max", YardToTheBackWall, "furniture[1].parts", FenceToTheBackWall, "walls[2].doorways", BackDoorway],
            "$.walls[2].doorways[0]", "expected the doorway to lead onto a floor or into a room, but nothing is under [" },
        { ["floors[0].max", YardToTheBackWall, "furniture[1].parts", FenceToTheBackWall, "walls[2].windows", """[{"offset": 2, "width": 1, "bottom": 0, "height": 2, "glass": false}]"""],
            "$.walls[2].windows[0]", "expected the gap to lead onto a floor" },
    };

    /// <summary>
    /// The near twins of the refused rows, each with the one difference that makes it valid. The
    /// doorway has the full yard behind it, the shortened yard has no opening in the wall, and the
    /// window keeps its glass because the row leaves that field out. The last row adds a deck whose
    /// top is 0.45 m above the yard: it lies wholly within the yard, so stepping off any side lands
    /// on ground.
    /// </summary>
    public static TheoryData<string[]> ClosedGround => new()
    {
        new[] { "walls[2].doorways", BackDoorway },
        new[] { "floors[0].max", YardToTheBackWall, "furniture[1].parts", FenceToTheBackWall },
        new[] { "floors[0].max", YardToTheBackWall, "furniture[1].parts", FenceToTheBackWall, "walls[2].windows", """[{"offset": 2, "width": 1, "bottom": 0, "height": 2}]""" },
        new[] { "floors", """[{"id": "yard", "min": [-6, -0.45, -6], "max": [6, -0.15, 6], "color": "#6A9A45"}, {"id": "deck", "min": [2.5, -0.15, -2], "max": [4, 0.3, 0], "color": "#8A6446"}]""" },
    };

    [Theory]
    [MemberData(nameof(OpenGround))]
    public void Ground_that_opens_onto_nothing_is_refused_naming_the_opening_or_the_floor_it_drops_from(string[] edits, string place, string expected)
    {
        using var folder = new TempFolder();
        string path = folder.Write("shed.json", Edited(edits));

        LevelFormatException refused = Assert.Throws<LevelFormatException>(() => LevelLoader.Load(path));

        // Place is compared whole here, so naming a neighbouring wall or floor would not pass.
        Assert.Equal(place, refused.Place);
        Assert.Contains(expected, refused.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', refused.Message);
    }

    /// <summary>
    /// There is no assertion, because loading is the check: a refusal is thrown and fails the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClosedGround))]
    public void Ground_that_meets_more_ground_a_wall_a_pane_or_a_fence_loads(string[] edits)
    {
        using var folder = new TempFolder();

        LevelLoader.Load(folder.Write("shed.json", Edited(edits)));
    }

    // The replacement's characters up to U+00FF stand for the raw bytes put in the file.
    [Theory]
    [InlineData("\"name\"", "\"na\u00FFme\"", "line 3, column 6", "expected UTF-8 text, found the byte 0xFF")]
    [InlineData("\"#6A9A45\"", "\"#\u00ED\u00A0\u0080A9A45\"", "line 10, column 88", "found the byte 0xED")]
    [InlineData("\"wood\"", "\"wo\u00C3od\"", "line 21, column 63", "found the byte 0xC3")]
    [InlineData("\"Shed\"", "\"Sh\u00C0\u00AFd\"", "line 3, column 14", "found the byte 0xC0")]
    [InlineData("\"name\"", "\"na\\ud800me\"", "$: ", "expected field names of text, found an escape of half a surrogate pair")]
    [InlineData("\"#6A9A45\"", "\"\\udc00\"", "$.floors[0].color", "expected text, found an escape of half a surrogate pair")]
    [InlineData("\"wood\"", "\"wo\\ud800od\"", "$.furniture[0].surface", "half a surrogate pair")]
    [InlineData("\"s1\"", "\"s\\ud83d\"", "$.suspects[0].id", "half a surrogate pair")]
    public void A_file_that_is_not_text_where_text_is_expected_is_refused_at_the_fault(string find, string replacement, string place, string expected)
    {
        using var folder = new TempFolder();
        string path = folder.File("shed.json");
        string shed = LevelFixture.Shed;
        // The text sought must be in the shed. If it were not, the index would be -1 and the
        // slicing below would throw, so a stale row fails loudly.
        int at = shed.IndexOf(find, StringComparison.Ordinal);
        // The replacement goes through Latin-1, which writes one byte per character: U+00C0 U+00AF
        // becomes the bytes C0 AF, which are not valid UTF-8. Encoding it as UTF-8 would give four
        // bytes of proper text and nothing to refuse. The rows with a doubled backslash are plain
        // ASCII and put a JSON escape in the file instead.
        File.WriteAllBytes(path, [.. Encoding.UTF8.GetBytes(shed[..at]), .. Encoding.Latin1.GetBytes(replacement), .. Encoding.UTF8.GetBytes(shed[(at + find.Length)..])]);

        LevelFormatException refused = Assert.Throws<LevelFormatException>(() => LevelLoader.Load(path));

        // Bad bytes are located by line and column, broken escapes by their place in the JSON, and
        // either must follow directly after the path.
        Assert.StartsWith($"{path}: {place}", refused.Message, StringComparison.Ordinal);
        Assert.Contains(expected, refused.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', refused.Message);
    }

    /// <summary>
    /// Each row drives a huge value through a different refusal: broken JSON, an unknown field, a
    /// bad id, an unknown wall, a wrong surface and a number out of range. The expected text ends a
    /// few characters into the value, which shows that the excerpt begins at its start.
    /// </summary>
    [Theory]
    [InlineData("\"version\": 1,", "\"version\": 1, \"night\": flase,", "expected JSON text: 'flase,")]
    [InlineData("\"name\"", "\"#k\"", "unknown field \"kkkk")]
    [InlineData("\"id\": \"bench\"", "\"id\": \"#k \"", "expected an id without spaces, found \"kkkk")]
    [InlineData("\"accentWall\": \"east\"", "\"accentWall\": \"#k\"", "found \"kkkk")]
    [InlineData("\"surface\": \"wood\"", "\"surface\": \"#k\"", "found the text \"kkkk")]
    [InlineData("\"yaw\": 90", "\"yaw\": 1#0", "found the number 1000")]
    public void A_refusal_quotes_only_an_excerpt_of_a_runaway_value(string find, string replacement, string expected)
    {
        // "#k" stands for a million of that letter, "#0" for a million zeros; the typo quotes the rest of the file.
        replacement = replacement.Replace("#k", new string('k', 1_000_000), StringComparison.Ordinal).Replace("#0", new string('0', 1_000_000), StringComparison.Ordinal);
        using var folder = new TempFolder();
        string path = folder.Write("shed.json", ReplaceFirst(LevelFixture.Shed, find, replacement));

        LevelFormatException refused = Assert.Throws<LevelFormatException>(() => LevelLoader.Load(path));

        Assert.Contains(expected, refused.Message, StringComparison.Ordinal);
        Assert.Contains("…", refused.Message, StringComparison.Ordinal);
        // The path is part of the message and its length depends on the temporary folder, so the
        // limit of 700 characters applies to what is added to it. Quoting a value in full would
        // exceed that by far.
        Assert.InRange(refused.Message.Length, 1, path.Length + 700);
    }

    [Fact]
    public void A_missing_file_is_refused_the_same_way()
    {
        using var folder = new TempFolder();
        // This is just a path; no file is written there.
        string path = folder.File("nowhere.json");

        LevelFormatException refused = Assert.Throws<LevelFormatException>(() => LevelLoader.Load(path));

        Assert.StartsWith(path + ": cannot be read", refused.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The expected values are freshly made definitions, so the test follows the types' own
    /// defaults. Where an initialiser names a field, such as OpenDuration or B1, the shed's value
    /// differs from the default there, and the fields around it must still be untouched.
    /// </summary>
    [Fact]
    public void What_a_file_leaves_out_keeps_its_usual_value()
    {
        using var folder = new TempFolder();
        LevelDefinition shed = LevelLoader.Load(folder.Write("shed.json", LevelFixture.Shed));
        DoorwayDefinition door = shed.Walls[0].Doorways[0];

        Assert.Equal(new LevelStyle(), shed.Style);
        Assert.Equal(new LampDefinition(), shed.Rooms[0].Light);
        Assert.Equal((0.9f, 2.1f, true), (door.Width, door.Height, door.Frame));
        Assert.Equal(new DoorLeafDefinition { OpenDuration = 0.8f }, door.Leaf);
        Assert.Equal(new DoorSideDefinition { B1 = new Vector2(-1.2f, 1.6f) }, door.Squad.Positive);
        Assert.Equal(new DoorSideDefinition(), door.Squad.Negative);
    }

    [Fact]
    public void A_level_counts_its_objectives_and_escorts_from_what_it_places()
    {
        // With both counts taken out of the file nothing is left to compare against, so the totals
        // below must come from the level's contents.
        JsonNode shed = LevelFixture.ShedNode();
        shed.AsObject().Remove("noOfAgents");
        shed.AsObject().Remove("noOfHostages");
        using var folder = new TempFolder();
        LevelDefinition level = LevelLoader.Load(folder.Write("shed.json", shed.ToJsonString()));
        using var host = new HeadlessHost();

        BuiltLevel built = LevelFixture.Play(host, level);

        // One placed suspect, one spawned, and the laptop; the one escort hostage.
        Assert.Equal(3, built.noOfAgents);
        Assert.Equal(1, built.noOfHostages);
        Assert.Equal("shed", built.Id);
        Assert.Equal("shed", built.ratingKey);
        // A suspect holds its way points by id, and the built level turns the id into a position.
        Assert.True(built.TryGetWayPoint(built.Suspects[0].WayPoints[0], out var wayPoint));
        Assert.Equal(2f, wayPoint.Z);
    }

    [Fact]
    public void Practice_targets_stand_where_the_level_places_them_facing_their_yaw()
    {
        JsonNode shed = LevelFixture.ShedNode();
        // The second target has no id, so it is found further down as the one that is not "left".
        shed["practiceTargets"] = JsonNode.Parse("[{\"id\": \"left\", \"position\": [-1, 0, 2.2], \"yaw\": 180}, {\"position\": [0.5, 0, 1.2], \"yaw\": 90}]");
        using var folder = new TempFolder();
        LevelDefinition level = LevelLoader.Load(folder.Write("shed.json", shed.ToJsonString()));
        using var host = new HeadlessHost();

        LevelFixture.Play(host, level);

        var targets = new List<PracticeTarget>();
        host.World.FindObjectsOfType(targets);
        Assert.Equal(2, targets.Count);
        PracticeTarget left = Assert.Single(targets, t => t.GameObject.Name == "left");
        Assert.Equal(new Vector3(-1f, 0f, 2.2f), left.Transform.Position);
        // Yaw 180 faces -Z and yaw 90 faces +X. A dot product above 0.999 leaves under 3 degrees
        // for rounding.
        Assert.True(Vector3.Dot(left.Transform.Forward, -Vector3.UnitZ) > 0.999f);
        PracticeTarget other = targets.Single(t => t != left);
        Assert.True(Vector3.Dot(other.Transform.Forward, Vector3.UnitX) > 0.999f);
    }

    [Fact]
    public void A_level_with_more_rooms_than_the_renderer_tells_apart_is_refused()
    {
        using var folder = new TempFolder();
        // Makes 64 rooms 5 cm wide, one every 10 cm, so that they do not overlap: r0 begins at x
        // -5.5 and r63 at 0.8. The invariant culture keeps the decimal point, as a comma would
        // split a number in two within the JSON array.
        string rooms = string.Join(", ", Enumerable.Range(0, 64).Select(i => string.Create(CultureInfo.InvariantCulture,
            $$"""{"id": "r{{i}}", "name": "Cupboard", "min": [{{(i * 0.1f) - 5.5f}}, 4], "max": [{{(i * 0.1f) - 5.45f}}, 5], "floorColor": "#A57A4E"}""")));
        string path = folder.Write("shed.json", Edited(["rooms", $"[{rooms}]"]));

        LevelFormatException refused = Assert.Throws<LevelFormatException>(() => LevelLoader.Load(path));

        // Index 63 is the 64th room, the first one over the limit.
        Assert.Equal("$.rooms[63]", refused.Place);
        Assert.Contains("expected at most 63 rooms, found 64", refused.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Gives the shed's text after one edit. "truncate" ignores the other two arguments and cuts
    /// the text in half, so that the JSON stops before it is closed.
    /// </summary>
    private static string Edit(string edit, string at, string value)
    {
        if (edit == "truncate") return LevelFixture.Shed[..(LevelFixture.Shed.Length / 2)];
        JsonNode root = LevelFixture.ShedNode();
        Apply(root, edit, at, value);
        string json = root.ToJsonString();
        // A number too large for a float cannot be written as a node; put it in as text.
        return value == "1e999" ? json.Replace("\"__raw__\"", value, StringComparison.Ordinal) : json;
    }

    // The shed with each place in turn set to the value after it.
    private static string Edited(string[] edits)
    {
        // The edits share one tree and run in order, so a later one sees what an earlier one put
        // in. A last place without a value is passed over by the loop's condition.
        JsonNode root = LevelFixture.ShedNode();
        for (int i = 0; i + 1 < edits.Length; i += 2) Apply(root, "set", edits[i], edits[i + 1]);
        return root.ToJsonString();
    }

    /// <summary>
    /// A last step that is a number replaces an element that must already exist. Any other sets a
    /// field, adding it when absent, which is how the unknown fields get into the file. "remove"
    /// works on an object's fields and does nothing if the field is not there.
    /// </summary>
    private static void Apply(JsonNode root, string edit, string at, string value)
    {
        (JsonNode parent, string last) = Walk(root, at);
        if (edit == "remove") parent.AsObject().Remove(last);
        else if (int.TryParse(last, out int index)) parent.AsArray()[index] = Value(value);
        else parent.AsObject()[last] = Value(value);
    }

    /// <summary>
    /// Replaces the first match and leaves later ones alone. Text that is not found gives -1, and
    /// the span call throws instead of handing back an unchanged level.
    /// </summary>
    private static string ReplaceFirst(string text, string find, string replacement)
    {
        int at = text.IndexOf(find, StringComparison.Ordinal);
        return string.Concat(text.AsSpan(0, at), replacement, text.AsSpan(at + find.Length));
    }

    /// <summary>
    /// Values are read as JSON, so text must bring its own quotes, as in "\"glass\"". For 1e999 a
    /// marker goes into the tree, and Edit later swaps it, quotes included, for the bare number.
    /// </summary>
    private static JsonNode? Value(string value) => value == "1e999" ? JsonValue.Create("__raw__") : JsonNode.Parse(value);

    // "walls[0].doorways[1].offset" to the node holding the last step and that step's name.
    private static (JsonNode Parent, string Last) Walk(JsonNode root, string at)
    {
        // Turns indexes into steps of their own: "walls[0].doorways[1].offset" becomes walls, 0,
        // doorways, 1, offset. The loop stops one short, so the node returned is doorways[1] and
        // the name is "offset". A single step such as "rooms" returns the root itself. The nodes
        // on the way must exist; the last step need not.
        string[] steps = at.Replace("[", ".", StringComparison.Ordinal).Replace("]", "", StringComparison.Ordinal).Split('.');
        JsonNode node = root;
        for (int i = 0; i + 1 < steps.Length; i++)
            node = int.TryParse(steps[i], out int index) ? node[index]! : node[steps[i]]!;
        return (node, steps[^1]);
    }
}
