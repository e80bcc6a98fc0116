using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace EmberRescue.Engine.Raylib;

/// <summary>
/// Draws the scene from the active camera with our lit shader, then the particle quads, and counts what it drew.
/// The game's frame is left-handed; the view mirrors Z so that raylib's right-handed pipeline shows it the right way round.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly GpuCache _gpu = new();
    private readonly LitShader _shader;
    private readonly RenderQueue _queue = new();
    private readonly ParticleDrawer _particles;
    internal ParticleDrawer Particles => _particles;
    private Raylib_cs.Material _material;
    private readonly Texture _white = TextureFactory.Solid(Rgba.White, 4, "white");
    private LitShader.Features _variant;

    public SceneRenderer(EngineLog log)
    {
        _shader = new LitShader(log);
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader[LitShader.Features.All];
        _particles = new ParticleDrawer(_gpu);
    }

    public RenderQueue LastQueue => _queue;
    internal GpuCache Gpu => _gpu;

    /// <summary>Draws the 3D scene inside BeginDrawing; returns false when no camera is live.</summary>
    public bool Draw(GameEngine engine, int width, int height)
    {
        _gpu.BeginFrame();
        var stats = new FrameCounts();
        var world = engine.Rendering;
        var settings = world.Settings;
        var camera = world.ActiveCamera;
        if (camera == null)
        {
            RL.ClearBackground(ToColor(settings.SkyColor));
            Publish(engine, stats);
            return false;
        }

        if (DrawSwitches.Sky) DrawSky(camera.ClearColor ?? settings.SkyColor, settings.FogColor, width, height);
        else RL.ClearBackground(ToColor(settings.FogColor));
        stats.Batches++; stats.Vertices += 4; stats.Triangles += 2;

        float aspect = width / (float)Math.Max(1, height);
        _queue.Build(engine, camera, aspect);

        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var up = camera.Transform.Up;
        var mirror = new Vector3(1, 1, -1);
        var proj = Raymath.MatrixPerspective(camera.FieldOfView * Rotations.Deg2Rad, aspect, Math.Max(camera.NearClip, 0.01f), Math.Max(camera.DrawDistance, camera.NearClip + 0.1f));
        var view = Raymath.MatrixMultiply(Raymath.MatrixScale(1, 1, -1),
            Raymath.MatrixLookAt(eye * mirror, (eye + forward) * mirror, up * mirror));

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(proj);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // Mirrored view: the game's clockwise front faces arrive counter-clockwise's opposite, so cull GL's front.
        Rlgl.SetCullFace(0);

        var sun = world.Sun;
        var lightDir = sun != null ? Vector3.Normalize(sun.Transform.Forward) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var light = sun != null ? sun.Color * sun.Intensity : new Rgba(0.9f, 0.9f, 0.85f);
        _shader.SetFrame(lightDir, light, settings.AmbientColor, eye, settings, camera.DrawDistance);

        Material? current = null;
        _shader.SetPointLight(world.StrongestPointLight(eye));
        var opaque = _queue.Opaque;
        if (DrawSwitches.Opaque) for (int i = 0; i < opaque.Count; i++) DrawRenderer(opaque[i], ref current, ref stats);
        if (DrawSwitches.Sky) DrawBackdrop(eye, Math.Max(camera.NearClip, 0.01f), proj, ref current, ref stats);
        if (_queue.Blended.Count > 0 && DrawSwitches.Blended)
        {
            var blended = _queue.Blended;
            for (int i = 0; i < blended.Count; i++)
            {
                var r = blended[i].Renderer;
                var pass = PassOf(r.SharedMaterial!);
                BeginPass(pass);
                DrawRenderer(r, ref current, ref stats);
                EndPass(pass);
            }
        }

        Rlgl.DisableBackfaceCulling();
        if (DrawSwitches.Particles) _particles.Draw(_queue.Effects, camera, settings, ref stats);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        RL.EndMode3D();
        Publish(engine, stats);
        return true;
    }

    /// <summary>
    /// Far scenery after the opaque scene: placed on the eye just past the near clip (inside the fog's start), but
    /// its depth pushed to just short of the far plane, so it fills only the pixels the scene left empty and none
    /// is shaded twice. It writes no depth.
    /// </summary>
    private void DrawBackdrop(Vector3 eye, float near, Matrix4x4 proj, ref Material? current, ref FrameCounts stats)
    {
        var backdrop = _queue.Backdrop;
        if (backdrop.Count == 0) return;
        var placed = BackdropPlacement(eye, near);
        Rlgl.SetMatrixProjection(AtBackOfDepth(proj));
        BeginPass(DrawPass.Backdrop);
        for (int i = 0; i < backdrop.Count; i++) DrawRenderer(backdrop[i], ref current, ref stats, placed);
        EndPass(DrawPass.Backdrop);
        Rlgl.SetMatrixProjection(proj);
    }

    /// <summary>Where the backdrop's meshes go: on the eye, one mesh unit <see cref="RenderQueue.BackdropRadius"/> near clips.</summary>
    internal static Matrix4x4 BackdropPlacement(Vector3 eye, float near) =>
        Matrix4x4.CreateScale(near * RenderQueue.BackdropRadius) * Matrix4x4.CreateTranslation(eye);

    /// <summary>The projection with clip z := clip w (a hair less): every fragment's depth lands at the back of the range.</summary>
    internal static Matrix4x4 AtBackOfDepth(Matrix4x4 proj)
    {
        const float back = 0.999999f;
        var atBack = proj;
        atBack.M31 = proj.M41 * back; atBack.M32 = proj.M42 * back; atBack.M33 = proj.M43 * back; atBack.M34 = proj.M44 * back;
        return atBack;
    }

    /// <summary>The pass a material's meshes are drawn in.</summary>
    internal static DrawPass PassOf(Material m) => m.Backdrop ? DrawPass.Backdrop : m.Blend switch
    {
        BlendMode.Alpha => DrawPass.Alpha,
        BlendMode.Additive => DrawPass.Additive,
        _ => DrawPass.Opaque,
    };

    /// <summary>Sets a lit pass's state over the scene's (depth tested and written, culled).</summary>
    private static void BeginPass(DrawPass pass)
    {
        if (pass == DrawPass.Opaque) return;
        Rlgl.DisableDepthMask();
        if (pass == DrawPass.Alpha) RL.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        else if (pass == DrawPass.Additive) RL.BeginBlendMode(Raylib_cs.BlendMode.Additive);
    }

    private static void EndPass(DrawPass pass)
    {
        if (pass == DrawPass.Opaque) return;
        if (pass is DrawPass.Alpha or DrawPass.Additive) RL.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Every lit state a renderer can be drawn with: its material's pass and each variant <see cref="LitShader.For"/>
    /// may pick for it, its texture's sampling, into each target.
    /// </summary>
    internal static IEnumerable<PipelineState> StatesOf(MeshRenderer r, Texture white, IReadOnlyList<DrawTarget> targets)
    {
        var m = r.SharedMaterial!;
        var pass = PassOf(m);
        var sampler = SamplerClass.Of(m.MainTexture ?? white);
        foreach (var target in targets)
            foreach (var variant in LitShader.Choices(m))
                yield return new PipelineState(pass, variant, sampler, target);
    }

    /// <summary>The texture an untextured material is drawn with.</summary>
    internal Texture White => _white;

    /// <summary>
    /// Draws a small square in a lit state, as the scene's passes set it, so the driver builds its program now and
    /// not in the first frame that needs it. Positions are clip space (identity matrices): the caller's viewport holds it.
    /// </summary>
    internal void DrawWarm(PipelineState s, Raylib_cs.Mesh square, Texture2D texture)
    {
        PipelineWarmer.BeginClipSpace();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        _material.Shader = _shader[s.Variant];
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _variant = (LitShader.Features)(-1); // the next scene draw sets its own material afresh
        BeginPass(s.Pass);
        RL.DrawMesh(square, _material, Matrix4x4.Identity);
        EndPass(s.Pass);
        Rlgl.SetCullFace(1);
        RL.EndMode3D();
    }

    private void DrawRenderer(MeshRenderer r, ref Material? current, ref FrameCounts stats, Matrix4x4? placed = null)
    {
        var m = r.SharedMaterial!;
        var variant = _shader.For(m, placed is { } at ? r.Mesh!.Bounds.Transformed(at) : r.WorldBounds);
        if (!ReferenceEquals(m, current) || variant != _variant)
        {
            _shader.SetMaterial(variant, m);
            _material.Shader = _shader[variant];
            var tex = _gpu.Get(m.MainTexture ?? _white);
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
            current = m;
            _variant = variant;
            stats.SetPass++;
        }
        var world = placed ?? r.Transform.WorldMatrix;
        var model = Matrix4x4.Transpose(world);
        // A mirroring scale turns the mesh inside out: cull the other side for it.
        bool mirrored = world.GetDeterminant() < 0f;
        if (mirrored) Rlgl.SetCullFace(1);
        foreach (var part in _gpu.Get(r.Mesh!))
        {
            RL.DrawMesh(part, _material, model);
            stats.Batches++;
            stats.Vertices += part.VertexCount;
            stats.Triangles += part.TriangleCount;
        }
        if (mirrored) Rlgl.SetCullFace(0);
    }

    internal static void DrawSky(Rgba top, Rgba horizon, int width, int height)
    {
        RL.ClearBackground(ToColor(horizon));
        // Opaque colours: written without blending, which would read every pixel of the upper half back first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        RL.DrawRectangleGradientV(0, 0, width, height / 2 + 1, ToColor(top), ToColor(horizon));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>A frame that shows the world from a texture (under a modal screen) counts one quad.</summary>
    public static void PublishFrozen(GameEngine engine) => Publish(engine, new FrameCounts { Batches = 1, Vertices = 4, Triangles = 2, SetPass = 1 });

    private static void Publish(GameEngine engine, FrameCounts c)
    {
        var s = engine.RenderStats;
        s.Batches = c.Batches;
        s.Vertices = c.Vertices;
        s.Triangles = c.Triangles;
        s.SetPassCalls = c.SetPass;
        s.IsValid = true;
    }

    internal static Color ToColor(Rgba c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        _particles.Dispose();
        _gpu.Dispose();
        _shader.Dispose();
    }
}

/// <summary>What a frame drew, added up while drawing.</summary>
internal struct FrameCounts
{
    public long Batches, Vertices, Triangles, SetPass;
}
