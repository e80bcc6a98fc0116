using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace EmberRescue.Engine.Raylib;

/// <summary>
/// The world drawn into a smaller texture and stretched over the window (filtered), for windows with more pixels
/// than the quality level's 3D budget; the UI is drawn afterwards at the window's full size.
/// </summary>
internal sealed class ScaledWorld : IDisposable
{
    private RenderTexture2D _target;

    /// <summary>The render texture (none before <see cref="Fit"/>).</summary>
    internal RenderTexture2D Target => _target;

    /// <summary>The texture's size for a window and a scale (at least 1 x 1).</summary>
    internal static (int Width, int Height) TargetSize(int width, int height, float scale) =>
        (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));

    public void Draw(int width, int height, float scale, Action<int, int> drawWorld)
    {
        Fit(width, height, scale);
        Render(drawWorld);
        Show(width, height);
    }

    /// <summary>Gives the texture the size the window and scale ask for; true when it was made anew (holding no picture).</summary>
    internal bool Fit(int width, int height, float scale)
    {
        var (tw, th) = TargetSize(width, height, scale);
        if (_target.Id != 0 && _target.Texture.Width == tw && _target.Texture.Height == th) return false;
        Release();
        _target = RL.LoadRenderTexture(tw, th);
        RL.SetTextureFilter(_target.Texture, Raylib_cs.TextureFilter.Bilinear);
        return true;
    }

    /// <summary>Draws the world into the texture, at the texture's size.</summary>
    internal void Render(Action<int, int> drawWorld)
    {
        Rlgl.DrawRenderBatchActive();
        RL.BeginTextureMode(_target);
        drawWorld(_target.Texture.Width, _target.Texture.Height);
        RL.EndTextureMode();
    }

    /// <summary>
    /// Copies what the window holds into the texture (sized as the window at a scale of one): a world just drawn in the
    /// window is kept without drawing it again, and with no program built for drawing into a texture.
    /// </summary>
    internal void CopyFromWindow()
    {
        Rlgl.DrawRenderBatchActive();
        CopyFromWindow(_target, _target.Texture.Width, _target.Texture.Height);
    }

    /// <summary>Copies the window's lower left <paramref name="width"/> x <paramref name="height"/> pixels into the same place of a render texture.</summary>
    internal static void CopyFromWindow(RenderTexture2D target, int width, int height)
    {
        const uint read = 0x8CA8, draw = 0x8CA9, both = 0x8D40; // GL_READ_FRAMEBUFFER, GL_DRAW_FRAMEBUFFER, GL_FRAMEBUFFER
        const int colour = 0x4000; // GL_COLOR_BUFFER_BIT
        Rlgl.BindFramebuffer(read, 0);
        Rlgl.BindFramebuffer(draw, target.Id);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, colour);
        Rlgl.BindFramebuffer(both, 0);
    }

    // The binding's own declaration takes no arguments; the native function takes the two rectangles and the buffers.
    [DllImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>Stretches the texture's picture over the window.</summary>
    internal void Show(int width, int height)
    {
        int tw = _target.Texture.Width, th = _target.Texture.Height;
        // Copied as it is: blended smoke may have left the texture's alpha below one, which must not show through.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        RL.DrawTexturePro(_target.Texture, new Rectangle(0, 0, tw, -th), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Frees the texture (the window is drawn at full size again).</summary>
    public void Release()
    {
        if (_target.Id != 0) RL.UnloadRenderTexture(_target);
        _target = default;
    }

    public void Dispose() => Release();
}
