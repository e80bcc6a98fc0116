namespace EmberRescue.Game;

/// <summary>
/// The parts the level-play screens are made of: full-screen panels, framed cards, bold outlined labels and
/// rounded buttons, in the colours of <see cref="Theme.Screens"/>.
/// </summary>
internal static class ScreenKit
{
    public static Sprite RoundedRect => UiSprites.RoundedPanel;
    public static Sprite Round => UiSprites.Circle;

    public static SceneObject Node(SceneObject parent, string name, UiRect rect)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(rect);
        return o;
    }

    public static UiRect Fill() => new UiRect().Stretch();

    public static UiRect At(Vector2 anchor, Vector2 offset, Vector2 size) => new UiRect().Place(anchor, offset, size);

    /// <summary>A full-screen panel, inactive unless told otherwise; dimmed and modal when it has a backdrop.</summary>
    public static (SceneObject Object, UiPanel Panel) Screen(SceneObject parent, string name, bool backdrop, bool active = false)
    {
        var o = Node(parent, name, Fill());
        var panel = o.AddComponent(new UiPanel { BlocksPointer = backdrop });
        // The backdrop reaches past the canvas's safe margins, so it darkens the whole window.
        if (backdrop) Node(o, "backdrop", new UiRect().Stretch(-80f, -80f, -80f, -80f)).AddComponent(new UiImage(null, Theme.Screens.Dim));
        o.SetActive(active);
        return (o, panel);
    }

    public static SceneObject CardAt(SceneObject parent, string name, Vector2 offset, Vector2 size)
    {
        const float e = Theme.Screens.CardEdgeWidth;
        var edge = Node(parent, name, At(Anchor.Center, offset: offset, size: size + new Vector2(2f * e, 2f * e)));
        edge.AddComponent(new UiImage(RoundedRect, Theme.Screens.CardEdge));
        var inner = Node(edge, "body", new UiRect().Stretch(e, e, e, e));
        inner.AddComponent(new UiImage(RoundedRect, Theme.Screens.Card));
        return inner;
    }

    public static UiText Label(SceneObject parent, string name, string text, float size, UiRect rect, Rgba? color = null)
    {
        var o = Node(parent, name, rect);
        return o.AddComponent(new UiText(text, size)
        {
            Color = color ?? Theme.Screens.Text,
            OutlineColor = Theme.Screens.TextOutline,
            OutlineWidth = MathF.Max(2f, size / 16f),
            ShadowColor = Theme.Screens.TextShadow,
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
        // One line, kept off the rounded ends; a label too long for that shrinks rather than wraps.
        var text = Label(o, "label", label, MathF.Min(rect.Size.Y * Theme.Screens.ButtonLabelShare, Theme.Screens.ButtonLabelMax),
            new UiRect().Stretch(Theme.Screens.ButtonLabelInset, 4f, Theme.Screens.ButtonLabelInset, 4f));
        text.Wrap = false;
        return button;
    }

    /// <summary>A rebindable action whose inputs press the button while it is shown.</summary>
    public static UiButton Keys(this UiButton button, string action)
    {
        ControlHints.Bind(button, action);
        return button;
    }

    /// <summary>The label's "[...]" names what presses a panel's primary button: Enter, or A on a gamepad.</summary>
    public static UiButton ConfirmHint(this UiButton button)
    {
        button.SceneObject.AddComponent(new KeyHint { fixedBinding = new InputBinding([Key.Enter], [GamepadButton.A], []) });
        return button;
    }

    /// <summary>Keys and gamepad buttons that press the button while it is shown.</summary>
    public static UiButton Keys(this UiButton button, Key[] keys, params GamepadButton[] pad)
    {
        button.SceneObject.AddComponent(new KeyBinding(keys) { PadButtons = pad });
        return button;
    }
}
