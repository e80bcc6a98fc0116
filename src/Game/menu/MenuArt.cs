namespace EmberRescue.Game;

/// <summary>The menu's colours and the few pictures the engine's stock sprites do not cover.</summary>
internal static class MenuArt
{
    public static readonly Rgba Red = Rgba.FromHex("#E53935");
    public static readonly Rgba Green = Rgba.FromHex("#43A047");
    public static readonly Rgba Blue = Rgba.FromHex("#1E88E5");
    public static readonly Rgba Amber = Rgba.FromHex("#FFB300");
    public static readonly Rgba Gold = Rgba.FromHex("#FFD54F");
    public static readonly Rgba Slate = Rgba.FromHex("#546E7A");
    public static readonly Rgba Purple = Rgba.FromHex("#8E24AA");
    public static readonly Rgba Card = Rgba.FromHex("#1E2A3A");
    public static readonly Rgba CardLight = Rgba.FromHex("#2F4258");
    public static readonly Rgba Dim = Rgba.FromHex("#000000A0");
    public static readonly Rgba TruckLevel = Rgba.FromHex("#C62828");
    public static readonly Rgba HeliLevel = Rgba.FromHex("#1565C0");

    private static readonly Lazy<Sprite> _frame = new(() => MakeFrame());

    /// <summary>A rounded outline (nine-sliced) used as the selection border of cards.</summary>
    public static Sprite Frame => _frame.Value;

    private static Sprite MakeFrame()
    {
        const int size = 96;
        var tex = new Texture(size, size, "menu-frame") { Wrap = TextureWrap.Clamp, Mipmaps = false };
        var px = tex.Pixels;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Abs(RoundBox(x + 0.5f - 48f, y + 0.5f - 48f, 44f, 44f, 28f)) - 4f;
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(MathUtil.Clamp01(0.5f - d) * 255f + 0.5f);
            }
        tex.Apply();
        return new Sprite(tex, null, "menu-frame") { Border = (34, 34, 34, 34) };
    }

    private static float RoundBox(float x, float y, float hw, float hh, float r)
    {
        float qx = MathF.Abs(x) - hw + r, qy = MathF.Abs(y) - hh + r;
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    /// <summary>A card: a rounded panel node.</summary>
    public static SceneObject CardNode(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba? colour = null)
    {
        var node = UiFactory.Node(parent, name, anchor, position, size);
        node.AddComponent(new UiImage(UiSprites.RoundedPanel, colour ?? Card));
        return node;
    }

    /// <summary>A modal panel dimming what is below it, with a card in the middle and a title on the card.</summary>
    public static UiPanel Modal(SceneObject parent, string name, string title, Vector2 cardSize, out SceneObject card)
    {
        var panel = UiFactory.Panel(parent, name, Dim);
        panel.BlocksPointer = true;
        card = CardNode(panel.SceneObject, "Card", new(0.5f, 0.5f), Vector2.Zero, cardSize);
        var t = UiFactory.Text(card, "Title", title, 68f, new(0.5f, 0f), new(0f, 70f), new(cardSize.X - 160f, 100f));
        t.Color = Gold;
        panel.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>A round close button at the card's top-right corner.</summary>
    public static UiButton CloseButton(SceneObject card) =>
        UiFactory.Button(card, "CloseButton", "X", new(1f, 0f), new(-24f, 24f), new(90f, 90f), Red, fontSize: 48f);
}
