/*
 * Checks the game's content files from two sides: the shipped set must load without a fault, and
 * deliberately damaged files must be refused with faults that name the place. Parser tests edit a
 * small JSON level held in memory and hand it to ContentParser. Tests of rules between entries or
 * files edit a ContentFixture folder, then run its check or load it through GameContent. Faults
 * are collected in a list instead of thrown, and the tests expect null in place of content that
 * has any. The last test compares the schema page in the docs with the text generated from the
 * content classes.
 */
using System.Numerics;
using EmberRescue.Game.Content;

namespace EmberRescue.Game.Tests;

public sealed class ContentTests
{
    [Fact]
    public void The_shipped_content_loads_every_level_file_in_order_and_passes_every_check()
    {
        var faults = new List<ContentFault>();
        var content = ContentChecks.Run(ContentFiles.Embedded, faults);
        Assert.Empty(faults);
        // Each level's own index must equal its place in the list, from 0 to count - 1, so a
        // skipped, doubled or reordered level fails here.
        Assert.Equal(Enumerable.Range(0, ContentFiles.Embedded.LevelFiles().Count), content.Levels.Select(l => l.Index));
        Assert.Contains(content.Levels, l => l.Vehicle == VehicleKind.Helicopter);
        Assert.True(content.Trucks.Count >= 3);
        // Naming VehicleEntry as the element type lets both lists join in one sequence, so the
        // minimum of three paints covers trucks and helicopters alike.
        Assert.All(content.Trucks.Concat<VehicleEntry>(content.Helicopters), v => Assert.True(v.Paints.Count >= 3));
        Assert.True(content.Trucks[0].Owned && content.Helicopters[0].Owned);
        foreach (var l in content.Levels.Where(l => l.Complete))
        {
            Assert.InRange(l.IntroSeconds, 4f, 8f);
            Assert.True(l.Coins.Count > 0 && l.Route.Count >= 2);
        }
    }

    /// <summary>Which levels are flown is a rule of the game, not a choice of the level files: the garage and the level list follow it.</summary>
    [Fact]
    public void The_helicopter_levels_are_exactly_2_6_10_13_16_17_and_19()
    {
        // Zero-based level indices in ascending order. The sequences are compared position by
        // position, so switching a level between truck and helicopter means changing this list
        // too.
        int[] flown = [2, 6, 10, 13, 16, 17, 19];
        var content = GameContent.Shipped;
        Assert.Equal(20, content.LevelCount);
        Assert.Equal(flown, Enumerable.Range(0, content.LevelCount).Where(content.IsHelicopterLevel));
    }

    /// <summary>
    /// Builds a level that parses without faults, with at most one text replacement. Replace
    /// changes every match and does nothing when there is none, so replaceFrom must quote enough to
    /// hit exactly one place. After a miss the level stays good and a test that expects a fault
    /// fails.
    /// </summary>
    private static string Level(string? replaceFrom = null, string? replaceTo = null)
    {
        var text = """
            {
              "index": 0,
              "name": "Test",
              "vehicle": "truck",
              "complete": true,
              "objective": "Go",
              "reward": 10,
              "start": { "position": [0, 0, 0], "yaw": 90 },
              "destination": {
                "building": { "position": [100, 0, 20], "yaw": 180, "style": "house", "size": [12, 8, 10] },
                "trigger": { "position": [100, 0, 0], "size": [8, 6, 12] }
              },
              "intro": { "seconds": 6 },
              "route": [[0, 0], [100, 0]],
              "coins": [[50, 1, 0]]
            }
            """;
        return replaceFrom == null ? text : text.Replace(replaceFrom, replaceTo);
    }

