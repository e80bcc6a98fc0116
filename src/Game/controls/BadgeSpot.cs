namespace EmberRescue.Game;

/// <summary>Where a key badge goes beside its button, in window pixels: clear of what else is shown.</summary>
internal static class BadgeSpot
{
    /// <summary>
    /// Where a badge of <paramref name="size"/> (window pixels) goes by a button at <paramref name="r"/>: past its
    /// focus ring (<paramref name="reach"/> beyond its edge), so it never covers the button's rim. To its left,
    /// vertically centred; else to its right; else above or below it, level with its left edge. A spot that
    /// would cross the edge of one of the button's <paramref name="cards"/> is tried again pushed out past that
    /// edge (<paramref name="margin"/> beyond it). The first spot inside the window that covers no other shown
    /// button or text (nor <paramref name="avoid"/>) and crosses no card's edge; else the first that only crosses
    /// an edge; else none (a dense grid): no badge rather than one over a label.
    /// </summary>
    public static Vector2? Find(ScreenRect r, Vector2 size, float reach, float width, float height,
        IReadOnlyList<(ScreenRect Area, bool Button)> taken, IReadOnlyList<ScreenRect> cards, ScreenRect? avoid, float margin)
    {
        float midY = r.Y + (r.Height - size.Y) / 2f;
        Span<Vector2> near =
        [
            new(r.X - reach - size.X, midY),
            new(r.Right + reach, midY),
            new(r.X, r.Y - reach - size.Y),
            new(r.X, r.Bottom + reach),
        ];
        Span<Vector2> tries = stackalloc Vector2[8];
        for (int i = 0; i < 4; i++)
        {
            tries[i] = near[i];
            tries[4 + i] = PushedOffCards(near[i], i, size, cards, margin);
        }
        Vector2? best = null;
        int bestFault = int.MaxValue;
        foreach (var p in tries)
        {
            int fault = Fault(new ScreenRect(p.X, p.Y, size.X, size.Y), r, width, height, taken, cards, avoid);
            if (fault == 0) return p;
            if (fault < bestFault) { best = p; bestFault = fault; }
        }
        return bestFault <= CrossesCard ? best : null;
    }

    // Worse and worse: a badge may cross a card's edge when nothing better is free, never cover a text or a button.
    private const int CrossesCard = 1, CoversText = 2, CoversButton = 3, Outside = 4;

    /// <summary>How bad a spot is: 0 for a clear one, else its worst fault.</summary>
    private static int Fault(ScreenRect box, ScreenRect r, float width, float height,
        IReadOnlyList<(ScreenRect Area, bool Button)> taken, IReadOnlyList<ScreenRect> cards, ScreenRect? avoid)
    {
        if (box.X < 0f || box.Y < 0f || box.Right > width || box.Bottom > height) return Outside;
        if (avoid is { } a && Overlaps(box, a)) return CoversButton;
        int fault = 0;
        for (int i = 0; i < taken.Count; i++)
        {
            var (area, button) = taken[i];
            if (!Overlaps(box, area) || Inside(area, r)) continue;
            if (button) return CoversButton;
            fault = CoversText;
        }
        if (fault != 0) return fault;
        for (int i = 0; i < cards.Count; i++)
            if (Crosses(box, cards[i])) return CrossesCard;
        return 0;
    }

    /// <summary>The spot moved on, in its own direction (left, right, up, down), until it crosses no card's edge.</summary>
    private static Vector2 PushedOffCards(Vector2 p, int direction, Vector2 size, IReadOnlyList<ScreenRect> cards, float margin)
    {
        // Cards nest (an edge round a body): each push can meet the next one out.
        for (int round = 0; round <= cards.Count; round++)
        {
            var box = new ScreenRect(p.X, p.Y, size.X, size.Y);
            int crossed = -1;
            for (int i = 0; i < cards.Count && crossed < 0; i++) if (Crosses(box, cards[i])) crossed = i;
            if (crossed < 0) break;
            var c = cards[crossed];
            p = direction switch
            {
                0 => p with { X = c.X - margin - size.X },
                1 => p with { X = c.Right + margin },
                2 => p with { Y = c.Y - margin - size.Y },
                _ => p with { Y = c.Bottom + margin },
            };
        }
        return p;
    }

    /// <summary>Partly on a card and partly off it (half a pixel of rounding allowed).</summary>
    private static bool Crosses(ScreenRect box, ScreenRect card) =>
        box.X < card.Right - 0.5f && card.X < box.Right - 0.5f && box.Y < card.Bottom - 0.5f && card.Y < box.Bottom - 0.5f && !Inside(box, card);

    private static bool Overlaps(ScreenRect a, ScreenRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>Inner lies within outer (half a pixel of rounding allowed).</summary>
    private static bool Inside(ScreenRect inner, ScreenRect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;
}
