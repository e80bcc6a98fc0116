using System.Numerics;
using Raylib_cs;
using EmberRescue.Engine.Raylib.Ui;
using RL = Raylib_cs.Raylib;

namespace EmberRescue.Engine.Raylib;

/// <summary>
/// Has the graphics driver build, ahead of the frame that needs it, the program for each pipeline state a scene can be
/// drawn with (<see cref="PipelineState"/>): the software rasteriser compiles one the first time a shader meets a new
/// combination of blending, depth writes, texture sampling and target, which took the first gameplay frame and a few
/// camera cuts far past a frame's length. Each state is warmed by drawing one small square through the renderer's own
/// pass code into a corner of the window (covered by the next frame's picture) or into a small render texture of the
/// scaled world's format. States are queued while a scene loads (and, likely ones, for the splash) and warmed a few a
/// frame; each is warmed once per process.
/// </summary>
internal sealed class PipelineWarmer(SceneRenderer renderer, Func<UiTextureCache?> uiTextures, EngineLog? log = null) : IDisposable
{
    /// <summary>
    /// The window's corner a warm-up draws into, in pixels: it holds a whole 64-pixel tile of the rasteriser's however
    /// the tiles fall, because some programs are only built for the first tile a draw covers whole.
    /// </summary>
    private const int Corner = 128;

    private readonly HashSet<PipelineState> _known = new();
    private readonly Queue<PipelineState> _pending = new();
    private readonly Dictionary<SamplerClass, Texture2D> _samplers = new();
    private readonly Dictionary<SamplerClass, Texture> _uiPictures = new();
    private readonly ScaledWorld _texture = new();
    private Raylib_cs.Mesh _square;
    private bool _ready;

    public int Pending => _pending.Count;

    /// <summary>Queues the states not yet warmed or queued; returns how many were new.</summary>
    public int Add(IEnumerable<PipelineState> states)
    {
        int n = 0;
        foreach (var s in states)
            if (_known.Add(s)) { _pending.Enqueue(s); n++; }
        return n;
    }

    /// <summary>
    /// The target the world is drawn into at this window size: the window itself, or the scaled world's texture for a
    /// window with more pixels than the quality's budget (a covered world is frozen the same way: copied from the
    /// window or drawn into a texture).
    /// </summary>
    public static IReadOnlyList<DrawTarget> WorldTargets(GameEngine engine) =>
        FrozenWorld.CopiesWindow(engine.Quality.WorldScale(engine.Screen.Width, engine.Screen.Height)) ? InWindow : InTexture;

    private static readonly DrawTarget[] InWindow = [DrawTarget.Window], InTexture = [DrawTarget.Texture];

    /// <summary>
    /// The states any scene is likely to draw in, warmed while the first scene (the splash) has the window to itself:
    /// each lit pass with every variant over the renderer's white texture and over a texture sampled as textures are by
    /// default, the blended passes over the particles' default texture too (a soft dot also makes glows and shadows on
    /// meshes), and the particle passes over those two textures.
    /// </summary>
    public static IEnumerable<PipelineState> DefaultStates(Texture white, Texture particleDefault, IReadOnlyList<DrawTarget> targets)
    {
        var plain = SamplerClass.Of(white);
        var textured = SamplerClass.Of(new Texture(4, 4)); // Texture's defaults
        var particles = SamplerClass.Of(particleDefault);
        foreach (var target in targets)
        {
            foreach (var pass in (DrawPass[])[DrawPass.Opaque, DrawPass.Alpha, DrawPass.Additive, DrawPass.Backdrop])
                for (var variant = LitShader.Features.None; variant <= LitShader.Features.All; variant++)
                {
                    bool hasTexture = (variant & LitShader.Features.Textured) != 0;
                    yield return new PipelineState(pass, variant, hasTexture ? textured : plain, target);
                    // The dot is see-through at its edge: only the blended passes show it (a first launch builds each
                    // state in tens of milliseconds before the menu, so none is warmed that no scene would draw).
                    if (hasTexture && particles != textured && pass is DrawPass.Alpha or DrawPass.Additive)
                        yield return new PipelineState(pass, variant, particles, target);
                }
            foreach (var pass in (DrawPass[])[DrawPass.ParticlesAlpha, DrawPass.ParticlesAdditive])
                foreach (var sampler in (SamplerClass[])[particles, textured])
                    yield return new PipelineState(pass, LitShader.Features.None, sampler, target);
        }
    }

    /// <summary>
    /// Every state of a scene: its meshes' (inactive ones too), its particle effects', the sky and the scaled picture,
    /// the UI's flat shapes and its pictures.
    /// </summary>
    public static IEnumerable<PipelineState> StatesOf(IEnumerable<MeshRenderer> renderers, IEnumerable<ParticleEffect> effects,
        Func<ParticleEffect, Texture> effectTexture, IEnumerable<Texture> uiPictures, Texture white, IReadOnlyList<DrawTarget> targets)
    {
        var whiteClass = SamplerClass.Of(white);
        yield return new PipelineState(DrawPass.UiFlat, LitShader.Features.None, whiteClass, DrawTarget.Window);
        foreach (var p in uiPictures) yield return new PipelineState(DrawPass.UiPicture, LitShader.Features.None, UiTextureCache.SamplerOf(p), DrawTarget.Window);
        foreach (var target in targets) yield return new PipelineState(DrawPass.Sky, LitShader.Features.None, whiteClass, target);
        // A frozen or scaled world is shown from its texture; at full size it is copied there from the window.
        yield return new PipelineState(DrawPass.Picture, LitShader.Features.None, whiteClass, DrawTarget.Window);
        if (targets.Contains(DrawTarget.Window)) yield return new PipelineState(DrawPass.Copy, LitShader.Features.None, whiteClass, DrawTarget.Texture);
        foreach (var r in renderers)
            foreach (var s in SceneRenderer.StatesOf(r, white, targets)) yield return s;
        foreach (var e in effects)
            foreach (var target in targets)
                yield return new PipelineState(ParticleDrawer.PassOf(e.Blend), LitShader.Features.None, SamplerClass.Of(effectTexture(e)), target);
    }

