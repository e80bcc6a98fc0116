using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Engine.Raylib;

namespace EmberRescue.App.Tests;

/// <summary>
/// The warm-up list of pipeline states holds every state the renderer can pick while drawing: a state left off it
/// is built by the driver in the first frame that draws it.
/// </summary>
public class PipelineWarmListTests
{
    private static readonly Texture Tiles = new(64, 64, "tiles");
    private static readonly Texture Decal = new(8, 32, "decal") { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Point, Mipmaps = false };
    private static readonly Texture White = new(4, 4, "white") { Mipmaps = false };

    private static Material[] Materials() =>
    [
        new("plain"),
        new("tiled", Rgba.White, Tiles),
        new("unlit decal", Rgba.White, Decal) { Unlit = true },
        new("glass") { Blend = BlendMode.Alpha },
        new("glow") { Blend = BlendMode.Additive, Unlit = true },
        new("skyline") { Backdrop = true },
    ];

    [Fact]
    public void Every_variant_the_renderer_picks_for_a_material_is_among_its_choices()
    {
        var near = new Bounds(new Vector3(-1f, 0f, -1f), new Vector3(1f, 2f, 1f));
        var far = new Bounds(new Vector3(300f, 0f, 300f), new Vector3(302f, 2f, 302f));
        var light = new Vector4(0f, 1f, 0f, 10f);
        var farLight = new Vector4(301f, 1f, 301f, 10f); // a fire's glow out in the fog
        var none = new Vector4(0f, -1e4f, 0f, 0f);
        foreach (var m in Materials())
        {
            var choices = LitShader.Choices(m).ToList();
            Assert.Equal(choices.Count, choices.Distinct().Count());
            var picked = new HashSet<LitShader.Features>();
            foreach (var box in new[] { near, far })
                foreach (var point in new[] { light, farLight, none })
                    foreach (float fogStart in new[] { 50f, float.MaxValue })
                    {
                        var f = LitShader.Choose(m, box, point, Vector3.Zero, fogStart);
                        Assert.Contains(f, choices);
                        picked.Add(f);
                    }
            // And nothing is warmed that no frame can pick.
            Assert.Equal(choices.OrderBy(c => c), picked.OrderBy(c => c));
        }
    }

    [Fact]
    public void A_scenes_list_holds_each_renderer_and_effect_in_every_state_and_target_it_can_be_drawn_in()
    {
        var materials = Materials();
        var renderers = materials.Select(m => new MeshRenderer(MeshFactory.Box(Vector3.One), m)).ToList();
        var smoke = new ParticleEffect { Blend = BlendMode.Alpha };
        var sparks = new ParticleEffect { Blend = BlendMode.Additive, Texture = Tiles };
        var soft = new Texture(64, 64, "soft") { Wrap = TextureWrap.Clamp };
        DrawTarget[] targets = [DrawTarget.Window, DrawTarget.Texture]; // both, to see each handled

        var list = PipelineWarmer.StatesOf(renderers, [smoke, sparks], e => e.Texture ?? soft, [Decal], White, targets).ToHashSet();

        foreach (var target in targets)
        {
            foreach (var r in renderers)
            {
                var m = r.SharedMaterial!;
                foreach (var variant in LitShader.Choices(m))
                    Assert.Contains(new PipelineState(SceneRenderer.PassOf(m), variant, SamplerClass.Of(m.MainTexture ?? White), target), list);
            }
            Assert.Contains(new PipelineState(DrawPass.ParticlesAlpha, LitShader.Features.None, SamplerClass.Of(soft), target), list);
            Assert.Contains(new PipelineState(DrawPass.ParticlesAdditive, LitShader.Features.None, SamplerClass.Of(Tiles), target), list);
            Assert.Contains(list, s => s.Pass == DrawPass.Sky && s.Target == target);
        }
        Assert.Contains(list, s => s.Pass == DrawPass.Picture && s.Target == DrawTarget.Window);
        Assert.Contains(list, s => s.Pass == DrawPass.Copy && s.Target == DrawTarget.Texture);
        // The UI: flat shapes, and each picture as its cache uploads it (with mipmaps, clamped), into the window only.
        Assert.Contains(list, s => s.Pass == DrawPass.UiFlat && s.Target == DrawTarget.Window);
        Assert.Contains(new PipelineState(DrawPass.UiPicture, LitShader.Features.None,
            new SamplerClass(true, TextureFilter.Point, TextureWrap.Clamp, true, true), DrawTarget.Window), list);
        Assert.DoesNotContain(list, s => s.Pass is DrawPass.UiFlat or DrawPass.UiPicture or DrawPass.Picture && s.Target == DrawTarget.Texture);
        // Each lit pass the renderer has is reached by some material.
        Assert.Equal(new[] { DrawPass.Opaque, DrawPass.Alpha, DrawPass.Additive, DrawPass.Backdrop },
            list.Select(s => s.Pass).Where(p => p <= DrawPass.Backdrop).Distinct().OrderBy(p => p));
    }

    [Fact]
    public void The_splash_warms_whatever_a_material_on_the_white_a_default_sampled_or_the_particles_texture_is_drawn_in()
    {
        DrawTarget[] targets = [DrawTarget.Window];
        var soft = new Texture(64, 64, "soft") { Wrap = TextureWrap.Clamp };
        var defaults = PipelineWarmer.DefaultStates(White, soft, targets).ToHashSet();
        // A street lamp's glow and a vehicle's shadow: meshes on another copy of the particles' soft dot.
        var dot = new Texture(32, 32, "dot") { Wrap = TextureWrap.Clamp };
        Material[] onTheDot =
        [
            new("lamp glow", Rgba.White, dot) { Blend = BlendMode.Additive, Unlit = true },
            new("shadow", Rgba.Black, dot) { Blend = BlendMode.Alpha, Unlit = true },
            new("lit smoke", Rgba.White, dot) { Blend = BlendMode.Alpha },
        ];

        foreach (var m in Materials().Concat(onTheDot))
        {
            var states = SceneRenderer.StatesOf(new MeshRenderer(MeshFactory.Box(Vector3.One), m), White, targets);
            // The point-sampled decal is a scene's own: its load warms it.
            if (m.MainTexture == Decal) Assert.DoesNotContain(states, defaults.Contains);
            else Assert.All(states, s => Assert.Contains(s, defaults));
        }
        Assert.Contains(new PipelineState(DrawPass.ParticlesAlpha, LitShader.Features.None, SamplerClass.Of(soft), DrawTarget.Window), defaults);
        // Each state once: a first launch builds every one before the menu.
        var listed = PipelineWarmer.DefaultStates(White, soft, targets).ToList();
        Assert.Equal(listed.Count, defaults.Count);
    }

    [Theory]
    [InlineData(1280, 720, "Window")]          // drawn in the window, frozen by copying the window
    [InlineData(1920, 1080, "Texture")]       // more pixels than the budget: always drawn into the scaled texture
    public void The_world_is_warmed_for_the_targets_this_window_size_draws_it_into(int width, int height, string expected)
    {
        using var engine = new GameEngine();
        engine.Quality.WorldPixels = 1280 * 720;
        engine.Screen.Resize(width, height);

        Assert.Equal(expected, string.Join(",", PipelineWarmer.WorldTargets(engine)));
    }
}
