using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace EmberRescue.Engine.Raylib;

/// <summary>
/// The world drawn once into a texture while a full-screen screen covers it (objective, result, pause, store):
/// each later frame shows the texture instead of drawing the scene again, and the first uncovered frame draws live.
/// </summary>
internal sealed class FrozenWorld : IDisposable
{
    private RenderTexture2D _target;
    private bool _valid;

    public bool IsHeld => _valid;

    /// <summary>
    /// Shows the held picture of the world, drawing it first (at <paramref name="scale"/> of the window's size, as the
    /// live world is) when there is none yet or the window changed size; true when it drew it now.
    /// </summary>
    public bool Show(int width, int height, float scale, Action<int, int> drawWorld)
    {
        var (tw, th) = ScaledWorld.TargetSize(width, height, scale);
        if (_target.Id == 0 || _target.Texture.Width != tw || _target.Texture.Height != th)
        {
            if (_target.Id != 0) RL.UnloadRenderTexture(_target);
            _target = RL.LoadRenderTexture(tw, th);
            RL.SetTextureFilter(_target.Texture, Raylib_cs.TextureFilter.Bilinear);
            _valid = false;
        }
        bool drew = !_valid;
        if (drew)
        {
            Rlgl.DrawRenderBatchActive();
            RL.BeginTextureMode(_target);
            drawWorld(tw, th);
            RL.EndTextureMode();
            _valid = true;
        }
        // Copied as it is: blended smoke may have left the texture's alpha below one, which must not show through.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        RL.DrawTexturePro(_target.Texture, new Rectangle(0, 0, tw, -th), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        return drew;
    }

    /// <summary>The world is seen live again: the next cover draws it afresh.</summary>
    public void Release() => _valid = false;

    public void Dispose()
    {
        if (_target.Id != 0) RL.UnloadRenderTexture(_target);
        _target = default;
    }
}
