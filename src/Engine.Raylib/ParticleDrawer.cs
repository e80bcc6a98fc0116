using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace EmberRescue.Engine.Raylib;

/// <summary>Draws particles as camera-facing quads, one batch per effect, additive or alpha blended, without writing depth.</summary>
internal sealed class ParticleDrawer(GpuCache gpu) : IDisposable
{
    private readonly Texture _softDot = TextureFactory.SoftDot(64);
    private (float Depth, int Index)[] _order = new (float, int)[64];

    public void Draw(IReadOnlyList<(float Depth, ParticleEffect Effect)> effects, Camera camera, RenderSettings settings, ref FrameCounts stats)
    {
        if (effects.Count == 0) return;
        // Fog as in the scene shader: distant smoke fades into the fog colour, distant flames glow less.
        float fogEnd = MathF.Min(settings.FogEnd, camera.DrawDistance);
        float fogStart = MathF.Min(settings.FogStart, fogEnd * 0.95f);
        float fogSpan = MathF.Max(fogEnd - fogStart, 0.001f);
        var fogColor = settings.FogColor;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        Rlgl.DisableDepthMask();
        for (int ei = 0; ei < effects.Count; ei++)
        {
            var e = effects[ei].Effect;
            var tex = gpu.Get(TextureOf(e));
            BeginEffect(e.Blend, tex);
            var particles = e.Particles;
            int n = particles.Length;
            if (_order.Length < n) _order = new (float, int)[Math.Max(n, _order.Length * 2)];
            // Alpha-blended smoke must go far to near; additive light does not care about order.
            for (int i = 0; i < n; i++) _order[i] = (Vector3.Dot(e.WorldPositionOf(particles[i]) - eye, forward), i);
            if (e.Blend == BlendMode.Alpha) _order.AsSpan(0, n).Sort(FarToNear);
            for (int k = 0; k < n; k++)
            {
                if (_order[k].Depth < 0f) continue;
                ref readonly var p = ref particles[_order[k].Index];
                var pos = e.WorldPositionOf(p);
                var color = e.ColorOf(p);
                if (settings.FogEnabled)
                {
                    float fog = MathUtil.Clamp01((Vector3.Distance(pos, eye) - fogStart) / fogSpan);
                    color = e.Blend == BlendMode.Additive
                        ? color * (1f - fog)
                        : new Rgba(color.R + (fogColor.R - color.R) * fog, color.G + (fogColor.G - color.G) * fog, color.B + (fogColor.B - color.B) * fog, color.A);
                }
                Quad(pos, e.SizeOf(p) * 0.5f, p.Rotation * Rotations.Deg2Rad, color, right, up);
                stats.Vertices += 4;
                stats.Triangles += 2;
            }
            EndEffect();
            stats.Batches++;
            stats.SetPass++;
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>The texture an effect's quads show.</summary>
    public Texture TextureOf(ParticleEffect e) => e.Texture ?? DefaultTexture;

    /// <summary>The quads' texture for an effect that names none.</summary>
    public Texture DefaultTexture => _softDot;

    /// <summary>The pass an effect is drawn in.</summary>
    internal static DrawPass PassOf(BlendMode blend) => blend == BlendMode.Additive ? DrawPass.ParticlesAdditive : DrawPass.ParticlesAlpha;

    private static void BeginEffect(BlendMode blend, Texture2D tex)
    {
        RL.BeginBlendMode(blend == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    private static void EndEffect()
    {
        Rlgl.End();
        // Drawn now, under this pass's state: leaving the blend mode flushes only when the mode changes, and alpha
        // quads left queued were drawn at the next flush under whatever state held then (depth writes and culling
        // back on after the last effect), a state the warm-up never built.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        RL.EndBlendMode();
    }

    /// <summary>
    /// One small quad in a particle pass's state, as <see cref="Draw"/> sets it inside the scene's depth test, so the
    /// driver builds its program ahead. Clip-space positions: the caller's viewport holds it.
    /// </summary>
    internal static void DrawWarm(DrawPass pass, Texture2D tex)
    {
        PipelineWarmer.BeginClipSpace();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        BeginEffect(pass == DrawPass.ParticlesAdditive ? BlendMode.Additive : BlendMode.Alpha, tex);
        Quad(Vector3.Zero, 1f, 0f, new Rgba(1f, 1f, 1f, 0.5f), Vector3.UnitX, Vector3.UnitY);
        EndEffect();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        RL.EndMode3D();
    }

    private static void Quad(Vector3 c, float half, float angle, Rgba color, Vector3 right, Vector3 up)
    {
        Rlgl.CheckRenderBatchLimit(4);
        float cs = MathF.Cos(angle) * half, sn = MathF.Sin(angle) * half;
        var r = right * cs + up * sn;
        var u = up * cs - right * sn;
        Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
        Rlgl.TexCoord2f(0, 0); V(c - r + u);
        Rlgl.TexCoord2f(0, 1); V(c - r - u);
        Rlgl.TexCoord2f(1, 1); V(c + r - u);
        Rlgl.TexCoord2f(1, 0); V(c + r + u);
    }

    private static void V(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    private static readonly Comparison<(float Depth, int Index)> FarToNear = static (a, b) => b.Depth.CompareTo(a.Depth);

    public void Dispose() { }
}
