namespace EmberRescue.Engine.Raylib.Ui;

/// <summary>
/// Puts a frame's UI draws into few batches without changing what reaches the screen. Draws come in painter's
/// order, each with a batch key (its texture and clip) and the screen area it can touch. A draw joins the latest
/// batch of its key unless a batch after that one touches its area, else it opens a batch at the end; so two draws
/// that overlap keep their order, and draws that do not overlap (where order cannot show) may move. A panel sprite
/// and the text on it stay in order; the next panel joins the first panel's batch.
/// Pure bookkeeping: no graphics calls, no allocation once its pools have grown.
/// </summary>
internal sealed class UiBatchOrder
{
    /// <summary>
    /// Screen pixels added around each area before comparing: two draws this far apart never shade the same
    /// pixel, whatever the rasteriser's edge rules and sample positions.
    /// </summary>
    public const float Margin = 1f;

    private sealed class Batch
    {
        public long Key;
        public ScreenRect Union;
        public readonly List<int> Draws = new();
        /// <summary>Areas the batch touches; consecutive draws of one group (a text line, a nine-slice) share one.</summary>
        public readonly List<ScreenRect> Regions = new();
        public int LastGroup;
    }

    private readonly List<Batch> _batches = new();
    private readonly Stack<Batch> _spare = new();
    private int _draws;
    /// <summary>Where the last draw went, for the next draw of the same key and area (the pieces of a nine-slice).</summary>
    private int _lastBatch = -1;
    private long _lastKey;
    private ScreenRect _lastArea;

    /// <summary>How many draws were added since <see cref="Clear"/>.</summary>
    public int DrawCount => _draws;

    /// <summary>How many batches the draws make.</summary>
    public int BatchCount => _batches.Count;

    public long KeyOf(int batch) => _batches[batch].Key;

    /// <summary>The draws of a batch (their numbers in the order they were added), in the order they must be drawn.</summary>
    public List<int> DrawsOf(int batch) => _batches[batch].Draws;

    public void Clear()
    {
        foreach (var b in _batches)
        {
            b.Draws.Clear();
            b.Regions.Clear();
            _spare.Push(b);
        }
        _batches.Clear();
        _draws = 0;
        _lastBatch = -1;
    }

    /// <summary>
    /// Adds the next draw in painter's order and returns its number. <paramref name="group"/> above 0 names draws
    /// that belong together (their areas are merged for the overlap tests: coarser, never wrong); 0 for none.
    /// </summary>
    public int Add(long key, ScreenRect area, int group = 0)
    {
        int draw = _draws++;
        var grown = new ScreenRect(area.X - Margin, area.Y - Margin, area.Width + 2f * Margin, area.Height + 2f * Margin);
        // Nothing after the last draw's batch touches that area, and that draw changed nothing after it.
        if (_lastBatch >= 0 && key == _lastKey && grown == _lastArea)
        {
            Join(_batches[_lastBatch], draw, grown, group);
            return draw;
        }
        _lastKey = key;
        _lastArea = grown;
        for (int j = _batches.Count - 1; j >= 0; j--)
        {
            var b = _batches[j];
            if (b.Key == key)
            {
                Join(b, draw, grown, group);
                _lastBatch = j;
                return draw;
            }
            if (Touches(b, grown)) break;
        }
        var fresh = _spare.Count > 0 ? _spare.Pop() : new Batch();
        fresh.Key = key;
        fresh.Union = grown;
        fresh.LastGroup = 0;
        _batches.Add(fresh);
        Join(fresh, draw, grown, group);
        _lastBatch = _batches.Count - 1;
        return draw;
    }

    private static void Join(Batch b, int draw, ScreenRect area, int group)
    {
        b.Draws.Add(draw);
        b.Union = Union(b.Union, area);
        if (b.Regions.Count > 0 && (group > 0 && group == b.LastGroup || Contains(b.Regions[^1], area))) b.Regions[^1] = Union(b.Regions[^1], area);
        else b.Regions.Add(area);
        b.LastGroup = group;
    }

    private static bool Touches(Batch b, ScreenRect area)
    {
        if (!Overlap(b.Union, area)) return false;
        var regions = b.Regions;
        for (int i = 0; i < regions.Count; i++)
            if (Overlap(regions[i], area)) return true;
        return false;
    }

    private static bool Contains(ScreenRect outer, ScreenRect inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom;

    private static bool Overlap(ScreenRect a, ScreenRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static ScreenRect Union(ScreenRect a, ScreenRect b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new ScreenRect(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Bottom, b.Bottom) - y);
    }
}
