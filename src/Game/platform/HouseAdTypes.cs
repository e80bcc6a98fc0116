namespace EmberRescue.Game.Platform;

/// <summary>How the house network answers an init call: state 200, state 500, or never.</summary>
public enum InitAnswer { Ok, Fail, Silent }

/// <summary>Ready: an ad is ready now and every load fills. Empty: none is ready and loads fail.</summary>
public enum AdFill { Ready, Empty }

public enum HouseAdKind { Interstitial, Rewarded }

/// <summary>The banner placement as the game configured it (the six configBanner numbers without the activity).</summary>
public readonly record struct BannerPlacement(int Width, int Height, int MarginLeft, int Vertical, int Horizontal);

/// <summary>What the network shows right now.</summary>
public sealed record ShownAd(HouseAdKind Kind, int Serial, bool RewardEarned);

/// <summary>Error codes the house network reports to load and show listeners.</summary>
public static class HouseAdErrors
{
    public const int NotInitialized = 1;
    public const int NoFill = 3;
    public const int NotReady = 4;
    public const int AlreadyShowing = 5;
}
