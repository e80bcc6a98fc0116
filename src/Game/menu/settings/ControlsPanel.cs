namespace EmberRescue.Game;

/// <summary>
/// The controls panel: every action with its keyboard and gamepad inputs. Pressing a cell waits for the
/// next key (or gamepad button, stick or trigger) and binds it; Esc (or gamepad Back) or a click cancels. Actions
/// that clash (the same input where both work) are shown in red and named on the status line.
/// </summary>
public class ControlsPanel : Behaviour
{
    public static readonly Rgba ClashColour = Rgba.FromHex("#FF6E6E");

    public List<UiText> labels = new();
    public List<UiText> keyTexts = new();
    public List<UiText> padTexts = new();
    public UiText? statusTxt;

    /// <summary>The action whose cell waits for an input, and which device it wants ("" when none).</summary>
    public string listeningAction = "";
    public bool listeningPad;
    private UiButton? _listeningCell;

    protected override void OnActivated() => Refresh();

    protected override void OnDeactivated()
    {
        if (listeningAction.Length > 0) Engine.Ui.CancelCapture();
        listeningAction = "";
    }

    /// <summary>The keyboard cell of action number <paramref name="row"/> (as listed).</summary>
    public void keyCellFunc(int row) => Listen(row, pad: false);

    public void padCellFunc(int row) => Listen(row, pad: true);

    public void resetFunc()
    {
        menuSoundsmanager.Click();
        ControlActions.ResetAll(Engine);
        Refresh();
    }

    public void backFunc()
    {
        menuSoundsmanager.Click();
        SceneObject.SetActive(false);
    }

    private void Listen(int row, bool pad)
    {
        if (row < 0 || row >= ControlActions.All.Count) return;
        menuSoundsmanager.Click();
        var action = ControlActions.All[row];
        listeningAction = action.Id;
        listeningPad = pad;
        Refresh();
        var cell = pad ? padTexts[row] : keyTexts[row];
        _listeningCell = cell.SceneObject.GetComponentInParent<UiButton>();
        cell.Text = pad ? "Press a button..." : "Press a key...";
        if (statusTxt != null) statusTxt.Text = "Esc, gamepad Back or a click cancels.";
        Engine.Ui.CaptureNextInput(got => Caught(action.Id, pad, got));
    }

    /// <summary>Binds what was caught, or cancels on Esc / gamepad Back or an input of the other device.</summary>
    public void Caught(string id, bool pad, CapturedInput got)
    {
        listeningAction = "";
        // A key or a button answered: the focus stands on the cell just set (not on OK), for the next one.
        if (_listeningCell is { IsLive: true } cell) Engine.Ui.Focus.FocusOn(cell);
        _listeningCell = null;
        var now = Engine.Actions.Get(id);
        bool cancel = got.Key == Key.Escape || got.Pad == GamepadButton.Back;
        if (!cancel)
        {
            InputBinding? next = pad
                ? got.Pad is { } b ? now with { Pad = [b], Axes = [] } : got.Axis is { } a ? now with { Pad = [], Axes = [a] } : null
                : got.Key is { } k ? now with { Keys = [k] } : null;
            if (next != null) ControlActions.Rebind(Engine, id, next);
        }
        Refresh();
    }

    public void Refresh()
    {
        var map = Engine.Actions;
        var clashes = new List<string>();
        for (int i = 0; i < ControlActions.All.Count && i < labels.Count; i++)
        {
            var a = ControlActions.All[i];
            var b = map.Get(a.Id);
            keyTexts[i].Text = InputGlyphs.All(b, InputDevice.Keyboard);
            padTexts[i].Text = InputGlyphs.All(b, InputDevice.Gamepad);
            var others = map.ConflictsOf(a.Id);
            labels[i].Color = others.Count > 0 ? ClashColour : Rgba.White;
            foreach (var o in others)
            {
                string pair = string.CompareOrdinal(a.Label, o.Label) < 0 ? $"{a.Label} / {o.Label}" : $"{o.Label} / {a.Label}";
                if (!clashes.Contains(pair)) clashes.Add(pair);
            }
        }
        if (statusTxt != null)
            statusTxt.Text = clashes.Count > 0 ? "Same input twice: " + string.Join(", ", clashes) : "Press a cell, then the key or gamepad button you want.";
    }
}
