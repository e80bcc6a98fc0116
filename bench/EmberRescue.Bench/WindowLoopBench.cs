using System.Diagnostics;
using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Engine.Raylib;
using EmberRescue.Demo;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

/// <summary>
/// Frame cost of the demo town in a real window, two ways, from the same fixed camera:
/// "--window-frames N" runs the game's own window host (engine frame, culling, drawing, particles);
/// "--bare-frames N" is a bare Raylib-cs loop drawing the same meshes with the same shader and the same particle quads.
/// Run each under xvfb-run; compare the two reports.
/// </summary>
internal static unsafe class WindowLoopBench
{
    /// <summary>Frames before measuring: the smoke lives five seconds, so after ten the effects are full.</summary>
    private const int SteadyFrames = 600;

    public static bool TryRun(string[] args)
    {
        int i = Array.FindIndex(args, a => a is "--window-frames" or "--bare-frames");
        if (i < 0) return false;
        int frames = i + 1 < args.Length && int.TryParse(args[i + 1], out var n) ? n : 600;
        if (DisplayCheck.Problem() is { } problem) { Console.Error.WriteLine(problem); Environment.Exit(1); }
        bool particles = !args.Contains("--no-particles");
        var report = args[i] == "--window-frames" ? OwnHost(frames) : Bare(frames, particles);
        Console.WriteLine($"{args[i]}: {report}");
        return true;
    }

    private static GameEngine DemoEngine()
    {
        var engine = new GameEngine(new EngineOptions { Log = new EngineLog() });
        DemoScene.Register(engine, 0, orbitDegreesPerSecond: 0f);
        engine.Scenes.LoadNow(0);
        return engine;
    }

