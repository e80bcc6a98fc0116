namespace EmberRescue.Engine;

/// <summary>The tweens the game asks for by name: a slider's value, an image's fill, a scroll position.</summary>
public static class TweenExtensions
{
    /// <summary>Slides the value from where it is to <paramref name="to"/>; the slider's clamp and change event apply.</summary>
    public static Tween AnimateValue(this UiSlider slider, float to, float duration, bool snap = false) =>
        slider.Engine.Tweens.To(() => slider.Value, v => slider.Value = v, to, duration, slider, snap);

    public static Tween AnimateFill(this UiImage image, float to, float duration, bool snap = false) =>
        image.Engine.Tweens.To(() => image.FillAmount, v => image.FillAmount = v, to, duration, image, snap);

    /// <summary>Scrolls the view's horizontal normalized position from where it is to <paramref name="to"/>.</summary>
    public static Tween AnimatePosition(this UiScrollView view, float to, float duration, bool snap = false) =>
        view.Engine.Tweens.To(() => view.NormalizedPosition, v => view.NormalizedPosition = v, to, duration, view, snap);
}
