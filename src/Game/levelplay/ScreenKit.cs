namespace EmberRescue.Game;

/// <summary>The look of the level-play screens: rounded cards and buttons, bold outlined texts.</summary>
internal static class ScreenKit
{
    public static readonly Rgba Dim = new(0.02f, 0.03f, 0.06f, 0.62f);
    public static readonly Rgba Card = new(0.1f, 0.13f, 0.2f, 0.94f);
    public static readonly Rgba CardEdge = new(1f, 0.62f, 0.16f);
    public static readonly Rgba Go = new(0.2f, 0.7f, 0.3f);
    public static readonly Rgba Neutral = new(0.25f, 0.45f, 0.8f);
    public static readonly Rgba Warn = new(0.86f, 0.22f, 0.16f);
    public static readonly Rgba Gold = new(1f, 0.8f, 0.2f);
    public static readonly Rgba Water = new(0.15f, 0.55f, 0.95f);
    public static readonly Rgba TextLight = new(1f, 0.98f, 0.94f);
    public static readonly Rgba Outline = new(0.05f, 0.05f, 0.08f, 0.9f);

    public static Sprite RoundedRect => UiSprites.RoundedPanel;
    public static Sprite Round => UiSprites.Circle;

    public static SceneObject Node(SceneObject parent, string name, UiRect rect)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(rect);
        return o;
    }

    public static UiRect Fill() => new UiRect().Stretch();

    public static UiRect At(Vector2 anchor, Vector2 position, Vector2 size) => new UiRect().Place(anchor, position, size);

    /// <summary>A full-screen panel, inactive unless told otherwise; dimmed and modal when it has a backdrop.</summary>
    public static (SceneObject Object, UiPanel Panel) Screen(SceneObject parent, string name, bool backdrop, bool active = false)
    {
        var o = Node(parent, name, Fill());
        var panel = o.AddComponent(new UiPanel { BlocksPointer = backdrop });
        // The backdrop reaches past the canvas's safe margins, so it darkens the whole window.
        if (backdrop) Node(o, "backdrop", new UiRect().Stretch(-80f, -80f, -80f, -80f)).AddComponent(new UiImage(null, Dim));
        o.SetActive(active);
        return (o, panel);
    }

    public static SceneObject CardAt(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var edge = Node(parent, name, At(new Vector2(0.5f, 0.5f), position, size + new Vector2(10f, 10f)));
        edge.AddComponent(new UiImage(RoundedRect, CardEdge));
        var inner = Node(edge, "body", new UiRect().Stretch(5f, 5f, 5f, 5f));
        inner.AddComponent(new UiImage(RoundedRect, Card));
        return inner;
    }

    public static UiText Label(SceneObject parent, string name, string text, float size, UiRect rect, Rgba? color = null)
    {
        var o = Node(parent, name, rect);
        return o.AddComponent(new UiText(text, size)
        {
            Color = color ?? TextLight,
            OutlineColor = Outline,
            OutlineWidth = MathF.Max(2f, size / 16f),
            ShadowColor = new Rgba(0f, 0f, 0f, 0.45f),
        });
    }

    /// <summary>A rounded button with a label; its click calls the handler by name, so tools can find it.</summary>
    public static UiButton Button(SceneObject parent, string name, string label, UiRect rect, Rgba color,
        object target, string handler)
    {
        var o = Node(parent, name, rect);
        var image = o.AddComponent(new UiImage(RoundedRect, color));
        var button = o.AddComponent(new UiButton { TargetGraphic = image });
        button.Clicked.Add(target, handler);
        Label(o, "label", label, MathF.Min(rect.Size.Y * 0.42f, 50f), Fill());
        return button;
    }

    /// <summary>A rebindable action whose inputs press the button while it is shown.</summary>
    public static UiButton Keys(this UiButton button, string action)
    {
        ControlHints.Bind(button, action);
        return button;
    }

    /// <summary>Keys and gamepad buttons that press the button while it is shown.</summary>
    public static UiButton Keys(this UiButton button, Key[] keys, params GamepadButton[] pad)
    {
        button.SceneObject.AddComponent(new KeyBinding(keys) { PadButtons = pad });
        return button;
    }
}
