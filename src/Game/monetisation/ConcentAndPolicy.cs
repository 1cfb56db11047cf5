using MoodMeter.Platform.Scenes;
using MoodMeter.shell;

namespace MoodMeter.monetisation;

/// <summary>
/// Handlers of the consent panel and the privacy panel. Only Accept and Decline write the
/// consent preference; until a grown-up accepts, every ad request asks for non-personalised ads.
/// The consent question is reached from the privacy panel, behind the parental gate.
/// </summary>
public sealed class ConcentAndPolicy : Component
{
    public const string PrivacyShownKey = shell.PreferenceKeys.PrivacyPanelShownOnce;

    public SceneObject? consentPanel;
    public SceneObject? privacyPanel;

    public void Accept() => Answer(1);

    public void Decline() => Answer(0);

    public void ShowPrivacy()
    {
        privacyPanel?.SetActive(true);
        Manager()?.HideBanner();
    }

    public void PrivacyOkay()
    {
        privacyPanel?.SetActive(false);
        Host.Prefs.SetInt(PrivacyShownKey, 1);
        if (Manager() is not { } ads) return;
        if (ads.initialized) ads.showBanner();
        else ads.InitializeAds();
    }

    /// <summary>The privacy panel's "ad choices" button: the consent question, for grown-ups only.</summary>
    public void ShowConsent() => ParentalGate.For(Host).Ask(() => consentPanel?.SetActive(true));

    void Answer(int consent)
    {
        Host.Prefs.SetInt(MobAdsNetwork.ConsentKey, consent);
        consentPanel?.SetActive(false);
        Manager()?.InitializeAds();
    }

    MobAdsNetwork? Manager()
    {
        if (MobAdsNetwork.instance is { IsDestroyed: false } ads) return ads;
        Host.Log.Once("consent:no-ad-manager", Platform.Logging.LogLevel.Warning,
            "ConcentAndPolicy: there is no ad manager (MobAdsNetwork) in the game; the ads stay off");
        return null;
    }
}
