namespace EmberRescue.Game;

/// <summary>
/// The code-painted pictures of the splash and the menu, painted ahead on a worker while the window opens, so that
/// building those scenes only wraps finished pixels (each picture is painted once per process, whichever thread asks first).
/// </summary>
public static class StartArt
{
    public static void PaintAhead()
    {
        _ = TitleArt.Emblem;
        _ = TitleArt.Sky;
        _ = UiSprites.RoundedPanel;
        _ = GameSprites.Truck;
        _ = GameSprites.Helicopter;
        _ = GameSprites.Coin;
        _ = MenuArt.Frame;
    }
}