    public static TheoryData<string, string, int, string> BadLevels => new()
    {
        { "syntax", Level("\"reward\": 10,", "\"reward\": 10,,"), 7, "not valid JSON" },
        { "missing entry", Level("  \"objective\": \"Go\",\n", ""), 1, "objective: missing" },
        { "wrong type", Level("\"reward\": 10", "\"reward\": \"lots\""), 7, "reward: expected a number, found the text \"lots\"" },
        { "out of range", Level("\"reward\": 10", "\"reward\": -5"), 7, "reward: -5 is out of range" },
        { "bad vector", Level("[0, 0, 0], \"yaw\"", "[0, 0], \"yaw\""), 8, "start.position: expected a list of 3 numbers" },
        { "outside the world", Level("[50, 1, 0]", "[5000, 1, 0]"), 15, "coins[0]: [5000, 1, 0] lies outside the world" },
        { "typo", Level("\"yaw\": 90", "\"yaww\": 90"), 8, "start.yaww: unknown entry" },
        { "bad choice", Level("\"house\"", "\"castle\""), 10, "destination.building.style: \"castle\" is not one of" },
        { "bad vehicle", Level("\"truck\"", "\"bike\""), 4, "vehicle: \"bike\" is not one of truck, helicopter" },
        { "intro too long", Level("\"seconds\": 6", "\"seconds\": 12"), 13, "a complete level's intro lasts 4 to 8 s" },
        { "key given twice", Level("\"reward\": 10,", "\"reward\": 10,\n  \"reward\": 99999,"), 8, "reward: given twice (first on line 7)" },
        { "NUL in a text", Level("\"name\": \"Test\"", "\"name\": \"Te\\u0000st\""), 3, "name: holds a control character (U+0000" },
        { "right-to-left override", Level("\"objective\": \"Go\"", "\"objective\": \"Go \\u202Eevil\""), 6, "objective: holds a control character (U+202E" },
        { "nested key twice", Level("\"seconds\": 6", "\"seconds\": 6, \"seconds\": 7"), 13, "intro.seconds: given twice" },
        { "stop on a helicopter level", Level("\"truck\"", "\"helicopter\"").Replace("\"coins\":", "\"scripts\": { \"stops\": [{ \"position\": [50, 0, 0] }] },\n  \"coins\":"), 15, "scripts: an opening scene and mid-route stops are for truck levels" },
        { "bad script entry", Level("\"coins\":", "\"scripts\": { \"stops\": [{ \"yaw\": 3 }] },\n  \"coins\":"), 15, "scripts.stops[0].position: missing" },
    };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void A_bad_level_file_names_the_file_the_line_the_entry_and_the_fault(string what, string text, int line, string message)
    {
        var faults = new List<ContentFault>();
        var level = ContentParser.Level("content/levels/level-00.json", text, faults);
        Assert.Null(level);
        // Other faults may stand beside it, but exactly one may carry the expected message, so
        // reporting the same fault twice fails.
        var f = Assert.Single(faults, f => f.Message.Contains(message, StringComparison.Ordinal));
        Assert.True(f.Line == line, $"{what}: expected line {line}, got {f}");
        Assert.StartsWith($"content/levels/level-00.json:{line}: ", f.ToString());
    }

    [Fact]
    public void A_good_level_parses_into_its_data_and_entries_left_out_take_their_defaults()
    {
        var faults = new List<ContentFault>();
        var level = ContentParser.Level("x.json", Level(), faults);
        Assert.Empty(faults);
        // The route runs from [0, 0] to [100, 0], hence 100.
        Assert.Equal(100f, level!.RouteLength);
        Assert.Equal(new Vector3(100, 0, 0), level.Destination.TriggerPosition);
        Assert.Equal(90f, level.Start.Yaw);
        // The text has neither timeLimit nor scripts, so this value and the two script flags below
        // are defaults.
        Assert.Equal(80f, level.TimeLimit);
        Assert.True(level.Scripts.RoadsidePoles);
        Assert.False(level.Scripts.Any);
        Assert.Equal(14, level.Source.LineOf("route[1]"));
        Assert.Equal(10, level.Source.LineOf("destination.building.size"));
    }

    public static TheoryData<string, string, string, string, string> BrokenRules => new()
    {
        // level file, text in it, replacement, fault expected (file:line: ...), check
        { "levels/level-01.json", "[0, 180],\n    [-135, 180]", "[0, 180],\n    [-60, 120],\n    [-135, 180]", "level-01.json:31: route[3]: the leg from route[2] leaves the streets", "route on streets" },
        { "levels/level-01.json", "\"position\": [-45, 0, 0],\n    \"yaw\": 90", "\"position\": [-45, 0, 30],\n    \"yaw\": 90", "level-01.json:9: start.position: [-45, 30] is not on a road", "start on a road" },
        { "levels/level-01.json", "\"position\": [-45, 0, 0],\n    \"yaw\": 90", "\"position\": [-45, 0, 0],\n    \"yaw\": 45", "level-01.json:10: start.yaw: 45 degrees does not head along a street", "start on a road" },
        { "levels/level-01.json", "[-45, 0],\n    [0, 0],", "[-5, 0],\n    [0, 0],", "level-01.json:28: route[0]: the route must begin at the start", "destination reachable" },
        { "levels/level-01.json", "\"position\": [0.0, 0, 189.0],\n      \"yaw\": 270.0", "\"position\": [0.0, 0, 189.0],\n      \"yaw\": 90.0", "level-01.json:30: route[2]: the turn at [0, 180] has no arrow within 25 m pointing the new way", "arrows at turns" },
        { "levels/level-01.json", "\"position\": [9.0, 0, 0.0],", "\"position\": [0.0, 0, 90.0],", "arrows[0]: stands at no turn of the route", "arrows at turns" },
        { "levels/level-01.json", "[0.0, 1.2, 70.0],", "[30.0, 1.2, 70.0],", "level-01.json:37: coins[3]: lies 30 m off the route", "coins on the route" },
        { "levels/level-01.json", "\"position\": [0, 0, 90],", "\"position\": [40, 0, 90],", "checkpoints[0]: stands 40 m off the route", "checkpoints in order" },
        { "levels/level-01.json", "\"reward\": 150,", "\"reward\": 150,\n  \"timeLimit\": 15,", "level-01.json:8: timeLimit: 15 s is too short", "time limit achievable" },
        { "levels/level-01.json", "\"checkpoints\": [", "\"scripts\": { \"stops\": [{ \"position\": [30, 0, 40], \"yaw\": 90 }] },\n  \"checkpoints\": [", "level-01.json:46: scripts.stops[0]: stands 30 m off the route", "scripts on the route" },
        { "vehicles.json", "\"name\": \"Tower Ladder\", \"price\": 1500,", "\"name\": \"Tower Ladder\",", "vehicles.json:15: trucks[1]: Tower Ladder has no price", "price present" },
        { "vehicles.json", "\"name\": \"Fire Hawk\", \"owned\": true,", "\"name\": \"Fire Hawk\", \"price\": 10,", "helicopters[0]: the first of the helicopters is what a new player drives", "price present" },
    };

