using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Engine.Raylib;
using EmberRescue.Engine.Raylib.Ui;

namespace EmberRescue.App.Tests;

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

        var layers = OutlineLayers.Build(alpha, W, H, [2f, 5f]);

        Assert.Equal(W * H * 3, layers.Length);
        byte A(int layer, int x, int y) => layers[layer * W * H + y * W + x];
        Assert.All(Enumerable.Range(0, W * H), i => Assert.Equal(alpha[i], A(0, i % W, i / W)));
        // Distances from the square's right edge (x = 17): inside, within the radius, past it.
        Assert.Equal(255, A(1, 16, 15));
        Assert.True(A(1, 19, 15) >= 250, "2 px out is inside a 2 px outline");
        Assert.Equal(0, A(1, 21, 15));
        Assert.True(A(2, 21, 15) >= 250, "4 px out is inside a 5 px outline");
        Assert.Equal(0, A(2, 24, 15));
        // Corners round off: diagonally 3 px out on each axis is past a 2 px outline.
        Assert.Equal(0, A(1, 20, 20));
    }

    [Fact]
    public void The_mip_chain_halves_down_to_one_pixel_averaging_coverage_in_white_gray_alpha()
    {
        // 4 x 2: a left half covered, a right half not.
        byte[] alpha = [255, 255, 0, 0, 255, 255, 0, 0];

        var coverage = MipChain.Build(alpha, 4, 2, 1, out int levels);
        var data = OutlineLayers.WhiteGrayAlpha(coverage);

        Assert.Equal(3, levels); // 4x2, 2x1, 1x1
        Assert.Equal(8 + 2 + 1, coverage.Length);
        Assert.Equal(new byte[] { 255, 0, 128 }, coverage[8..]);
        Assert.Equal((8 + 2 + 1) * 2, data.Length);
        Assert.True(data.Where((_, i) => i % 2 == 0).All(g => g == 255));
        Assert.Equal(new byte[] { 255, 0 }, new[] { data[16 + 1], data[16 + 3] });
        Assert.Equal(128, data[20 + 1]);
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
            var canvas = UiFactory.Canvas(s, "canvas", UiStyle.Plain).SceneObject;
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
