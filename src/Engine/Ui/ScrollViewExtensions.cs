namespace EmberRescue.Engine;

public static class ScrollViewExtensions
{
    /// <summary>
    /// The horizontal normalized position that centres <paramref name="child"/> in the view: with d the
    /// viewport's centre x minus the child's centre x and w the content's width minus the viewport's width
    /// (viewport space), the current position minus d / w, clamped to 0..1. When the content is no wider
    /// than the viewport (w = 0) nothing can scroll, and the current position is kept.
    /// </summary>
    public static float CenteringPositionFor(this UiScrollView view, UiRect child)
    {
        var ui = view.Engine.Ui;
        ui.UpdateLayout();
        var viewport = view.ViewportRect;
        float k = ui.UnitScaleOf(viewport);
        var vr = ui.ScreenRectOf(viewport);
        var cr = ui.ScreenRectOf(child);
        float d = (vr.Center.X - cr.Center.X) / k;
        float w = view.Content == null ? 0f : (ui.ScreenRectOf(view.Content).Width - vr.Width) / k;
        return CenteringPosition(view.NormalizedPosition, d, w);
    }

    /// <summary>The centring formula on its own: clamp01(current - d / w); the current position when w is 0.</summary>
    public static float CenteringPosition(float current, float d, float w)
    {
        if (w == 0f || float.IsNaN(w)) return MathUtil.Clamp01(current);
        float v = current - d / w;
        return float.IsNaN(v) ? MathUtil.Clamp01(current) : MathUtil.Clamp01(v);
    }
}
