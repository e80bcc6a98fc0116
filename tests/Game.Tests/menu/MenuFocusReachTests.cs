using EmberRescue.Engine;

namespace EmberRescue.Game.Tests;

/// <summary>
/// Arrows alone reach every shown button and slider of each menu panel from where the focus starts (every widget
/// that can take the focus is tried four ways), so keeping to rows and columns strands none.
/// </summary>
public class MenuFocusReachTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("startBtnFunc")]
    [InlineData("storeBtnFunc")]
    [InlineData("settingBtnfunc")]
    [InlineData("rateUsBtnfunc")]
    [InlineData("quitBtnFunc")]
    [InlineData("dailyRewardBtnFunc")]
    public void Every_shown_widget_of_the_panel_is_reachable_by_arrows(string? opener)
    {
        using var rig = MenuRig.ToMenu();
        if (opener != null) rig.PressOn(rig.One<menuPanelScript>(), opener);
        Tap(rig, Key.Up); // shows the focus where it starts
        var start = rig.Engine.Ui.FocusedWidget;
        Assert.NotNull(start);
        var shown = rig.Engine.Scenes.FindAll<UiWidget>()
            .Where(w => w is UiButton { Interactable: true } or UiSlider { Interactable: true })
            .Where(w => { rig.Engine.Ui.Focus.FocusOn(w); return rig.Engine.Ui.FocusedWidget == w; })
            .ToList();
        var reached = new HashSet<UiWidget> { start! };
        var todo = new Queue<UiWidget>(reached);
        while (todo.Count > 0)
        {
            var from = todo.Dequeue();
            foreach (var key in new[] { Key.Up, Key.Down, Key.Left, Key.Right })
            {
                rig.Engine.Ui.Focus.FocusOn(from);
                if (rig.Engine.Ui.FocusedWidget != from) continue; // the panel changed under the last key
                Tap(rig, key);
                if (rig.Engine.Ui.FocusedWidget is { } to && reached.Add(to)) todo.Enqueue(to);
            }
        }
        var missing = shown.Where(w => !reached.Contains(w)).Select(w => w.SceneObject.Name).ToList();
        Assert.True(missing.Count == 0, $"not reachable from {start!.SceneObject.Name}: {string.Join(", ", missing)}");
        Assert.True(shown.Count > 1);
    }

    private static void Tap(GameRig rig, Key key)
    {
        rig.Engine.Input.KeyDown(key);
        rig.Host.RunFrame();
        rig.Engine.Input.KeyUp(key);
        rig.Host.RunFrame();
    }
}