    private static FrameTimeReport OwnHost(int frames)
    {
        using var engine = DemoEngine();
        using var host = new WindowHost(engine, new WindowOptions { FrameCap = false, Audio = false, FixedFrameSeconds = 1f / 60f });
        for (int k = 0; k < SteadyFrames; k++) host.RunFrame(); // fire and smoke reach their steady state
        long headless = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 300; k++) engine.Tick(1f / 60f);
        Console.WriteLine($"the game frame alone allocates {(GC.GetAllocatedBytesForCurrentThread() - headless) / 300.0:0} bytes per frame");
        long before = GC.GetAllocatedBytesForCurrentThread();
        var report = host.Bench(frames);
        Console.WriteLine($"allocated {(GC.GetAllocatedBytesForCurrentThread() - before) / (double)(frames + 30):0} bytes per frame (game frame and drawing)");
        var s = engine.RenderStats;
        Console.WriteLine($"own host draws {s.Batches} batches, {s.Triangles} triangles, {s.SetPassCalls} set-pass");
        var (u, d, pr) = host.LastBenchSplit;
        Console.WriteLine($"per frame: update {u:0.00} ms, draw submit {d:0.00} ms, present {pr:0.00} ms");
        return report;
    }

    private static FrameTimeReport Bare(int frames, bool withParticles)
    {
        using var engine = DemoEngine();
        new HeadlessHost(engine).Run(SteadyFrames + 30); // the same moment the own host measures from
        var camera = engine.Rendering.ActiveCamera!;
        var queue = new RenderQueue();
        queue.Build(engine, camera, 1280f / 720f);

        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(1280, 720, "bare loop");
        RL.SetTargetFPS(0);
        var shader = RL.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        var material = RL.LoadMaterialDefault();
        material.Shader = shader;
        int locUv = RL.GetShaderLocation(shader, "uvTransform"), locTint = RL.GetShaderLocation(shader, "tint");

        var meshes = new Dictionary<EmberRescue.Engine.Mesh, Raylib_cs.Mesh>();
        var textures = new Dictionary<EmberRescue.Engine.Texture, Texture2D>();
        var white = TextureFactory.Solid(Rgba.White);
        var draws = new List<(Raylib_cs.Mesh Mesh, Texture2D Tex, Vector4 Uv, Vector4 Tint, Matrix4x4 Model)>();
        foreach (var r in queue.Opaque.Concat(queue.Blended.Select(b => b.Renderer)))
        {
            if (!meshes.TryGetValue(r.Mesh!, out var m)) meshes[r.Mesh!] = m = Upload(r.Mesh!);
            var mat = r.SharedMaterial!;
            var t = mat.MainTexture ?? white;
            if (!textures.TryGetValue(t, out var tex)) textures[t] = tex = UploadTexture(t);
            draws.Add((m, tex, new Vector4(mat.TextureOffset, mat.TextureScale.X, mat.TextureScale.Y), mat.Color.ToVector4(), Matrix4x4.Transpose(r.Transform.WorldMatrix)));
        }
        var dot = UploadTexture(TextureFactory.SoftDot(64));
        var quads = queue.Effects.Select(e => (e.Effect.Blend, Quads: e.Effect.Particles.ToArray().Select(p =>
            (Pos: e.Effect.WorldPositionOf(p), Half: e.Effect.SizeOf(p) * 0.5f, Col: e.Effect.ColorOf(p))).ToArray())).ToArray();

        var settings = engine.RenderSettings;
        var eye = camera.Transform.Position;
        var mirror = new Vector3(1, 1, -1);
        var proj = Raymath.MatrixPerspective(camera.FieldOfView * Rotations.Deg2Rad, 1280.0 / 720.0, camera.NearClip, camera.FarClip);
        var view = Raymath.MatrixMultiply(Raymath.MatrixScale(1, 1, -1),
            Raymath.MatrixLookAt(eye * mirror, (eye + camera.Transform.Forward) * mirror, camera.Transform.Up * mirror));
        SetVec3(shader, "lightDir", Vector3.Normalize(engine.Rendering.Sun!.Transform.Forward));
        SetVec3(shader, "lightColor", new Vector3(1f, 0.95f, 0.85f));
        SetVec3(shader, "ambient", new Vector3(settings.AmbientColor.R, settings.AmbientColor.G, settings.AmbientColor.B));
        SetVec3(shader, "viewPos", eye);
        SetVec3(shader, "fogColor", new Vector3(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B));
        SetVec3(shader, "fogParams", new Vector3(settings.FogStart, MathF.Min(settings.FogEnd, camera.FarClip), 1f));
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;

        var times = new List<double>(frames);
        var sw = new Stopwatch();
        for (int f = 0; f < frames + 30 && !RL.WindowShouldClose(); f++)
        {
            sw.Restart();
            RL.BeginDrawing();
            RL.ClearBackground(new Color(settings.FogColor.R8, settings.FogColor.G8, settings.FogColor.B8, (byte)255));
            RL.DrawRectangleGradientV(0, 0, 1280, 361, new Color(settings.SkyColor.R8, settings.SkyColor.G8, settings.SkyColor.B8, (byte)255),
                new Color(settings.FogColor.R8, settings.FogColor.G8, settings.FogColor.B8, (byte)255));
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.SetMatrixProjection(proj);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.SetMatrixModelView(view);
            Rlgl.EnableDepthTest();
            Rlgl.SetCullFace(0);
            foreach (var d in draws)
            {
                var uv = d.Uv; var tint = d.Tint;
                RL.SetShaderValue(shader, locUv, &uv, ShaderUniformDataType.Vec4);
                RL.SetShaderValue(shader, locTint, &tint, ShaderUniformDataType.Vec4);
                material.Maps[(int)MaterialMapIndex.Albedo].Texture = d.Tex;
                RL.DrawMesh(d.Mesh, material, d.Model);
            }
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            foreach (var (blend, list) in quads)
            {
                if (!withParticles) break;
                RL.BeginBlendMode(blend == EmberRescue.Engine.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
                Rlgl.SetTexture(dot.Id);
                Rlgl.Begin(DrawMode.Quads);
                foreach (var q in list)
                {
                    Rlgl.CheckRenderBatchLimit(4);
                    Rlgl.Color4ub(q.Col.R8, q.Col.G8, q.Col.B8, q.Col.A8);
                    var r = right * q.Half; var u = up * q.Half;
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
            RL.EndDrawing();
            if (f >= 30) times.Add(sw.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine($"bare loop draws {draws.Count} meshes and {quads.Sum(q => q.Quads.Length)} particle quads");
        RL.CloseWindow();
        return new FrameTimeReport(times);
    }

    private static void V(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    private static void SetVec3(Shader s, string name, Vector3 v) => RL.SetShaderValue(s, RL.GetShaderLocation(s, name), &v, ShaderUniformDataType.Vec3);

    private static Raylib_cs.Mesh Upload(EmberRescue.Engine.Mesh src)
    {
        int n = src.VertexCount;
        var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = src.TriangleCount };
        m.Vertices = (float*)RL.MemAlloc((uint)(n * 12));
        m.Normals = (float*)RL.MemAlloc((uint)(n * 12));
        m.TexCoords = (float*)RL.MemAlloc((uint)(n * 8));
        m.Indices = (ushort*)RL.MemAlloc((uint)(src.Indices.Length * 2));
        for (int i = 0; i < n; i++)
        {
            m.Vertices[i * 3] = src.Vertices[i].X; m.Vertices[i * 3 + 1] = src.Vertices[i].Y; m.Vertices[i * 3 + 2] = src.Vertices[i].Z;
            m.Normals[i * 3] = src.Normals[i].X; m.Normals[i * 3 + 1] = src.Normals[i].Y; m.Normals[i * 3 + 2] = src.Normals[i].Z;
            m.TexCoords[i * 2] = src.Uvs[i].X; m.TexCoords[i * 2 + 1] = src.Uvs[i].Y;
        }
        for (int i = 0; i < src.Indices.Length; i++) m.Indices[i] = (ushort)src.Indices[i];
        RL.UploadMesh(ref m, false);
        return m;
    }

    private static Texture2D UploadTexture(EmberRescue.Engine.Texture t)
    {
        Texture2D tex;
        fixed (byte* p = t.Pixels)
            tex = RL.LoadTextureFromImage(new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        if (t.Mipmaps) RL.GenTextureMipmaps(ref tex);
        RL.SetTextureFilter(tex, Raylib_cs.TextureFilter.Bilinear);
        RL.SetTextureWrap(tex, Raylib_cs.TextureWrap.Repeat);
        return tex;
    }
}
