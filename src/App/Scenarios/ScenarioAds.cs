using EmberRescue.Game.Platform;

namespace EmberRescue.App.Scenarios;

/// <summary>
/// The ad network of a scenario: the house network in its instant test mode (the default), or none at all.
/// Its callbacks still come from its worker thread; the runner waits for them after every frame and command.
/// </summary>
public sealed class ScenarioAds : IDisposable
{
    private readonly ScenarioSession _session;
    private HouseAdNetwork? _house;

    public ScenarioAds(ScenarioSession session)
    {
        _session = session;
        _house = AdPlatform.UseHouse(HouseAdNetwork.CreateInstant(seed: 1));
        session.Settle = Settle;
    }

    /// <summary>Waits until the network has delivered every queued callback.</summary>
    public void Settle()
    {
        if (_house != null && !_house.WaitForIdle())
            throw new TimeoutException("the house ad network did not deliver its callbacks");
    }

    public string? Execute(AdsCommand a)
    {
        switch (a.Action)
        {
            case AdsAction.None:
            case AdsAction.House:
                if (_session.Started) throw new ScenarioScriptException(a.Line, "the ad network is chosen before boot or load");
                if (a.Action == AdsAction.None)
                {
                    AdPlatform.UseNone();
                    _house = null;
                }
                else _house ??= AdPlatform.UseHouse(HouseAdNetwork.CreateInstant(seed: 1));
                return null;
            case AdsAction.Init:
                House(a).InitAnswer = a.Setting switch { "ok" => InitAnswer.Ok, "fail" => InitAnswer.Fail, _ => InitAnswer.Silent };
                return null;
            case AdsAction.Interstitial:
                House(a).InterstitialFill = a.Setting == "ready" ? AdFill.Ready : AdFill.Empty;
                return null;
            case AdsAction.Reward:
                House(a).RewardFill = a.Setting == "ready" ? AdFill.Ready : AdFill.Empty;
                return null;
            default:
            {
                var house = House(a);
                if (!house.IsShowingAd) return "no ad on show";
                if (a.Action is AdsAction.FinishLate or AdsAction.FinishTwice && house.Shown?.Kind != HouseAdKind.Rewarded)
                    return $"the ad on show is an {house.Shown?.Kind.ToString().ToLowerInvariant()}, not a rewarded ad";
                switch (a.Action)
                {
                    case AdsAction.Finish: house.FinishShownAd(); break;
                    case AdsAction.FinishLate: house.FinishShownAdLate(); break;
                    case AdsAction.FinishTwice: house.FinishShownAdTwice(); break;
                    default: house.CloseShownAd(); break;
                }
                Settle();
                return null;
            }
        }
    }

    /// <summary>
    /// A second launch meets a fresh network (nothing loaded, no ad on show) that answers as the script set it.
    /// </summary>
    public void Restart()
    {
        // The launch's reset of the game's statics has already let go of the platform's network; end it here.
        var old = _house;
        if (old == null)
        {
            AdPlatform.UseNone();
            return;
        }
        var fresh = HouseAdNetwork.CreateInstant(seed: 1);
        fresh.InitAnswer = old.InitAnswer;
        if (old.InterstitialFill == AdFill.Empty) fresh.InterstitialFill = AdFill.Empty;
        if (old.RewardFill == AdFill.Empty) fresh.RewardFill = AdFill.Empty;
        bool platformHeldOld = ReferenceEquals(AdPlatform.House, old);
        _house = AdPlatform.UseHouse(fresh);
        if (!platformHeldOld) old.Dispose();
    }

    private HouseAdNetwork House(AdsCommand a) =>
        _house ?? throw new ScenarioScriptException(a.Line, "there is no ad network (ads none)");

    /// <summary>Ends the network's worker; the game runs without ads afterwards.</summary>
    public void Dispose()
    {
        AdPlatform.UseNone();
        _house = null;
    }
}
