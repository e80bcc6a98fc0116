namespace EmberRescue.Game;

/// <summary>The menu's cards and modal dialogs (colours from <see cref="Theme"/>), and its selection frame picture.</summary>
internal static class MenuArt
{
    private static readonly Lazy<Sprite> _frame = new(() =>
        UiSprites.FromShape("menu-frame", 96, 96, (x, y) => MathF.Abs(Sdf.RoundBox(x - 48f, y - 48f, 44f, 44f, 28f)) - 4f, border: 34));

    /// <summary>A rounded outline (nine-sliced) used as the selection border of cards.</summary>
    public static Sprite Frame => _frame.Value;

    /// <summary>A card: a rounded panel node.</summary>
    public static SceneObject CardNode(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Rgba? colour = null)
    {
        var node = UiFactory.Node(parent, name, anchor, offset, size);
        node.AddComponent(new UiImage(UiSprites.RoundedPanel, colour ?? Theme.Colours.Card));
        return node;
    }

    /// <summary>A modal panel dimming what is below it, with a card in the middle and a title on the card.</summary>
    public static UiPanel Modal(SceneObject parent, string name, string title, Vector2 cardSize, out SceneObject card)
    {
        var panel = UiFactory.Panel(parent, name, Theme.Colours.Dim);
        panel.BlocksPointer = true;
        card = CardNode(panel.SceneObject, "Card", Anchor.Center, offset: Vector2.Zero, size: cardSize);
        var t = UiFactory.Text(card, "Title", title, Theme.FontSize.ModalTitle, Anchor.Top, offset: new(0f, Theme.Spacing.ModalTitleTop),
            size: new(cardSize.X - Theme.Spacing.ModalTitleInset, 100f));
        t.Color = Theme.Colours.Gold;
        panel.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>A round close button at the card's top-right corner.</summary>
    public static UiButton CloseButton(SceneObject card) =>
        UiFactory.Button(card, "CloseButton", "X", Anchor.TopRight, offset: Theme.Buttons.CloseOffset, size: Theme.Buttons.Close, Theme.Colours.Red,
            fontSize: Theme.Buttons.CloseFontSize);
}
