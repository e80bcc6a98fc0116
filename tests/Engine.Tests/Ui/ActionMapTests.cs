/*
 * Parses and prints bindings, looks up clashes in an ActionMap, and presses keys against a button
 * whose KeyBinding names an action. The first two tests need no engine; the last runs in a UiRig
 * and changes the action between key taps.
 */
namespace EmberRescue.Engine.Tests.Ui;

/// <summary>The rebindable action map: saved form, clashes by context, and buttons that follow a rebinding.</summary>
public class ActionMapTests
{
    /// <summary>
    /// A saved form has three parts split by bars, each of which may be empty, with commas between
    /// keys. A missing part, an unknown name or a number in place of a key name gives null.
    /// </summary>
    [Theory]
    [InlineData("W,Up|X|RightTrigger", true)]
    [InlineData("||", true)]
    [InlineData("W,Up|X", false)]
    [InlineData("Nope||", false)]
    [InlineData("W|Z|", false)]
    [InlineData("5||", false)]
    public void The_saved_form_round_trips_and_anything_unknown_reads_as_nothing(string text, bool valid)
    {
        var b = InputBinding.Parse(text);
        Assert.Equal(valid, b != null);
        if (b != null) Assert.Equal(text, b.ToString());
    }

    [Fact]
    public void Actions_clash_only_where_their_contexts_meet()
    {
        var map = new ActionMap();
        map.Define(new InputAction("brake", "Brake", "truck", new InputBinding(Key.Space)));
        map.Define(new InputAction("up", "Climb", "helicopter", new InputBinding(Key.Space)));
        map.Define(new InputAction("pause", "Pause", "truck+helicopter", new InputBinding(Key.P)));
        Assert.Empty(map.ConflictsOf("brake"));
        map.Set("pause", new InputBinding(Key.Space));
        // The pause action names both contexts, so it clashes with both others, although those two
        // share the key without clashing.
        Assert.Equal(["brake", "up"], map.ConflictsOf("pause").Select(a => a.Id));
        map.ResetAll();
        Assert.Empty(map.ConflictsOf("pause"));
        Assert.Throws<ArgumentException>(() => map.Set("missing", InputBinding.None));
    }

    [Fact]
    public void A_button_bound_to_an_action_answers_the_new_key_at_once()
    {
        int clicks = 0;
        using var w = new UiRig(world =>
        {
            var b = UiFactory.Button(world.Root, "Go", "Go", new(0.5f, 0.5f), default, new(200f, 100f));
            b.Clicked.Add(() => clicks++);
            b.SceneObject.AddComponent(KeyBinding.For("go"));
        });
        // The button was bound to the id before this action existed; the key is found through the
        // id, not fixed when binding.
        w.Engine.Actions.Define(new InputAction("go", "Go", "any", new InputBinding(Key.W)));
        w.KeyTap(Key.W);
        w.Engine.Actions.Set("go", new InputBinding(Key.F));
        w.KeyTap(Key.W);
        Assert.Equal(1, clicks);
        w.KeyTap(Key.F);
        Assert.Equal(2, clicks);
    }
}
