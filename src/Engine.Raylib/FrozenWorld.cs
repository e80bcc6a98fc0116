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
    /// live world is) when there is none yet or the window changed size; true when it drew it now.
    /// </summary>
    public bool Show(int width, int height, float scale, Action<int, int> drawWorld)
    {
        if (_picture.Fit(width, height, scale)) _valid = false;
        bool drew = !_valid;
        if (drew)
        {
            _picture.Render(drawWorld);
            _valid = true;
        }
        _picture.Show(width, height);
        return drew;
    }

    /// <summary>The world is seen live again: the next cover draws it afresh.</summary>
    public void Release() => _valid = false;

    public void Dispose() => _picture.Dispose();
}
