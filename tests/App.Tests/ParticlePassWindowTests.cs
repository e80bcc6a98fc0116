using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Engine.Raylib;
using Color = Raylib_cs.Color;
using Rlgl = Raylib_cs.Rlgl;
using RL = Raylib_cs.Raylib;

namespace EmberRescue.App.Tests;

/// <summary>
/// Particle quads are drawn under their own pass's state before the drawer hands the frame back: quads left queued
/// would be drawn at the next flush under whatever state holds then, one the pipeline warm-up never built.
/// </summary>
public class ParticlePassWindowTests
{
    [WindowTheory]
    [InlineData(BlendMode.Alpha)]
    [InlineData(BlendMode.Additive)]
    public void An_effects_quads_are_drawn_blended_before_the_drawer_returns(BlendMode blend)
    {
        Assert.NotNull(VirtualDisplay.Name);
        Camera? camera = null;
        ParticleEffect? effect = null;
        using var engine = new GameEngine(new EngineOptions { Log = new EngineLog(new MemoryLogSink()) });
        engine.Scenes.Register(0, new SceneBuilder("Particle pass", s =>
        {
            camera = s.Create("cam").AddComponent(new Camera());
            var o = s.Create("puff");
            o.Transform.Position = new Vector3(0f, 0f, 0.5f); // clip space under identity matrices, in front of the eye
            effect = o.AddComponent(new ParticleEffect
            {
                Blend = blend, Burst = 1, Rate = 0f, StartSpeed = 0f, Lifetime = 10f, LifetimeVariation = 0f,
                StartSize = 1f, EndSize = 1f, SizeVariation = 0f, PlayOnActivate = false,
                ColorOverLife = Gradient.Constant(Rgba.White.WithAlpha(0.5f)),
                Texture = TextureFactory.Solid(Rgba.White),
            });
            return [1f];
        }));
        VirtualDisplay.Use();
        using var host = new WindowHost(engine, new WindowOptions { Audio = false, FrameCap = false, FixedFrameSeconds = 1f / 60f });
        engine.Scenes.LoadNow(0);
        effect!.Play();
        effect.Simulate(0.01f);
        Assert.Equal(1, effect.ParticleCount);
        engine.RenderSettings.FogEnabled = false;

        using var gpu = new GpuCache();
        using var drawer = new ParticleDrawer(gpu);
        var counts = new FrameCounts();
        RL.BeginDrawing();
        RL.ClearBackground(Color.Black);
        PipelineWarmer.BeginClipSpace();
        drawer.Draw([(0.5f, effect)], camera!, engine.RenderSettings, ref counts);
        // Whatever is still queued now is drawn unblended: half-bright white would come out full white.
        Rlgl.DisableColorBlend();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        RL.EndMode3D();
        var image = RL.LoadImageFromScreen();
        var centre = RL.GetImageColor(image, image.Width / 2, image.Height / 2);
        RL.UnloadImage(image);
        RL.EndDrawing();

        Assert.Equal(1, counts.Batches);
        Assert.InRange(centre.R, 120, 136); // white at half alpha over black, blended
    }
}
