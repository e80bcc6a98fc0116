using EmberRescue.Engine;

namespace EmberRescue.Game.Tests;

/// <summary>The default controls, as a new player gets them: no input does two things where both are live.</summary>
public sealed class ControlDefaultsTests
{
    [Fact]
    public void No_default_key_or_pad_input_clashes_with_another_action_of_the_same_place()
    {
        var map = new ActionMap();
        foreach (var a in ControlActions.All) map.Define(a);
        var clashes = ControlActions.All.SelectMany(a => map.ConflictsOf(a.Id).Select(o => $"{a.Label} / {o.Label}")).ToList();
        Assert.True(clashes.Count == 0, string.Join(", ", clashes));
    }
}