    /// <summary>
    /// Flushes what is queued and sets identity matrices with the depth test on, so a warm draw gives clip-space
    /// positions; the projection pushed here is popped by the caller's <c>EndMode3D</c>.
    /// </summary>
    internal static void BeginClipSpace()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();
    }

    /// <summary>Warms the next queued state; false when none is left.</summary>
    public bool WarmNext()
    {
        if (_pending.Count == 0) return false;
        if (!_ready) Prepare();
        var s = _pending.Dequeue();
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive();
        if (s.Pass == DrawPass.Copy) ScaledWorld.CopyFromWindow(_texture.Target, Corner, Corner);
        else if (s.Target == DrawTarget.Texture)
        {
            RL.BeginTextureMode(_texture.Target);
            Draw(s, _texture.Target.Texture.Width, _texture.Target.Texture.Height);
            RL.EndTextureMode();
        }
        else Draw(s, Corner, Corner);
        log?.Debug($"pipeline warmed in {System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds:F1} ms: {s}");
        return true;
    }

    private void Draw(PipelineState s, int width, int height)
    {
        switch (s.Pass)
        {
            case DrawPass.Sky:
                SceneRenderer.DrawSky(Rgba.Black, Rgba.Black, width, 2 * height); // its gradient fills the upper half
                return;
            case DrawPass.Picture:
                _texture.Show(width, height);
                return;
            case DrawPass.UiFlat:
                UiRenderPass.DrawWarm(s.Pass, default, width);
                return;
            case DrawPass.UiPicture:
                if (UiPicture(s.Sampler) is { } picture) UiRenderPass.DrawWarm(s.Pass, picture, width);
                return;
        }
        // Lit and particle draws are in clip space: a window's draw is held to its corner.
        bool corner = s.Target == DrawTarget.Window;
        if (corner)
        {
            Rlgl.Viewport(0, 0, Corner, Corner);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(0, 0, Corner, Corner);
        }
        Rlgl.ClearScreenBuffers(); // depth too, so the square is drawn
        if (corner) Rlgl.DisableScissorTest();
        var texture = Sampler(s.Sampler);
        if (s.Pass is DrawPass.ParticlesAlpha or DrawPass.ParticlesAdditive) ParticleDrawer.DrawWarm(s.Pass, texture);
        else renderer.DrawWarm(s, _square, texture);
        Rlgl.DrawRenderBatchActive();
        if (corner) Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
    }

    private void Prepare()
    {
        _ready = true;
        // An RGBA8 texture with a depth buffer, made as the scaled world's is; its sides are not powers of two, as a
        // window's are not, and it holds a whole tile.
        _texture.Fit(Corner + 2, Corner + 2, 1f);
        _square = GpuCache.Upload(Square())[0];
    }

    /// <summary>A UI picture sampled as the class says, uploaded by the UI's own cache (none before the UI is drawn).</summary>
    private Texture2D? UiPicture(SamplerClass c)
    {
        if (uiTextures() is not { } cache) return null;
        if (!_uiPictures.TryGetValue(c, out var t))
        {
            t = new Texture(c.PowerOfTwoWidth ? 4 : 3, c.PowerOfTwoHeight ? 4 : 3, "warm-up") { Filter = c.Filter };
            t.Fill(Rgba.White);
            _uiPictures[c] = t;
        }
        return cache.Get(t);
    }

    /// <summary>A texture sampled as the class says, uploaded as the scene's are.</summary>
    private Texture2D Sampler(SamplerClass c)
    {
        if (_samplers.TryGetValue(c, out var t)) return t;
        var texture = new Texture(c.PowerOfTwoWidth ? 4 : 3, c.PowerOfTwoHeight ? 4 : 3, "warm-up") { Mipmaps = c.Mipmapped, Filter = c.Filter, Wrap = c.Wrap };
        texture.Fill(Rgba.White);
        return _samplers[c] = GpuCache.UploadTexture(texture);
    }

    /// <summary>Two triangles over clip space, wound as the scene's front faces arrive (the renderer culls GL's front).</summary>
    private static Mesh Square()
    {
        var m = new Mesh("warm-up")
        {
            Vertices = [new Vector3(-1f, -1f, 0f), new Vector3(-1f, 1f, 0f), new Vector3(1f, -1f, 0f), new Vector3(1f, 1f, 0f)],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            Uvs = [Vector2.Zero, Vector2.UnitY, Vector2.UnitX, Vector2.One],
            Indices = [0, 1, 2, 2, 1, 3],
        };
        return m.Apply();
    }

    public void Dispose()
    {
        _texture.Dispose();
        foreach (var t in _samplers.Values) RL.UnloadTexture(t);
        _samplers.Clear();
        if (_ready) RL.UnloadMesh(_square);
    }
}
