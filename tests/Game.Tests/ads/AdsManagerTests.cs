/*
 * Checks how the stored purchase flags steer ads: they hold back interstitials but not rewarded
 * ads. A request takes effect only as the rig settles, so Settle comes before the network is read.
 */
using EmberRescue.Game.Platform;

namespace EmberRescue.Game.Tests;

public sealed class AdsManagerTests : IDisposable
{
    private readonly AdSceneRig _rig = new AdSceneRig().Start();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Null leaves a preference unset. Just the value 1 counts as bought, so 2 and -1 still show
    /// the ad, and either key is enough alone.
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData(0, 0, true)]
    [InlineData(2, -1, true)]
    [InlineData(1, null, false)]
    [InlineData(null, 1, false)]
    [InlineData(1, 1, false)]
    public void Interstitials_are_asked_for_unless_ads_were_bought_away(int? removeAds, int? unlockEverything, bool shows)
    {
        if (removeAds is { } r) _rig.Engine.Prefs.SetInt("removeAds", r);
        if (unlockEverything is { } u) _rig.Engine.Prefs.SetInt("unlockeverything", u);
        adsmanager.showInterstitial();
        _rig.Settle();
        Assert.Equal(shows, _rig.Network.IsShowingAd);
    }

    [Fact]
    public void Bought_ad_removal_still_lets_rewarded_ads_through()
    {
        _rig.Engine.Prefs.SetInt("removeAds", 1);
        _rig.Sdk.ShowRewardedAd();
        _rig.Settle();
        Assert.Equal(HouseAdKind.Rewarded, _rig.Network.Shown?.Kind);
    }
}
