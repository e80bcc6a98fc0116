using System.Numerics;
using EmberRescue.Game.Content;

namespace EmberRescue.Game.Tests;

public sealed class ContentTests
{
    [Fact]
    public void The_shipped_content_loads_with_twenty_levels_in_order_and_the_helicopter_levels_flown()
    {
        var faults = new List<ContentFault>();
        var content = GameContent.LoadShipped(faults);
        Assert.Empty(faults);
        Assert.NotNull(content);
        Assert.Equal(Enumerable.Range(0, 20), content!.Levels.Select(l => l.Index));
        Assert.Equal(LevelRules.HelicopterLevels, content.Levels.Where(l => l.Vehicle == VehicleKind.Helicopter).Select(l => l.Index));
        Assert.True(content.Trucks.Count >= 3);
        Assert.All(content.Trucks.Concat<object>(content.Helicopters), v => Assert.True((v is TruckData t ? t.Paints.Count : ((HelicopterData)v).Paints.Count) >= 3));
        foreach (var i in new[] { 0, 1, 3 })
        {
            var l = content.Levels[i];
            Assert.True(l.Complete);
            Assert.InRange(l.IntroSeconds, 4f, 8f);
            Assert.True(l.Coins.Count > 0 && l.Arrows.Count > 0);
        }
    }

    private static string Level(string edit = "", string? replaceFrom = null, string? replaceTo = null)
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
        if (replaceFrom != null) text = text.Replace(replaceFrom, replaceTo);
        return text + edit;
    }

    public static TheoryData<string, string, int, string> BadLevels => new()
    {
        { "syntax", Level(replaceFrom: "\"reward\": 10,", replaceTo: "\"reward\": 10,,"), 7, "not valid JSON" },
        { "missing entry", Level(replaceFrom: "  \"objective\": \"Go\",\n", replaceTo: ""), 1, "objective: missing" },
        { "wrong type", Level(replaceFrom: "\"reward\": 10", replaceTo: "\"reward\": \"lots\""), 7, "reward: expected a number, found the text \"lots\"" },
        { "out of range", Level(replaceFrom: "\"reward\": 10", replaceTo: "\"reward\": -5"), 7, "reward: -5 is out of range" },
        { "bad vector", Level(replaceFrom: "[0, 0, 0], \"yaw\"", replaceTo: "[0, 0], \"yaw\""), 8, "start.position: expected a list of 3 numbers" },
        { "outside the world", Level(replaceFrom: "[50, 1, 0]", replaceTo: "[5000, 1, 0]"), 15, "coins[0]: [5000, 1, 0] lies outside the world" },
        { "typo", Level(replaceFrom: "\"yaw\": 90", replaceTo: "\"yaww\": 90"), 8, "start.yaww: unknown entry" },
        { "bad choice", Level(replaceFrom: "\"house\"", replaceTo: "\"castle\""), 10, "destination.building.style: \"castle\" is not one of" },
        { "intro too long", Level(replaceFrom: "\"seconds\": 6", replaceTo: "\"seconds\": 12"), 13, "a complete level's intro lasts 4 to 8 s" },
        { "route far from start", Level(replaceFrom: "[[0, 0], [100, 0]]", replaceTo: "[[40, 0], [100, 0]]"), 14, "route[0]: the route must begin at the start" },
        { "wrong vehicle", Level(replaceFrom: "\"index\": 0", replaceTo: "\"index\": 2"), 4, "vehicle: level 2 is a helicopter level" },
    };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void A_bad_level_file_names_the_file_the_line_the_entry_and_the_fault(string what, string text, int line, string message)
    {
        var faults = new List<ContentFault>();
        var level = LevelParser.Parse("content/levels/level-00.json", text, faults);
        Assert.Null(level);
        var f = Assert.Single(faults, f => f.Message.Contains(message, StringComparison.Ordinal));
        Assert.True(f.Line == line, $"{what}: expected line {line}, got {f}");
        Assert.StartsWith($"content/levels/level-00.json:{line}: ", f.ToString());
    }

    [Fact]
    public void A_good_level_parses_into_its_data()
    {
        var faults = new List<ContentFault>();
        var level = LevelParser.Parse("x.json", Level(), faults);
        Assert.Empty(faults);
        Assert.Equal(100f, level!.RouteLength);
        Assert.Equal(new Vector3(100, 0, 0), level.Destination.TriggerPosition);
        Assert.Equal(90f, level.Start.Yaw);
    }

    [Fact]
    public void A_folder_with_a_missing_level_and_a_broken_vehicle_file_reports_both_and_loads_nothing()
    {
        var dir = Directory.CreateTempSubdirectory("content-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "levels"));
            var shipped = typeof(GameContent).Assembly;
            for (int i = 1; i < LevelRules.LevelCount; i++)
            {
                using var s = shipped.GetManifestResourceStream($"content/levels/{LevelRules.FileName(i)}")!;
                using var f = File.Create(Path.Combine(dir.FullName, "levels", LevelRules.FileName(i)));
                s.CopyTo(f);
            }
            File.WriteAllText(Path.Combine(dir.FullName, "vehicles.json"), "{ \"trucks\": [], \"helicopters\": [] }");
            var faults = new List<ContentFault>();
            Assert.Null(GameContent.LoadFolder(dir.FullName, faults));
            Assert.Contains(faults, f => f.File.EndsWith("level-00.json", StringComparison.Ordinal) && f.Message.Contains("file missing", StringComparison.Ordinal));
            Assert.Contains(faults, f => f.File.EndsWith("vehicles.json", StringComparison.Ordinal) && f.Message == "trucks: needs at least 1 entries, has 0");
        }
        finally { dir.Delete(true); }
    }
}
