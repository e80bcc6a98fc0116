/*
 * Lays out the controls panel from ControlActions.All and fills the lists that ControlsPanel works
 * on. The position of an action in that list links its label, its two cells and the number their
 * clicks pass on, so the order must be the same everywhere.
 */
namespace EmberRescue.Game;

/// <summary>The controls panel: two columns of actions, each with a keyboard and a gamepad cell; Reset and Back.</summary>
internal static class ControlsPanelBuilder
{
    private const float RowHeight = 58f, CellHeight = 48f, Top = 215f;

    public static ControlsPanel Build(SceneObject canvas)
    {
        var panel = MenuArt.Modal(canvas, "controlsPanel", "Controls", new(1820f, 1040f), out var card);
        var script = panel.SceneObject.AddComponent(new ControlsPanel());
        // Rounds up, so an odd count puts the extra action on the left: 15 actions give 8 and 7.
        // With no actions this is 0, but the loop that divides by it does not run.
        int perColumn = (ControlActions.All.Count + 1) / 2;
        for (int col = 0; col < 2; col++)
        {
            float x = 40f + col * 890f;
            // The offsets 370 and 615 are those of the cells below; change them together.
            UiFactory.Text(card, "KeyboardHeading", "Keyboard", 30f, new(0f, 0f), new(x + 370f, Top - 46f), new(230f, 40f)).Color = Theme.Colours.Gold;
            UiFactory.Text(card, "PadHeading", "Gamepad", 30f, new(0f, 0f), new(x + 615f, Top - 46f), new(230f, 40f)).Color = Theme.Colours.Gold;
        }
        for (int i = 0; i < ControlActions.All.Count; i++)
        {
            // With 8 per column, action 9 lands in column 1, row 1, at x 930 and y 215 + 58 = 273.
            int col = i / perColumn, row = i % perColumn;
            float x = 40f + col * 890f, y = Top + row * RowHeight;
            script.labels.Add(UiFactory.Text(card, "Action", ControlActions.All[i].Label, 30f, new(0f, 0f), new(x, y), new(360f, 52f), TextAlign.Left));
            // Passes i, the index in the whole list, not the row within the column.
            script.keyTexts.Add(Cell(card, "KeyCell", new(x + 370f, y), script, nameof(ControlsPanel.keyCellFunc), i));
            script.padTexts.Add(Cell(card, "PadCell", new(x + 615f, y), script, nameof(ControlsPanel.padCellFunc), i));
        }
        script.statusTxt = UiFactory.Text(card, "statusTxt", "", 30f, new(0.5f, 1f), new(0f, -128f), new(1700f, 46f));
        var reset = UiFactory.Button(card, "ResetButton", "Reset to defaults", new(0.5f, 1f), new(-230f, -28f), new(420f, 84f), Theme.Colours.Slate, fontSize: 38f);
        reset.Clicked.Add(script.resetFunc);
        var back = UiFactory.Button(card, "BackButton", "OK", new(0.5f, 1f), new(230f, -28f), new(300f, 84f), Theme.Colours.Green);
        back.Clicked.Add(script.backFunc);
        panel.PrimaryButton = back;
        panel.BackButton = back;
        return script;
    }

    /// <summary>
    /// Returns the cell's text, which ControlsPanel rewrites; it finds the button again as the
    /// text's parent. The "-" stands until the first Refresh.
    /// </summary>
    private static UiText Cell(SceneObject card, string name, Vector2 at, ControlsPanel script, string handler, int row)
    {
        // Shorter than a row, so neighbouring cells keep a finger's gap between them.
        var b = UiFactory.Button(card, name, "-", new(0f, 0f), at + new Vector2(0f, 2f), new(230f, CellHeight), Theme.Colours.CardLight, fontSize: 28f);
        b.Clicked.Add(script, handler, row);
        return b.SceneObject.FindChild("Label")!.GetComponent<UiText>()!;
    }
}
