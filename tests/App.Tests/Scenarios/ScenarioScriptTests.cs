/*
 * Tests the scenario language without starting a game. ScriptWord.Split cuts a line into words,
 * ScenarioScript.Parse turns the lines into typed commands that keep their line number, and
 * ExpectedValue decides whether an actual value satisfies a comparison. A bad line must throw a
 * ScenarioScriptException carrying its number. The last class uses reflection to check that the
 * table of short member names matches the engine's types.
 */
using EmberRescue.App.Scenarios;
using EmberRescue.Engine;

namespace EmberRescue.App.Tests.Scenarios;

public class ScenarioScriptTests
{
    [Fact]
    public void Words_split_on_blanks_with_quoted_strings_escapes_and_comments()
    {
        // Inside quotes a backslash keeps the next quote or backslash as text, and a # is text
        // too. The # after the closing quote starts a comment that is dropped, and runs of blanks
        // give no empty words.
        var words = ScriptWord.Split("  expect log \"a \\\"quoted\\\" # not a comment \\\\ end\"   # a comment", 1);
        Assert.Equal(["expect", "log", "a \"quoted\" # not a comment \\ end"], words.Select(w => w.Text));
        // The quoted flag survives the split because later parsing needs it: 3 is a number and "3"
        // is a string.
        Assert.Equal([false, false, true], words.Select(w => w.Quoted));
        // A # inside a word is no comment: it numbers one of several buttons.
        Assert.Equal(["press", "x.starBtnFunc#4"], ScriptWord.Split("press x.starBtnFunc#4", 1).Select(w => w.Text));
    }

    [Fact]
    public void Keywords_ignore_case_and_lines_keep_their_numbers()
    {
        var script = ScenarioScript.Parse("# header\n\nBOOT\nKey Tap Space\nExpect Pref coins INT 3\nUNTIL scene 1 TIMEOUT 5\npress rateuspanelscript.starBtnFunc#4\ndown name:Pad\n");
        Assert.Equal([3, 4, 5, 6, 7, 8], script.Commands.Select(c => c.Line));
        Assert.IsType<BootCommand>(script.Commands[0]);
        // The command must match by value, and its Text keeps the case of the script although the
        // words were matched without regard to it.
        Assert.Equal(new KeyCommand(KeyAction.Tap, Key.Space) { Line = 4, Text = "Key Tap Space" }, script.Commands[1]);
        var until = Assert.IsType<UntilCommand>(script.Commands[3]);
        Assert.Equal(5f, until.TimeoutSeconds);
        Assert.Equal(new SceneExpectation(1), until.Condition);
        var press = Assert.IsType<WidgetCommand>(script.Commands[4]);
        // The #4 is cut off the handler's name and kept as a number, while a name: target fills
        // ObjectName instead.
        Assert.Equal(("rateuspanelscript.starBtnFunc", 4), (press.Target.Handler!.Text, press.Target.Ordinal!.Value));
        Assert.Equal("Pad", ((WidgetCommand)script.Commands[5]).Target.ObjectName);
    }

    /// <summary>
    /// Without a ~ a number gets a tolerance of 1e-4, and the ~ may follow the number with or
    /// without a blank. Values that are not numbers leave both number and tolerance at 0.
    /// </summary>
    [Theory]
    [InlineData("expect x.y == 3", ValueKind.Integer, 3.0, 1e-4)]
    [InlineData("expect x.y == -2.5", ValueKind.Number, -2.5, 1e-4)]
    [InlineData("expect x.y <= 2.5 ~0.5", ValueKind.Number, 2.5, 0.5)]
    [InlineData("expect x.y == 2.5~0.25", ValueKind.Number, 2.5, 0.25)]
    [InlineData("expect x.y == TRUE", ValueKind.Bool, 0.0, 0.0)]
    [InlineData("expect x.y != null", ValueKind.Null, 0.0, 0.0)]
    [InlineData("expect x.y == \"3\"", ValueKind.String, 0.0, 0.0)]
    public void Values_parse_by_their_form(string line, ValueKind kind, double number, double tolerance)
    {
        var e = Assert.IsType<ValueExpectation>(Assert.IsType<ExpectCommand>(ScenarioScript.Parse(line).Commands[0]).Condition);
        Assert.Equal((kind, number, tolerance), (e.Value.Kind, e.Value.Number, e.Value.Tolerance));
    }

