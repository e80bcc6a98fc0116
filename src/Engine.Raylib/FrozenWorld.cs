namespace EmberRescue.Engine.Raylib;

/// <summary>
/// The world drawn once into a texture while a full-screen screen covers it (objective, result, pause, store):
/// each later frame shows the texture instead of drawing the scene again, and the first uncovered frame draws live.
/// </summary>
internal sealed class FrozenWorld : IDisposable
{
    private readonly ScaledWorld _picture = new();
    private bool _valid;

    /// <summary>
    /// Shows the held picture of the world, drawing it first (at <paramref name="scale"/> of the window's size, as the
    /// live world is) when there is none yet or the window changed size; true when it drew it now. At full size the
    /// world is drawn in the window, as every live frame is, and copied from there.
    /// </summary>
    public bool Show(int width, int height, float scale, Action<int, int> drawWorld)
    {
        if (_picture.Fit(width, height, scale)) _valid = false;
        bool drew = !_valid;
        if (drew)
        {
            _valid = true;
            if (CopiesWindow(scale))
            {
                drawWorld(width, height);
                _picture.CopyFromWindow();
                return true;
            }
            _picture.Render(drawWorld);
        }
        _picture.Show(width, height);
        return drew;
    }

    /// <summary>Whether a world drawn at this scale is frozen by copying the window (else it is drawn into the texture).</summary>
    public static bool CopiesWindow(float scale) => scale >= 1f;

    /// <summary>The world is seen live again: the next cover draws it afresh.</summary>
    public void Release() => _valid = false;

    public void Dispose() => _picture.Dispose();
}
