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

    /// <summary>Shows the held picture of the world, drawing it first when there is none yet or the window changed size; true when it drew it now.</summary>
    public bool Show(int width, int height, Action<int, int> drawWorld)
    {
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) RL.UnloadRenderTexture(_target);
            _target = RL.LoadRenderTexture(width, height);
            _valid = false;
        }
        bool drew = !_valid;
        if (drew)
        {
            Rlgl.DrawRenderBatchActive();
            RL.BeginTextureMode(_target);
            drawWorld(width, height);
            RL.EndTextureMode();
            _valid = true;
        }
        // Copied as it is: blended smoke may have left the texture's alpha below one, which must not show through.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        RL.DrawTextureRec(_target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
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