    /// <summary>
    /// The tolerance widens == and &gt;=: 3.00005 equals 3 because it is 0.00005 away, and 2.99995
    /// counts as at least 3. A difference of 0.001 is outside it.
    /// </summary>
    [Theory]
    [InlineData(3.00005, CompareOp.Equal, "3", true)]
    [InlineData(3.001, CompareOp.Equal, "3", false)]
    [InlineData(3.001, CompareOp.NotEqual, "3", true)]
    [InlineData(2.99995, CompareOp.GreaterOrEqual, "3", true)]
    [InlineData(3.0, CompareOp.Greater, "3", false)]
    [InlineData(3.0, CompareOp.LessOrEqual, "2.5", false)]
    public void Numbers_compare_within_the_tolerance(double actual, CompareOp op, string value, bool holds) =>
        Assert.Equal(holds, ExpectedValue.ParseValue(new ScriptWord(value, false), 1).Holds((float)actual, op));

    /// <summary>
    /// Ranges are checked while parsing as well as spelling. For example, joystick 1 1 is refused
    /// because its length is about 1.41, although each axis alone is in range.
    /// </summary>
    [Theory]
    [InlineData("expect x.y === 3", "unknown operator '==='")]
    [InlineData("pointer 1.5 0", "fractions of the window")]
    [InlineData("joystick 1 1", "length of at most 1")]
    [InlineData("wait 1e9", "a duration is 0 to 86400 seconds")]
    [InlineData("until scene 1 timeout -1", "a duration is 0 to 86400 seconds")]
    [InlineData("frame 0", "a frame lasts from 0.001 to 1 second")]
    [InlineData("press x", "Class.method")]
    [InlineData("press x.y#0", "bad button number")]
    [InlineData("expect x..y == 1", "bad path")]
    [InlineData("expect x.y[a] == 1", "an index is a whole number")]
    [InlineData("ads init maybe", "usage: ads")]
    [InlineData("expect pref coins long 3", "unknown value type 'long'")]
    [InlineData("expect log unquoted", "expected a \"quoted\" text")]
    public void Bad_lines_are_script_errors_with_their_line(string line, string message)
    {
        // The valid boot in front puts the bad line on 2, so an error that merely reported the
        // first line would be caught.
        var e = Assert.Throws<ScenarioScriptException>(() => ScenarioScript.Parse("boot\n" + line));
        Assert.Equal(2, e.Line);
        Assert.Contains(message, e.Message);
    }
}

public class ConvenienceMemberTests
{
    [Fact]
    public void Every_short_name_reaches_a_member_of_its_engine_type()
    {
        // The numeric vectors live outside the engine's assembly and are added by hand. Types can
        // share a simple name across namespaces, so they are grouped first, as ToDictionary throws
        // on a repeated key; the first type found stands for the name.
        var types = typeof(GameEngine).Assembly.GetTypes().Concat([typeof(System.Numerics.Vector3), typeof(System.Numerics.Vector2)])
            .GroupBy(t => t.Name).ToDictionary(g => g.Key, g => g.First());
        // A row is missing if its type is unknown or Find returns null for the short name.
        // Collecting them all lets one failure list every broken row.
        var missing = ConvenienceMembers.Rows
            .Where(r => !types.TryGetValue(r.Type, out var t) || ConvenienceMembers.Find(t, r.Script) == null)
            .Select(r => $"{r.Type}.{r.Script} -> {r.Real}").ToList();
        Assert.Empty(missing);
    }
}
