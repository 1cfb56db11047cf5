using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Net;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.shell;

/// <summary>
/// The grown-ups' corner on the title, behind the parental gate: music and sound effects on or
/// off and how loud, the play-time limit (with another period once the time is up), the ad-consent
/// answer (seen, and changed through the consent question), where saved pictures are kept (with a
/// button that shows the folder in the file manager), and the privacy text. Each switch and volume
/// is kept in the preferences and takes effect at once.
/// </summary>
public sealed class GrownUpsCorner : Component
{
    public const string ObjectName = "GrownUpsCorner";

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
    public UiText? playTimeLabel;
    public UiText? playTimeLeft;
    public SceneObject? anotherPeriod;
    public UiText? anotherPeriodLabel;
    public UiSlider? musicVolume;
    public UiSlider? soundVolume;
    /// <summary>"Open": shows the pictures folder in the system's file manager.</summary>
    public SceneObject? openPicturesButton;
    public UiText? openPicturesLabel;
    /// <summary>The title's "Grown-ups" button, put away while the corner is open (the panel would half cover it).</summary>
    public SceneObject? grownUpsButton;
    public Sprite? onPicture;
    public Sprite? offPicture;

    /// <summary>Where the colouring screen keeps saved pictures, under the data folder.</summary>
    public const string PicturesFolder = "screenshots";

    // The pictures line's font sizes: the path is wrapped, and made smaller only when it must be.
    const float PathFontSize = 28, SmallestPathFontSize = 20, HeadingFontSize = 34, SmallestHeadingFontSize = 24;

    bool openingFolder;
    string? folderProblem;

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

    /// <summary>True while the corner's panel is up.</summary>
    public bool IsShowing => panel is { ActiveSelf: true };

    /// <summary>The back key closes the corner, as its close button does; taken, so the title's exit dialog does not open too.</summary>
    protected override void OnUpdate()
    {
        if (IsShowing && Host.Input.TakeBackKey()) closeCorner();
    }

    public void closeCorner()
    {
        if (panel is null || !panel.ActiveSelf) return;
        panel.SetActive(false);
        SetTitleButtons(true);
        if (!PlayTime.For(Host).InBed && IShellAds.Current is { IsRunning: true } ads) ads.showBanner();
    }

    /// <summary>The play-time switch: off, 15, 30, 60 minutes a day, round.</summary>
    public void nextPlayTimeLimit()
    {
        var keeper = PlayTime.For(Host);
        keeper.SetLimit(PlayDay.NextLimit(keeper.LimitMinutes));
        Refresh();
    }

    /// <summary>Once the time is up: today's count starts again.</summary>
    public void giveAnotherPeriod()
    {
        PlayTime.For(Host).AnotherPeriod();
        Refresh();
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

    public void setMusicVolume(float percent)
    {
        SoundSettings.SetMusicVolume(Host, (int)Math.Round(percent));
        Refresh();
    }

    public void setSoundVolume(float percent)
    {
        SoundSettings.SetEffectsVolume(Host, (int)Math.Round(percent));
        Refresh();
    }

    /// <summary>
    /// Shows the saved pictures' folder in the file manager (made first, if no picture was saved
    /// yet). If it cannot be shown, the corner says why and the path stays there to copy.
    /// </summary>
    public void openPicturesFolder()
    {
        if (openingFolder || Host.Files.NotSaving is not null) return;
        var folder = Host.Files.PathFor(PicturesFolder);
        if (!Host.Files.CreateDirectory(folder))
        {
            folderProblem = "the folder could not be made";
            Refresh();
            return;
        }
        folderProblem = null;
        if (!Host.Folders.Open(folder, FolderOpened)) return;
        openingFolder = true;
        Refresh();
    }

    void FolderOpened(FolderOpenResult result)
    {
        openingFolder = false;
        folderProblem = result.Opened ? null : result.Problem;
        if (!IsDestroyed) Refresh();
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
        RefreshPlayTime();
        if (musicVolume is not null) musicVolume.SetValueWithoutNotify(SoundSettings.MusicVolume(Host));
        if (soundVolume is not null) soundVolume.SetValueWithoutNotify(SoundSettings.EffectsVolume(Host));
        ShowPicturesFolder();
    }

    void ShowPicturesFolder()
    {
        var notSaving = Host.Files.NotSaving;
        openPicturesButton?.SetActive(notSaving is null);
        if (openPicturesLabel is not null) openPicturesLabel.text = openingFolder ? "Opening..." : "Open";
        if (picturesHeading is not null)
            TextFit.Into(picturesHeading, notSaving is not null ? "Nothing is saved this time (pictures, settings):"
                : folderProblem is not null ? "Could not open the folder. It is here:"
                : "Saved pictures are kept in this folder:", HeadingFontSize, SmallestHeadingFontSize);
        var path = Host.Files.PathFor(PicturesFolder);
        var words = notSaving ?? (folderProblem is null ? path : $"{path}\n({folderProblem})");
        if (picturesLabel is not null) TextFit.Into(picturesLabel, words, PathFontSize, SmallestPathFontSize);
    }

    void RefreshPlayTime()
    {
        var keeper = PlayTime.For(Host);
        var limit = keeper.LimitMinutes;
        if (playTimeLabel is not null) playTimeLabel.text = limit == 0 ? "Off" : $"{limit} min";
        anotherPeriod?.SetActive(keeper.IsUp);
        if (anotherPeriodLabel is not null) anotherPeriodLabel.text = $"Another {limit} min";
        if (playTimeLeft is not null) playTimeLeft.text = PlayTimeLeftText(keeper.IsUp ? 0 : keeper.MinutesLeft);
    }

    /// <summary>What is left of today's play, as the corner says it (empty with no limit or when the button shows).</summary>
    public static string PlayTimeLeftText(int? minutesLeft) => minutesLeft switch
    {
        null or 0 => "",
        1 => "1 min left today",
        { } m => $"{m} min left today",
    };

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
        grownUpsButton?.SetActive(on);
    }
}
