/*
 * Sorts the colour keys once, then blends the two around t; beyond the first or last key, that
 * key's colour holds.
 */
namespace EmberRescue.Engine;

/// <summary>A colour that changes over 0..1 through keys, linearly between them.</summary>
public sealed class Gradient
{
    private readonly (float T, Rgba Color)[] _keys;

    public Gradient(params (float T, Rgba Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        // The sort is stable, so two keys at one T make a hard step: the first colour at T, the
        // second just after.
        _keys = keys.OrderBy(k => k.T).ToArray();
    }

    public static Gradient Constant(Rgba c) => new((0f, c));

    public Rgba Evaluate(float t)
    {
        var k = _keys;
        if (t <= k[0].T) return k[0].Color;
        for (int i = 1; i < k.Length; i++)
            if (t <= k[i].T)
            {
                float span = k[i].T - k[i - 1].T;
                return Rgba.Lerp(k[i - 1].Color, k[i].Color, span <= 0f ? 1f : (t - k[i - 1].T) / span);
            }
        return k[^1].Color;
    }
}
