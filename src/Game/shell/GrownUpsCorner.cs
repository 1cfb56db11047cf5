using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.shell;

/// <summary>
/// The grown-ups' corner on the title, behind the parental gate: music and sound effects on or
/// off, the ad-consent answer (seen, and changed through the consent question), where saved
/// pictures are kept, and the privacy text. Each switch is kept in the preferences and takes
/// effect at once.
/// </summary>
public sealed class GrownUpsCorner : Component
{
    public SceneObject? panel;
    public SceneObject? consentPanel;
    public SceneObject? privacyPanel;
    public UiText? musicLabel;
    public UiText? soundLabel;
    public UiText? consentLabel;
    public UiText? picturesHeading;
    public UiText? picturesLabel;
    public UiImage? musicSwitch;
    public UiImage? soundSwitch;
    public Sprite? onPicture;
    public Sprite? offPicture;

    /// <summary>Where the colouring screen keeps saved pictures, under the data folder.</summary>
    public const string PicturesFolder = "screenshots";

    protected override void OnCreated() => SoundSettings.Apply(Host);

    /// <summary>The title's grown-ups button: the gate first, then the corner.</summary>
    public void openCorner() => ParentalGate.For(Host).Ask(ShowCorner);

    void ShowCorner()
    {
        if (panel is null) return;
        Refresh();
        panel.SetActive(true);
        SetTitleButtons(false);
        IShellAds.Current?.HideBanner();
    }

    public void closeCorner()
    {
        if (panel is null || !panel.ActiveSelf) return;
        panel.SetActive(false);
        SetTitleButtons(true);
        if (IShellAds.Current is { IsRunning: true } ads) ads.showBanner();
    }

    public void toggleMusic()
    {
        SoundSettings.SetMusic(Host, !SoundSettings.MusicOn(Host));
        Refresh();
    }

    public void toggleSounds()
    {
        SoundSettings.SetEffects(Host, !SoundSettings.EffectsOn(Host));
        Refresh();
    }

    /// <summary>The consent question, straight away: the grown-up passed the gate to get here.</summary>
    public void changeConsent()
    {
        panel?.SetActive(false);
        SetTitleButtons(true);
        consentPanel?.SetActive(true);
    }

    /// <summary>The privacy text; its OK brings the title back.</summary>
    public void showPrivacyText()
    {
        panel?.SetActive(false);
        SetTitleButtons(true);
        privacyPanel?.SetActive(true);
    }

    /// <summary>The texts and switches as the preferences stand now.</summary>
    public void Refresh()
    {
        var music = SoundSettings.MusicOn(Host);
        var sounds = SoundSettings.EffectsOn(Host);
        if (musicLabel is not null) musicLabel.text = music ? "On" : "Off";
        if (soundLabel is not null) soundLabel.text = sounds ? "On" : "Off";
        if (musicSwitch is not null) musicSwitch.sprite = music ? onPicture : offPicture;
        if (soundSwitch is not null) soundSwitch.sprite = sounds ? onPicture : offPicture;
        if (consentLabel is not null) consentLabel.text = ConsentText(Host.Prefs.GetInt(PreferenceKeys.ConsentSet, -1));
        var notSaving = Host.Files.NotSaving;
        if (picturesHeading is not null) picturesHeading.text = notSaving is null ? "Saved pictures are kept in this folder:" : "Nothing is saved this time (pictures, settings):";
        if (picturesLabel is not null) picturesLabel.text = notSaving ?? Host.Files.PathFor(PicturesFolder);
    }

    public static string ConsentText(int answer) => answer switch
    {
        1 => "Personalised ads: allowed",
        0 => "Personalised ads: not allowed",
        _ => "Personalised ads: not asked yet",
    };

    void SetTitleButtons(bool on)
    {
        Find("Main")?.GetComponent<Main>()?.SetTitleButtons(on);
        Main.exitBoxCheck = on;
    }
}
