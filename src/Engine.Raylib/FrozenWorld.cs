namespace EmberRescue.Engine.Raylib;

/// <summary>
/// The world held still while a full-screen screen covers it (objective, result, pause, store): later frames show a
/// picture of it instead of drawing the scene again, and the first uncovered frame draws live.
/// </summary>
internal sealed class FrozenWorld(ScaledWorld live) : IDisposable
{
    /// <summary>A full-size world's picture, copied from the window.</summary>
    private readonly ScaledWorld _copy = new();
    private bool _valid;

    /// <summary>
    /// Shows the held picture of the world, drawing it first when there is none yet or the window changed size; true
    /// when it drew it now. At full size the world is drawn in the window, as every live frame is, and copied from
    /// there. Drawn smaller, it is drawn into the live world's own texture, as a live frame is, and that texture is kept
    /// while the cover lasts: no second texture is made (and first drawn into) the first time a screen comes up.
    /// </summary>
    public bool Show(int width, int height, float scale, Action<int, int> drawWorld)
    {
        if (CopiesWindow(scale))
        {
            live.Release();
            if (_copy.Fit(width, height, 1f)) _valid = false;
            if (!_valid)
            {
                _valid = true;
                drawWorld(width, height);
                _copy.CopyFromWindow();
                return true;
            }
            _copy.Show(width, height);
            return false;
        }

        _copy.Release();
        if (live.Fit(width, height, scale)) _valid = false;
        bool drew = !_valid;
        if (drew)
        {
            _valid = true;
            live.Render(drawWorld);
        }
        live.Show(width, height);
        return drew;
    }

    /// <summary>Whether a world drawn at this scale is frozen by copying the window (else it is drawn into the texture).</summary>
    public static bool CopiesWindow(float scale) => scale >= 1f;

    /// <summary>The world is seen live again: the next cover draws it afresh .</summary>
    public void Release() => _valid = false;

    public void Dispose() => _copy.Dispose();
}
