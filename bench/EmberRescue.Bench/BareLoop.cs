/*
 * Measures what drawing one captured moment costs with plain raylib calls, to set beside the
 * engine's own window host. The constructor does the expensive work once: it builds the render
 * queue, uploads meshes and textures, picks shader variants and copies the particles into plain
 * quads. Run then replays those lists through DrawFrame and times the frames, so nothing in the
 * scene moves between them. DrawFrame depends on the captured order: opaque meshes, then the
 * backdrop, then blended meshes, with particles and UI after them. The raylib window must stay
 * open from construction to the end of Run.
 */
using System.Diagnostics;
using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Engine.Raylib;
using EmberRescue.Engine.Raylib.Ui;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

/// <summary>
/// A bare Raylib-cs loop that draws one frozen frame of a game, without the engine: the render queue's meshes with
/// the same shader, the particle quads, and (when given) the UI's recorded quads. Open the window before building it.
/// </summary>
internal sealed unsafe class BareLoop
{
    /// <summary>
    /// One entry per uploaded mesh part, in drawing order. Model is already transposed for raylib,
    /// and Backdrop marks the entries that DrawFrame draws with the other projection.
    /// </summary>
    private readonly List<(Raylib_cs.Mesh Mesh, Texture2D Tex, LitShader.Features Variant, EmberRescue.Engine.Material Material, Matrix4x4 Model, EmberRescue.Engine.BlendMode Blend, bool Backdrop)> _draws = new();
    private readonly (EmberRescue.Engine.BlendMode Blend, (Vector3 Pos, float Half, Rgba Col)[] Quads)[] _particles;
    private readonly LitShader _shader;
    /// <summary>
    /// Not readonly: DrawFrame swaps the shader and the albedo texture in this one material for
    /// each draw.
    /// </summary>
    private Raylib_cs.Material _material;
    private readonly Texture2D _dot;
    private readonly Matrix4x4 _proj, _view, _atBack;
    private readonly Vector3 _right, _up;
    private readonly RenderSettings _settings;
    private readonly int _width, _height;

    public BareLoop(GameEngine engine, Camera camera, int width, int height)
    {
        _width = width; _height = height;
        var queue = new RenderQueue();
        queue.Build(engine, camera, width / (float)height);
        // The game's shader variants, picked per mesh as the game picks them.
        _shader = new LitShader(engine.Log);
        _material = RL.LoadMaterialDefault();
        _settings = engine.RenderSettings;
        var eye = camera.Transform.Position;
        var sun = engine.Rendering.Sun;
        var lightDir = sun != null ? Vector3.Normalize(sun.Transform.Forward) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var light = sun != null ? sun.Color * sun.Intensity : new Rgba(0.9f, 0.9f, 0.85f);
        // Set once here and not per frame, since the eye and the lights stay put for the whole
        // run.
        _shader.SetFrame(lightDir, light, _settings.AmbientColor, eye, _settings, camera.DrawDistance);
        _shader.SetPointLight(engine.Rendering.StrongestPointLight(eye));

        var meshes = new Dictionary<EmberRescue.Engine.Mesh, Raylib_cs.Mesh[]>();
        var textures = new Dictionary<EmberRescue.Engine.Texture, Texture2D>();
        var white = TextureFactory.Solid(Rgba.White);
        // In the game's order: the opaque scene, the far backdrop round the eye (in the pixels left as sky), the blended.
        var placed = SceneRenderer.BackdropPlacement(eye, MathF.Max(camera.NearClip, 0.01f));
        var order = queue.Opaque.Select(r => (r, false)).Concat(queue.Backdrop.Select(r => (r, true)))
            .Concat(queue.Blended.Select(b => (b.Renderer, false)));
        foreach (var (r, backdrop) in order)
        {
            // Keyed by mesh, so renderers that share one upload it once. Three renderers on a mesh
            // of two parts make one upload and six entries in _draws, and six is what Meshes then
            // counts.
            if (!meshes.TryGetValue(r.Mesh!, out var parts)) meshes[r.Mesh!] = parts = Upload(r.Mesh!);
            var mat = r.SharedMaterial!;
            var t = mat.MainTexture ?? white;
            if (!textures.TryGetValue(t, out var tex)) textures[t] = tex = UploadTexture(t);
            var world = backdrop ? placed : r.Transform.WorldMatrix;
            var bounds = backdrop ? r.Mesh!.Bounds.Transformed(placed) : r.WorldBounds;
            // The transpose turns the System.Numerics layout, with the translation in the last
            // row, into raylib's, with the translation in the last column.
            foreach (var m in parts)
                _draws.Add((m, tex, _shader.For(mat, bounds), mat, Matrix4x4.Transpose(world), mat.Blend, backdrop));
        }
        _dot = UploadTexture(TextureFactory.SoftDot(64));
        // Half the size is stored because DrawFrame steps from the centre to the corners: a
        // particle of size 2 becomes Half 1 and a quad 2 units wide.
        _particles = queue.Effects.Select(e => (e.Effect.Blend, e.Effect.Particles.ToArray().Select(p =>
            (e.Effect.WorldPositionOf(p), e.Effect.SizeOf(p) * 0.5f, e.Effect.ColorOf(p))).ToArray())).ToArray();

        // Raylib's view looks down negative Z, so the world is flipped in Z, and the eye, target
        // and up vector are flipped to match. With the eye at the origin looking along +Z, a point
        // at (0, 0, 5) becomes (0, 0, -5), five units in front. The flip also reverses the winding
        // of the triangles, which DrawFrame answers with its cull setting.
        var mirror = new Vector3(1, 1, -1);
        _proj = Raymath.MatrixPerspective(camera.FieldOfView * Rotations.Deg2Rad, width / (double)height, camera.NearClip, camera.FarClip);
        _view = Raymath.MatrixMultiply(Raymath.MatrixScale(1, 1, -1),
            Raymath.MatrixLookAt(eye * mirror, (eye + camera.Transform.Forward) * mirror, camera.Transform.Up * mirror));
        _atBack = SceneRenderer.AtBackOfDepth(_proj);
        _right = camera.Transform.Right;
        _up = camera.Transform.Up;
    }

