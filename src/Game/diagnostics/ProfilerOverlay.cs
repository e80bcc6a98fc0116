/*
 * Puts the overlay on its own canvas in the persistent scene and wires the text lines into an
 * InGameProfiler. Install creates the panel as a child of the canvas, while the toggle sits on the
 * canvas itself, so hiding the panel does not switch off the key that brings it back.
 */
namespace EmberRescue.Game;

/// <summary>Builds the profiler overlay in the scene that survives loads; F3 shows and hides it.</summary>
public static class ProfilerOverlay
{
    /// <summary>
    /// Names the panel on creation and finds it again in the toggle, so both must use this
    /// constant.
    /// </summary>
    public const string ObjectName = "InGameProfiler";

    public static InGameProfiler Install(GameEngine engine, bool visible = false)
    {
        var canvas = Theme.Canvas(engine.Scenes.Persistent, "ProfilerCanvas", sortOrder: 900);
        canvas.SceneObject.AddComponent<ProfilerToggle>();
        // Seven lines plus 12 units of margin above and below; another line needs the 7 raised.
        var root = UiFactory.Node(canvas.SceneObject, ObjectName, Anchor.TopLeft, offset: Theme.Profiler.Offset, size: new Vector2(360f, 7 * Theme.Profiler.LineHeight + 24f));
        root.AddComponent(new UiImage(UiSprites.RoundedPanel, Theme.Profiler.Backing));
        UiText Line(int i, string name) =>
            UiFactory.Text(root, name, "", Theme.Profiler.FontSize, Anchor.TopLeft, offset: new Vector2(18f, 12f + i * Theme.Profiler.LineHeight), size: new Vector2(330f, 36f), TextAlign.Left);
        var profiler = new InGameProfiler
        {
            text_FPS = Line(0, "FPS"),
            text_AverageFPS = Line(1, "AverageFPS"),
            text_RAM = Line(2, "RAM"),
            text_Batches = Line(3, "Batches"),
            text_Verts = Line(4, "Verts"),
            text_Tries = Line(5, "Tries"),
            text_SetPass = Line(6, "SetPass"),
        };
        // Added only once its texts are set, since its callbacks use them without null checks.
        root.AddComponent(profiler);
        root.SetActive(visible);
        return profiler;
    }

    /// <summary>Toggles the overlay with F3 (a developer key, not part of the game's controls).</summary>
    private sealed class ProfilerToggle : Behaviour
    {
        protected override void OnUpdate()
        {
            if (!Engine.Input.WasPressed(Key.F3)) return;
            var overlay = SceneObject.FindChild(ObjectName);
            overlay?.SetActive(!overlay.ActiveSelf);
        }
    }
}
