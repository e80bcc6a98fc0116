using System.Numerics;
using EmberRescue.Engine.Tests.Core;

namespace EmberRescue.Engine.Tests.Rendering;

/// <summary>The quality level as the renderer and the effects honour it.</summary>
public class RenderQualityTests
{
    [Fact]
    public void A_lower_view_distance_culls_what_lies_past_its_share_of_the_far_clip_and_the_far_clip_itself_stays()
    {
        Camera cam = null!;
        using var w = new EngineRig(s =>
        {
            cam = s.Create("cam").AddComponent(new Camera { FieldOfView = 60, FarClip = 200 });
            var box = MeshFactory.Box(Vector3.One);
            foreach (var z in new[] { 50f, 150f })
            {
                var o = s.Create("box at " + z);
                o.Transform.Position = new Vector3(0, 0, z);
                o.AddComponent(new MeshRenderer(box, new Material("m")));
            }
        }).Load();
        var q = new RenderQueue();
        q.Build(w.Engine, cam, 16f / 9f);
        Assert.Equal(2, q.Opaque.Count);
        w.Engine.Quality.ViewDistance = 0.5f;
        q.Build(w.Engine, cam, 16f / 9f);
        Assert.Equal(["box at 50"], q.Opaque.Select(r => r.Name).ToList());
        Assert.Equal((200f, 100f), (cam.FarClip, cam.DrawDistance));
        w.Engine.Quality.ViewDistance = 0f; // clamped: something is always drawn
        Assert.Equal(60f, cam.DrawDistance, 3);
    }

    [Fact]
    public void A_lower_particle_amount_emits_that_share_of_an_effects_particles()
    {
        int Emitted(float amount)
        {
            ParticleEffect spark = null!;
            using var w = new EngineRig(s => spark = s.Create("spark").AddComponent(ParticlePresets.Sparkle())).Load();
            w.Engine.Quality.ParticleAmount = amount;
            w.Frames(1);
            return spark.ParticleCount;
        }
        Assert.Equal(28, Emitted(1f));
        Assert.Equal(14, Emitted(0.5f));
    }

    [Theory]
    // budget, window -> share of width and height the world is drawn at
    [InlineData(0L, 1920, 1080, 1f)]                 // no budget: the window's own size
    [InlineData(1280L * 720, 1280, 720, 1f)]         // exactly the budget
    [InlineData(1280L * 720, 800, 600, 1f)]          // under it
    [InlineData(1280L * 720, 1920, 1080, 2f / 3f)]   // 1080p drawn at 1280x720's pixels
    [InlineData(1280L * 720, 3840, 2160, 0.5f)]      // never below half: a 4K window is drawn at 1920x1080, not 1280x720
    [InlineData(1280L * 720, 0, 0, 1f)]              // a minimised window
    public void The_world_is_drawn_smaller_only_when_the_window_holds_more_pixels_than_the_budget(long budget, int width, int height, float scale)
    {
        var q = new RenderQuality { WorldPixels = budget };
        Assert.Equal(scale, q.WorldScale(width, height), 3);
        q.WorldPixels = -5; // nonsense means no budget
        Assert.Equal(1f, q.WorldScale(width, height));
    }
}