    public int Meshes => _draws.Count;
    public int ParticleQuads => _particles.Sum(p => p.Quads.Length);

    /// <summary>UI quads drawn over the scene each frame, as the UI recorded them.</summary>
    public IReadOnlyList<UiRenderPass.Quad> Ui { get; set; } = [];

    /// <summary>
    /// Runs frames + 30 passes and keeps the first 30 out of the report: for 600, passes 30 to 629
    /// count. Closing the window ends the loop early, and the report then holds fewer samples.
    /// </summary>
    public FrameTimeReport Run(int frames, bool withParticles = true)
    {
        var times = new List<double>(frames);
        var sw = new Stopwatch();
        for (int f = 0; f < frames + 30 && !RL.WindowShouldClose(); f++)
        {
            sw.Restart();
            RL.BeginDrawing();
            DrawFrame(withParticles);
            RL.EndDrawing();
            // Read after EndDrawing, so the time includes the buffer swap.
            if (f >= 30) times.Add(sw.Elapsed.TotalMilliseconds);
        }
        return new FrameTimeReport(times);
    }

    private void DrawFrame(bool withParticles)
    {
        var fog = new Color(_settings.FogColor.R8, _settings.FogColor.G8, _settings.FogColor.B8, (byte)255);
        RL.ClearBackground(fog);
        RL.DrawRectangleGradientV(0, 0, _width, _height / 2 + 1, new Color(_settings.SkyColor.R8, _settings.SkyColor.G8, _settings.SkyColor.B8, (byte)255), fog);
        // The gradient may still be waiting in raylib's batch. Flush it before the matrices
        // change, or it would be drawn with the 3D ones.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the 2D projection, which EndMode3D below pops again for the UI.
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(_proj);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(_view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // 0 culls front faces instead of raylib's default back ones: the Z flip in _view reverses
        // the winding, so the sides to be seen come out as back faces.
        Rlgl.SetCullFace(0);
        foreach (var d in _draws)
        {
            _shader.SetMaterial(d.Variant, d.Material);
            _material.Shader = _shader[d.Variant];
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = d.Tex;
            bool blended = d.Blend != EmberRescue.Engine.BlendMode.Opaque;
            if (blended) { Rlgl.DisableDepthMask(); RL.BeginBlendMode(d.Blend == EmberRescue.Engine.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha); }
            // DrawMesh issues its draw at once with the current projection, so the swap touches
            // this mesh alone, provided it is undone right after.
            if (d.Backdrop) { Rlgl.DisableDepthMask(); Rlgl.SetMatrixProjection(_atBack); }
            RL.DrawMesh(d.Mesh, _material, d.Model);
            if (d.Backdrop) { Rlgl.SetMatrixProjection(_proj); Rlgl.EnableDepthMask(); }
            if (blended) { RL.EndBlendMode(); Rlgl.EnableDepthMask(); }
        }
        // Depth testing stays on for the particles, so nearer opaque meshes still cover them.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var (blend, list) in _particles)
        {
            if (!withParticles) break;
            RL.BeginBlendMode(blend == EmberRescue.Engine.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            Rlgl.SetTexture(_dot.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (var q in list)
            {
                // Flushes the batch when four more vertices would not fit, so that a quad is not
                // split between two batches.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(q.Col.R8, q.Col.G8, q.Col.B8, q.Col.A8);
                // The corners are offset along the camera's own right and up axes, which keeps the
                // quad facing the view.
                var r = _right * q.Half; var u = _up * q.Half;
                Rlgl.TexCoord2f(0, 0); V(q.Pos - r + u);
                Rlgl.TexCoord2f(0, 1); V(q.Pos - r - u);
                Rlgl.TexCoord2f(1, 1); V(q.Pos + r - u);
                Rlgl.TexCoord2f(1, 0); V(q.Pos + r + u);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            RL.EndBlendMode();
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        RL.EndMode3D();
        foreach (var q in Ui)
        {
            // A texture id of 0 marks a plain coloured rectangle, for which Source, Origin and
            // Rotation play no part.
            if (q.Texture.Id == 0) RL.DrawRectangleRec(q.Dest, q.Color);
            else RL.DrawTexturePro(q.Texture, q.Source, q.Dest, q.Origin, q.Rotation, q.Color);
        }
    }

    private static void V(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    // The meshes and textures go up as the game's cache sends them: the loop, not the upload, is what is measured.
    private static Raylib_cs.Mesh[] Upload(EmberRescue.Engine.Mesh src) => GpuCache.Upload(src);

    private static Texture2D UploadTexture(EmberRescue.Engine.Texture t) => GpuCache.UploadTexture(t);
}
