namespace EmberRescue.Game;

/// <summary>Fills the splash's slider to full over eight seconds; decoration, not the real load.</summary>
public class loadingbar : Behaviour
{
    protected override void OnFirstFrame()
    {
        var slider = GetComponent<UiSlider>();
        slider?.AnimateValue(1.0f, 8.0f, snap: false);
    }
}