    [Theory]
    [MemberData(nameof(BrokenRules))]
    public void Each_named_check_reports_its_rule_broken_at_the_file_and_line(string file, string from, string to, string expected, string check)
    {
        using var fx = new ContentFixture();
        // Level 1 is overwritten first, so the level rows' quotes and line numbers depend on
        // CornerShop and not on the level the fixture started with.
        fx.Write(ContentFixture.Level(1), ContentFixture.CornerShop);
        fx.Edit(file, from, to);
        var faults = fx.Check();
        // One broken rule may break a neighbour too (a new bend in a route is also a turn without an arrow).
        var f = faults.FirstOrDefault(f => f.ToString().Contains(expected, StringComparison.Ordinal));
        Assert.True(f != null, "expected " + expected + ", got:\n" + string.Join("\n", faults));
        // The suffix shows that the named check raised the fault, not another rule with similar
        // wording.
        Assert.EndsWith($"({check})", f!.Message);
        // Knock-on faults are accepted only in the edited file; one elsewhere means the check
        // blamed the wrong file or the fixture was already broken.
        Assert.All(faults, x => Assert.EndsWith(Path.GetFileName(file), x.File));
    }

    [Fact]
    public void A_gap_in_the_level_files_a_stray_name_and_a_wrong_index_are_each_reported_and_nothing_loads()
    {
        using var fx = new ContentFixture();
        int n = ContentFiles.Embedded.LevelFiles().Count;
        // With 20 files numbered 0 to 19, the copy becomes level 21 and level 20 is the gap. Its
        // index is rewritten to match the new name, otherwise a wrong index would add a fourth
        // fault.
        fx.Write(ContentFixture.Level(n + 1), fx.Read(ContentFixture.Level(1)).Replace("\"index\": 1,", $"\"index\": {n + 1},"));
        fx.Write("levels/level-two.json", "{}");
        fx.Edit(ContentFixture.Level(3), "\"index\": 3,", "\"index\": 4,");
        var faults = new List<ContentFault>();
        Assert.Null(GameContent.LoadFolder(fx.Dir.FullName, faults));
        Assert.Contains(faults, f => f.File.EndsWith($"level-{n + 1:00}.json") && f.Message.Contains($"lies beyond a gap: level {n} is missing"));
        Assert.Contains(faults, f => f.File.EndsWith("level-two.json") && f.Message.StartsWith("not a level file name"));
        Assert.Contains(faults, f => f.File.EndsWith("level-03.json") && f.Line == 2 && f.Message.StartsWith("index: the file of level 3 says 4"));
        // The exact count shows that no fault hides another and that none brings a follow-up fault
        // with it.
        Assert.Equal(3, faults.Count);
    }

    [Fact]
    public void A_folder_with_a_broken_vehicle_file_reports_it_and_loads_nothing()
    {
        using var fx = new ContentFixture();
        // Both lists are present and well formed, so the refusal comes from the minimum count, not
        // from parsing. Contains leaves room for further faults, such as one for the empty
        // helicopter list.
        fx.Write(GameContent.VehiclesFile, "{ \"trucks\": [], \"helicopters\": [] }");
        var faults = new List<ContentFault>();
        Assert.Null(GameContent.LoadFolder(fx.Dir.FullName, faults));
        Assert.Contains(faults, f => f.File.EndsWith("vehicles.json", StringComparison.Ordinal) && f.Message == "trucks: needs at least 1 entries, has 0");
    }

    [Fact]
    public void The_content_schema_page_is_the_one_the_content_classes_describe()
    {
        // Climbs from the test's output folder to the one holding the solution file. If no parent
        // has it, dir ends as null and the assertion below fails.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "EmberRescue.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        // Line endings are normalised on both sides, so only a difference in the text itself
        // fails.
        var page = File.ReadAllText(Path.Combine(dir!.FullName, "docs", "content-schema.md")).ReplaceLineEndings();
        // Regenerate with: dotnet run --project src/App -- --content-schema > docs/content-schema.md
        Assert.Equal(SchemaDoc.Markdown().ReplaceLineEndings(), page);
    }
}
