using System.Collections;
using System.Numerics;
using MoodMeter.Platform.Animation;
using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Particles;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Time;
using MoodMeter.Platform.Tweens;
using MoodMeter.Platform.Ui;

namespace MoodMeter.shell;

/// <summary>
/// The title screen: clears the game state, starts the music, brings the girl, title, popup and
/// play button in one after another, starts the ads (or waits for the first-run privacy panel),
/// loads the hub on "Play" and asks before quitting on the back key. Once the day's play time is
/// up it shows its goodnight screen instead, and none of that.
/// </summary>
public sealed class Main : Component
{
    public const string PrivacyShownKey = PreferenceKeys.PrivacyPanelShownOnce;

    public SceneObject? privacyPolicy;
    public static bool exitBoxCheck;
    public SceneObject? play_;
    public SceneObject? privacyBtnCheck;

    /// <summary>The goodnight screen, shown in place of the title once the day's play time is up.</summary>
    public SceneObject? goodnight;

    /// <summary>True while the title is its goodnight screen.</summary>
    public bool InBed { get; private set; }

    protected override void OnStart()
    {
        Host.Screen.FullScreen = false;
        Host.MainCamera.aspect = 1.5f;
        GameManager.Instance.ClearChoices();
        exitBoxCheck = true;
        Host.Input.MultiTouchEnabled = false;
        if (goodnight is not null && PlayTime.For(Host).IsUp)
        {
            GoToBed();
            return;
        }

        var music = Find("BgSound")?.GetComponent<AudioSource>();
        if (music is { Enabled: true, isPlaying: false }) music.Play();

        StartIntro();

        // Consent is a grown-up's answer: only Accept and Decline store it, never the title.
        if (Host.Prefs.GetInt(PrivacyShownKey) == 1)
        {
            privacyPolicy?.SetActive(false);
            var ads = IShellAds.Current;
            if (ads is null) return;
            if (ads.IsRunning) ads.showBanner();
            else ads.InitializeAds();
        }
        else privacyPolicy?.SetActive(true);
    }

    protected override void OnUpdate()
    {
        Host.Screen.Orientation = ScreenOrientation.LandscapeLeft;
        if (exitBoxCheck && !InBed && !PrivacyPanelShowing && Host.Input.TakeBackKey()) OpenExitDialog();
    }

    /// <summary>The goodnight screen in place of the title: a quiet room with no ads (the music stops, the title and its buttons go, the banner hides).</summary>
    internal void GoToBed()
    {
        if (InBed || goodnight is null) return;
        InBed = true;
        PlayTime.For(Host).InBed = true;   // at once: the keeper must not send her to bed again this frame
        exitBoxCheck = false;
        Find("BgSound")?.GetComponent<AudioSource>()?.Stop();
        privacyPolicy?.SetActive(false);
        SetTitleButtons(false);
        this.Named("girlRoot")?.SetActive(false);
        IShellAds.Current?.HideBanner();
        goodnight.SetActive(true);
    }

    bool PrivacyPanelShowing => privacyPolicy is { ActiveInHierarchy: true };

    void StartIntro()
    {
        var girl = Find("grl");
        if (girl is null) return;
        girl.Transform.TweenLocalPosition(new Vector3(5.52f, 0, 1), 0.7f).Ease(Ease.OutBack).Then(IntroTitle);
    }

    void IntroTitle()
    {
        this.SetAnimator("expression", true);
        Find("title")?.Transform.TweenLocalPosition(new Vector3(-2.53f, 1, 1), 1f).Ease(Ease.OutBounce).Then(IntroPopup);
    }

    void IntroPopup() =>
        Find("popup")?.Transform.TweenLocalScale(Vector3.One, 0.7f).Ease(Ease.OutElastic).Then(IntroPlay);

    void IntroPlay()
    {
        Host.Log.Info("a");
        this.SetAnimator("popup", true);
        Find("play")?.Transform.TweenLocalPosition(new Vector3(-2.62f, -1.37f, 1), 0.7f).Ease(Ease.InOutBack).Delay(0.1f)
            .Then(() => this.PlayBurst("magical"));
    }

    void OpenExitDialog()
    {
        SetTitleButtons(false);
        Find("exitdialog")?.Transform.TweenPosition(new Vector3(0, 0, 1), 0.7f).Ease(Ease.OutElastic);
        SetPrivacyUiButton(false);
    }

    /// <summary>"Play" and the privacy button together, as the title's panels switch them.</summary>
    internal void SetTitleButtons(bool on)
    {
        if (on && InBed) return;
        foreach (var name in new[] { "Play", "PrivacyBtn" }) this.SetButton(name, on);
    }

    void SetPrivacyUiButton(bool on)
    {
        if (privacyBtnCheck?.GetComponent<UiButton>() is { } b) b.Enabled = on;
    }

    // ---- handlers bound in the scene ----

    public void play()
    {
        if (PrivacyPanelShowing || InBed) return;
        Host.LoadScene(1);
    }

    public void PrivacyBtn()
    {
        SetTitleButtons(false);
        privacyPolicy?.SetActive(true);
        exitBoxCheck = false;
    }

    public void okBtn()
    {
        SetTitleButtons(true);
        privacyPolicy?.SetActive(false);
        exitBoxCheck = true;
    }

    public void Yes() => Host.Quit();

    public void No()
    {
        SetTitleButtons(true);
        Find("exitdialog")?.Transform.TweenPosition(new Vector3(15, 0, 1), 0.7f).Ease(Ease.Linear);
        SetPrivacyUiButton(true);
    }

    public void play_effect() => StartSequence(PlayButtonLoop());

    public void title_effect() => StartSequence(TitleLoop());

    public void rate() { }

    public void showBannerAd() { }

    public void privacy_check() { }

    // Each of these repeats for ever, one endless run per start (as a run that starts its successor
    // at its end would), without making a new run each round.
    IEnumerator PlayButtonLoop()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            var anim = play_?.GetComponent<Animator>();
            if (anim is not null) { anim.Enabled = true; anim.Play("playAnim2"); }
            yield return Wait.Seconds(3);
            if (anim is not null) { anim.Rebind(); anim.Play("playAnim2"); }
            yield return Wait.Seconds(1);
        }
    }

    IEnumerator TitleLoop()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            var anim = Find("title")?.GetComponent<Animator>();
            if (anim is not null) { anim.Enabled = true; anim.Play("titleAnim"); }
            yield return Wait.Seconds(2);
            if (anim is not null) { anim.Rebind(); anim.Play("titleAnim"); }
            yield return Wait.Seconds(1);
        }
    }
}
