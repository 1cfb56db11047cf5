/*
 * Runs the title scene through a GameHarness and checks its intro, privacy panel, exit dialog, ad
 * start-up, and what survives a scene load. Title starts scene 0 without running any time, so each
 * test decides how far into the intro it looks; those that do not want the first-run panel pass
 * Acknowledged. The music object and MobAdsNetwork.instance outlive a load, which is why several
 * tests load a scene and then look for them again.
 */
using System.Numerics;
using MoodMeter.monetisation;
using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Particles;
using MoodMeter.Platform.Ui;
using MoodMeter.shell;
using MoodMeter.Tests.Harness;

namespace MoodMeter.Tests.Shell;

[Collection(Monetisation.AdManagerCollection.Name)]
public sealed class TitleTests
{
    /// <summary>
    /// Preferences have to be stored before Start, because the title decides from them whether to
    /// show the privacy panel.
    /// </summary>
    static GameHarness Title(Action<GameHarness>? before = null)
    {
        var h = new GameHarness();
        before?.Invoke(h);
        h.Start(0);
        return h;
    }

    static void Acknowledged(GameHarness h) => h.Host.Prefs.SetInt(Main.PrivacyShownKey, 1);

    [Fact]
    public void The_intro_brings_girl_title_popup_and_play_button_in_one_after_another()
    {
        using var h = Title(Acknowledged);
        // The waits add up, so the checks fall at 0.35, 0.75, 1.8, 2.55 and 3.4 s; changing one
        // wait moves every later check.
        h.Run(0.35);
        var girl = h.Get("grl").Transform.LocalPosition.X;
        Assert.NotEqual(5.52f, girl);                            // still sliding in
        Assert.InRange(girl, 4f, 12f);
        // The title still waits at its starting height while the girl moves, which shows that the
        // pieces come in turn.
        Assert.Equal(6.5f, h.Get("title").Transform.LocalPosition.Y, 3);
        h.Run(0.4);
        Assert.Equal(new Vector3(5.52f, 0, 1), h.Get("grl").Transform.LocalPosition);
        Assert.True(h.Get<Platform.Animation.Animator>("expression").Enabled);
        h.Run(1.05);
        Assert.Equal(new Vector3(-2.53f, 1, 1), h.Get("title").Transform.LocalPosition);
        h.Run(0.75);
        Assert.Equal(Vector3.One, h.Get("popup").Transform.LocalScale);
        Assert.Contains("a", h.LogText);
        // The particles belong to the last step: still off when the popup has its full size, on
        // once the play button has arrived.
        Assert.False(h.Get<ParticleEmitter>("magical").isPlaying);
        h.Run(0.85);
        Assert.Equal(new Vector3(-2.62f, -1.37f, 1), h.Get("play").Transform.LocalPosition);
        Assert.True(h.Get<ParticleEmitter>("magical").isPlaying);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void First_run_shows_the_privacy_panel_which_blocks_play_and_the_exit_dialog_until_ok()
    {
        using var h = Title();
        h.Run(3.5);
        Assert.True(h.Get("Canvas").Transform.Find("PrivacyPanel")!.Object.ActiveSelf);
        // The ads must not start while the panel is still waiting for its OK.
        Assert.False(MobAdsNetwork.instance!.initialized);

        h.Tap("Play");
        h.Key("back");
        h.Run(1);
        Assert.Equal(0, h.Host.CurrentScene!.BuildIndex);
        // The dialog rests off to the side at x = 15, so an unchanged 15 means the back key did
        // not bring it in.
        Assert.Equal(15f, h.Get("exitdialog").Transform.Position.X, 3);

        h.Tap("OK");
        h.Run(1.5);
        Assert.Null(h.Find("PrivacyPanel"));
        Assert.Equal(1, h.Host.Prefs.GetInt(Main.PrivacyShownKey));
        Assert.True(MobAdsNetwork.instance!.initialized);
        Assert.False(h.Host.Prefs.HasKey("ConsentSet"));  // nobody has agreed to anything yet
    }

    [Theory]
    [InlineData(-1)]  // never answered
    [InlineData(0)]   // a grown-up declined
    [InlineData(1)]   // a grown-up accepted
    public void The_title_never_writes_the_consent_answer(int stored)
    {
        using var h = Title(g =>
        {
            Acknowledged(g);
            if (stored >= 0) g.Host.Prefs.SetInt("ConsentSet", stored);
        });
        h.Run(2);
        // For -1 the key must still be absent after the run; for 0 and 1 it must be there with the
        // same value.
        Assert.Equal(stored >= 0, h.Host.Prefs.HasKey("ConsentSet"));
        if (stored >= 0) Assert.Equal(stored, h.Host.Prefs.GetInt("ConsentSet"));
        Assert.True(MobAdsNetwork.instance!.initialized);
        // Distinct folds all requests into their different npa values. Comparing with an array of
        // one then demands both that at least one request was made and that all of them agree.
        var npa = h.Host.Ads.Record.Requests.Select(r => r.Extras.GetValueOrDefault("npa")).Distinct().ToArray();
        // Only a stored 1 leaves the extra out; an absent answer is treated like a refusal, so -1
        // and 0 both expect "1".
        Assert.Equal(new[] { stored == 1 ? null : "1" }, npa);
    }

    [Fact]
    public void The_back_key_opens_the_exit_dialog_no_closes_it_and_yes_quits()
    {
        using var h = Title(Acknowledged);
        h.Run(3.5);
        h.Key("back");
        h.Run(1);
        Assert.Equal(Vector3.UnitZ, h.Get("exitdialog").Transform.Position);
        Assert.False(h.Get<ToolkitButton>("Play").Enabled);
        Assert.False(h.Get<ToolkitButton>("PrivacyBtn").Enabled);
        Assert.False(h.Get<UiButton>("GrownUps").Enabled);

        h.Key("back");                                       // again: the dialog stays where it is
        h.Run(0.5);
        Assert.Equal(Vector3.UnitZ, h.Get("exitdialog").Transform.Position);

        h.Tap("Play");                                       // Play is under the dialog, and disabled
        h.Run(0.2);
        Assert.Equal(0, h.Host.CurrentScene!.BuildIndex);

        h.Tap("no");
        h.Run(0.35);
        var half = h.Get("exitdialog").Transform.Position.X;
        // The way back runs from 0 to 15, so its middle is 7.5 and the range allows 1.5 either
        // side.
        Assert.InRange(half, 6f, 9f);                        // linear: about half way after half the time
        h.Run(0.5);
        Assert.Equal(15f, h.Get("exitdialog").Transform.Position.X, 3);
        Assert.True(h.Get<ToolkitButton>("Play").Enabled);
        Assert.True(h.Get<UiButton>("GrownUps").Enabled);

        h.Key("back");
        h.Run(1);
        h.Tap("yes");
        Assert.True(h.Host.QuitRequested);
    }

    [Fact]
    public void Play_loads_the_hub_once_the_privacy_panel_is_gone()
    {
        using var h = Title(Acknowledged);
        h.Run(3.5);
        h.Tap("Play");
        h.Step(2);
        Assert.Equal(1, h.Host.CurrentScene!.BuildIndex);
        Assert.NotNull(h.Find("BgSound"));                   // the music came along
        Assert.NotNull(MobAdsNetwork.instance);              // and so did the ad manager
    }

    [Fact]
    public void The_music_object_survives_loads_and_a_reloaded_title_brings_no_second_one()
    {
        using var h = Title(Acknowledged);
        h.Run(0.5);
        // The reference is kept so that the check after the reload compares identity, not just the
        // name.
        var music = h.Get("BgSound");
        Assert.True(music.GetComponent<AudioSource>()!.isPlaying);
        h.Host.LoadScene(0);
        h.Run(0.5);
        Assert.Same(music, h.Find("BgSound"));
        // Destroyed objects are left out of the count, so a duplicate that the reloaded scene made
        // and removed does not matter.
        Assert.Single(h.Host.AllObjects(), o => o.Name == "BgSound" && !o.IsDestroyed);
        Assert.True(music.GetComponent<AudioSource>()!.isPlaying);
    }

    [Fact]
    public void Coming_back_to_the_title_with_the_ads_running_shows_the_banner_instead_of_starting_again()
    {
        using var h = Title(Acknowledged);
        h.Run(2);
        Assert.True(MobAdsNetwork.instance!.initialized);
        // Hidden first, so that a visible banner after the load can only come from the title
        // showing it again.
        MobAdsNetwork.instance.HideBanner();
        var requests = h.Host.Ads.Record.Requests.Count;
        h.Host.LoadScene(0);
        h.Run(1);
        Assert.True(h.Host.Ads.VisibleBanner is not null);
        // An unchanged count shows that the banner came back without a new ad request.
        Assert.Equal(requests, h.Host.Ads.Record.Requests.Count);
    }
}
