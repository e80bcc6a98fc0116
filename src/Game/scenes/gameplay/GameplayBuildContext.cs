using EmberRescue.Game.Content;

namespace EmberRescue.Game.Scenes.Gameplay;

/// <summary>
/// What the parts of the gameplay scene builder share: the scene, the managers, the HUD canvas, the
/// content and the shared look, plus helpers that make widgets in the HUD's style.
/// </summary>
public sealed class GameplayBuildContext
{
    public GameplayBuildContext(Scene scene, GameContent content)
    {
        Scene = scene;
        Content = content;
        Palette = new GameplayPalette();
        Managers = scene.Create("Managers");
        Game = Managers.AddComponent<gamemanager>();
        Ui = Managers.AddComponent<uimanager>();
        Sounds = Managers.AddComponent<soundsmanager>();
    }

    public Scene Scene { get; }
    public GameContent Content { get; }
    public IReadOnlyList<LevelData> Levels => Content.Levels;
    public GameplayPalette Palette { get; }

    public SceneObject Managers { get; }
    public gamemanager Game { get; }
    public uimanager Ui { get; }
    public soundsmanager Sounds { get; }

    /// <summary>The HUD's canvas root (1920x1080 reference); panels go under it.</summary>
    public SceneObject HudCanvas { get; set; } = null!;
    /// <summary>The canvas of the pause countdown and the pause screen, above the fades.</summary>
    public SceneObject PauseCanvas { get; set; } = null!;

    /// <summary>The shared world, once built.</summary>
    public WorldObjects World { get; set; } = null!;

    /// <summary>The level objects, index = level number (inactive until chosen).</summary>
    public List<SceneObject> LevelObjects { get; } = new();


    /// <summary>A button in the HUD's style (offsets in 1920x1080 reference units, y down, from the anchor).</summary>
    public UiButton Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 offset, Vector2 size,
        Rgba? colour = null, Sprite? icon = null, float? fontSize = null) =>
        UiFactory.Button(parent, name, label, anchor, offset, size, colour, icon, fontSize);

    /// <summary>An outlined text in the HUD's style.</summary>
    public UiText Text(SceneObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 offset, Vector2 size,
        TextAlign align = TextAlign.Center) =>
        UiFactory.Text(parent, name, text, fontSize, anchor, offset, size, align);

    /// <summary>A full-screen panel, hidden; a background darkens what is under it and blocks the pointer.</summary>
    public SceneObject Panel(SceneObject parent, string name, Rgba? background = null)
    {
        var panel = UiFactory.Panel(parent, name, background);
        panel.BlocksPointer = background != null;
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    /// <summary>Binds keys (and gamepad buttons or axes) to a button: they press it while it is shown.</summary>
    public static KeyBinding Bind(UiButton button, Key[] keys, GamepadButton[]? pad = null, PadAxis[]? axes = null) =>
        button.SceneObject.AddComponent(new KeyBinding(keys) { PadButtons = pad ?? [], PadAxes = axes ?? [] });

    /// <summary>Binds a rebindable action (see <see cref="ControlActions"/>) to a button: its inputs press it while it is shown.</summary>
    public static KeyBinding Bind(UiButton button, string action) => ControlHints.Bind(button, action);
}

