namespace EmberRescue.Game;

/// <summary>The screens' door to interstitials: none once the player has bought ad removal.</summary>
public static class adsmanager
{
    private static bool purchase => Progress.RemoveAds || Progress.UnlockEverything;

    public static void showInterstitial()
    {
        if (!purchase) VortelaSDK.Instance?.ShowInterstitial();
    }

    // Kept for the screens that call them; the desktop has no app-open ads, mrecs or separate banner control.
    public static void appOpenAd() { }
    public static void showBanner() { }
    public static void showMrec() { }
    public static void hideBanner() { }
    public static void hideMrec() { }
}
