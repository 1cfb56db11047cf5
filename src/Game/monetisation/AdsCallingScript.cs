/*
 * Passes each request on to MobAdsNetwork.instance and does nothing when there is no instance. A
 * rewarded ad is given two callbacks, and whichever is called raises its total and rewrites the
 * matching text.
 */
using System.Globalization;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.monetisation;

/// <summary>Handlers for an ad test panel: forwards to the ad manager and counts rewards and failures.</summary>
public sealed class AdsCallingScript : Component
{
    public int success;
    public int fails;
    public UiText? successCount;
    public UiText? failCOunt;

    public void InitializeAds()
    {
        MobAdsNetwork.instance?.InitializeAds();
        if (successCount is not null) successCount.text = "0";
        if (failCOunt is not null) failCOunt.text = "0";
    }

    public void ShowIntersitial() => MobAdsNetwork.instance?.ShowInterstitial();

    public void ShowBanner() => MobAdsNetwork.instance?.showBanner();

    public void HideBanner() => MobAdsNetwork.instance?.HideBanner();

    public void ShowRewardedAd() => MobAdsNetwork.instance?.ShowRewardedAd(RewardSuccessfull, RewardFailed);

    public void RewardSuccessfull()
    {
        // The total is kept even when no text is attached; the text only mirrors it, in digits
        // that do not depend on the device's language.
        success += 1;
        if (successCount is not null) successCount.text = success.ToString(CultureInfo.InvariantCulture);
    }

    public void RewardFailed()
    {
        fails += 1;
        if (failCOunt is not null) failCOunt.text = fails.ToString(CultureInfo.InvariantCulture);
    }
}
