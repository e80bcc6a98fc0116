namespace EmberRescue.Game.Platform;

/// <summary>The Java names that the host ad SDK and the engine's player class are reached by.</summary>
public static class SdkNames
{
    public const string Package = "com.quenbrook.gamead";
    public const string AdInitializer = Package + ".AdInitializer";
    public const string UtSupport = Package + ".UtSupport";

    public const string InitListener = Package + ".InitListener";
    public const string GameAdLoadListener = Package + ".GameAdLoadListener";
    public const string GameAdShowListener = Package + ".GameAdShowListener";
    public const string GameAdRewardShowListener = Package + ".GameAdRewardShowListener";
    public const string GameAdBannerListener = Package + ".GameAdBannerListener";
    public const string OnOpenAppLoadListener = Package + ".OnOpenAppLoadListener";
    public const string OnOpenAppShowListener = Package + ".OnOpenAppShowListener";

    public static readonly string[] Interfaces =
    [
        InitListener, GameAdLoadListener, GameAdShowListener, GameAdRewardShowListener,
        GameAdBannerListener, OnOpenAppLoadListener, OnOpenAppShowListener,
    ];

    /// <summary>The engine's player class; its static field <see cref="CurrentActivityField"/> is the running activity.</summary>
    public const string PlayerClass = "org.emberrescue.engine.GamePlayer";
    public const string CurrentActivityField = "currentActivity";
    public const string ActivityClass = "org.emberrescue.engine.GameActivity";
}
