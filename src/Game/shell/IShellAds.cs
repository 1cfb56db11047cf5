namespace MoodMeter.shell;

/// <summary>
/// The ads as the shell's own scenes use them: the title starts them or shows the banner, the
/// grown-ups' corner hides the banner while it is open, a covered scene asks for an interstitial as
/// its cover lifts. The ad network in monetisation is the one that does it; the shell knows only this.
/// </summary>
public interface IShellAds
{
    /// <summary>The running game's ad network, or null before it is made; it sets this itself.</summary>
    static IShellAds? Current { get; set; }

    /// <summary>Made, not destroyed, and started.</summary>
    bool IsRunning { get; }

    void InitializeAds();
    void showBanner();
    void HideBanner();
    void ShowInterstitial();
}
