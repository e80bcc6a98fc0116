namespace EmberRescue.Game;

/// <summary>
/// The code-painted pictures the boot scene holds (the splash's title art, the cards' rounded panel, the house ad's
/// truck), painted ahead on a worker while the window opens, so that building the scene only wraps finished pixels.
/// Each picture is painted once per process, by whichever thread asks first; the menu's are left to the splash's wait.
/// </summary>
public static class StartArt
{
    public static void PaintAhead()
    {
        _ = TitleArt.Emblem;
        _ = TitleArt.Sky;
        _ = UiSprites.RoundedPanel;
        _ = GameSprites.Truck;
    }
}
