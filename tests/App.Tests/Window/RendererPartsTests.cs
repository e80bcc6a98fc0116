using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Engine.Raylib.Ui;

namespace EmberRescue.App.Tests.Window;

/// <summary>The window's drawing decisions that need no window: outline layers of the font atlas, and when the UI covers the world.</summary>
public class RendererPartsTests
{
    [Fact]
    public void Outline_layers_grow_the_glyphs_by_each_radius_and_keep_the_atlas_as_layer_zero()
    {
        const int W = 32, H = 32;
        var alpha = new byte[W * H];
        for (int y = 14; y < 18; y++)
            for (int x = 14; x < 18; x++) alpha[y * W + x] = 255;
        alpha[13 * W + 15] = 128; // an anti-aliased edge pixel

        var rgba = OutlineLayers.Build(alpha, W, H, [2f, 5f]);

        Assert.Equal(W * H * 4 * 3, rgba.Length);
        byte A(int layer, int x, int y) => rgba[(layer * W * H + y * W + x) * 4 + 3];
        Assert.All(Enumerable.Range(0, W * H), i => Assert.Equal(alpha[i], A(0, i % W, i / W)));
        Assert.True(rgba.Where((_, i) => i % 4 != 3).All(b => b == 255), "white everywhere: the draw colour tints it");
        // Distances from the square's right edge (x = 17): inside, within the radius, past it.
        Assert.Equal(255, A(1, 16, 15));
        Assert.True(A(1, 19, 15) >= 250, "2 px out is inside a 2 px outline");
        Assert.Equal(0, A(1, 21, 15));
        Assert.True(A(2, 21, 15) >= 250, "4 px out is inside a 5 px outline");
        Assert.Equal(0, A(2, 24, 15));
        // Corners round off: diagonally 3 px out on each axis is past a 2 px outline.
        Assert.Equal(0, A(1, 20, 20));
    }

    public static TheoryData<float, float, bool, string> Covers => new()
    {
        { 0.62f, 1f, true, "Dimmed" },   // a modal screen's backdrop
        { 1f, 1f, true, "Hidden" },      // an opaque full-screen colour
        { 0.3f, 1f, true, "None" },      // a light tint: the world shows through
        { 0.62f, 0.4f, true, "None" },   // a backdrop fading in
        { 1f, 1f, false, "None" },       // an opaque card that does not fill the window
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void A_full_screen_picture_covers_the_world_when_it_is_mostly_opaque(float alpha, float opacity, bool fullScreen, string expected)
    {
        using var engine = new GameEngine();
        engine.Scenes.Register(0, new SceneBuilder("ui", s =>
        {
            var canvas = UiFactory.Canvas(s, "canvas").SceneObject;
            var o = new SceneObject("backdrop", canvas);
            var rect = o.AddComponent(new UiRect());
            if (fullScreen) rect.Stretch(-80f, -80f, -80f, -80f);
            else rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 400f));
            rect.Opacity = opacity;
            o.AddComponent(new UiImage(null, new Rgba(0f, 0f, 0f, alpha)));
            return [1f];
        }));
        engine.Scenes.LoadNow(0);
        engine.Tick(1f / 60f);

        var cover = new UiRenderPass(engine).Prepare(engine, engine.Screen.Width, engine.Screen.Height);

        Assert.Equal(expected, cover.ToString());
    }
}
