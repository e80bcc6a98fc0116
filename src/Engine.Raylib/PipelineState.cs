namespace EmberRescue.Engine.Raylib;

/// <summary>Where a draw lands: the window's own framebuffer, or an RGBA8 render texture (the scaled or frozen world).</summary>
internal enum DrawTarget { Window, Texture }

/// <summary>The fixed-function state a draw runs under: depth writes, blending, which of the renderer's passes it is.</summary>
internal enum DrawPass
{
    /// <summary>Lit opaque meshes: depth tested and written.</summary>
    Opaque,
    /// <summary>Lit see-through meshes, alpha blended, depth tested, not written.</summary>
    Alpha,
    /// <summary>Lit glowing meshes, added, depth tested, not written.</summary>
    Additive,
    /// <summary>Lit far scenery round the eye: not blended, depth tested, not written.</summary>
    Backdrop,
    /// <summary>Particle quads (the default program), alpha blended, depth tested, not written.</summary>
    ParticlesAlpha,
    /// <summary>Particle quads (the default program), added, depth tested, not written.</summary>
    ParticlesAdditive,
    /// <summary>The sky's gradient (the default program), unblended, no depth.</summary>
    Sky,
    /// <summary>A render texture's picture stretched over the window (the default program), unblended, no depth.</summary>
    Picture,
    /// <summary>The window's picture copied into a render texture (the frozen world at full size).</summary>
    Copy,
    /// <summary>The UI's flat shapes (the default program and texture), alpha blended, no depth.</summary>
    UiFlat,
    /// <summary>The UI's pictures (the default program), alpha blended, no depth.</summary>
    UiPicture,
}

/// <summary>What the driver's texture sampling is built for: the things besides the pixels that tell one texture from another.</summary>
internal readonly record struct SamplerClass(bool Mipmapped, TextureFilter Filter, TextureWrap Wrap, bool PowerOfTwoWidth, bool PowerOfTwoHeight)
{
    public static SamplerClass Of(Texture t) => new(t.Mipmaps, t.Filter, t.Wrap, IsPowerOfTwo(t.Width), IsPowerOfTwo(t.Height));

    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;
}

/// <summary>
/// One combination the software driver builds a program for the first time it is drawn with (tens of milliseconds
/// the first time in a process, a few with its disk cache): the pass, the scene shader's variant, how the texture is
/// sampled and where it lands. The default-program passes leave the variant at None. (Every mesh goes to the card with
/// vertex colours, white where it has none, so all share one vertex layout and it is no part of the state.)
/// </summary>
internal readonly record struct PipelineState(DrawPass Pass, LitShader.Features Variant, SamplerClass Sampler, DrawTarget Target);
