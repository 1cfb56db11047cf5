/*
 * Plays the title scene through a GameHarness and checks what lies behind the grown-ups gate: the
 * sound switches, the consent answer, the pictures folder and the privacy text. Each test gets its
 * running game from Title and enters through OpenCorner, which answers the gate. Results are read
 * from three sides: the words on the panel, the state of the host, and the stored preferences,
 * which are what a later run starts from.
 */
using MoodMeter.monetisation;
using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Ui;
using MoodMeter.shell;
using MoodMeter.Tests.Harness;

namespace MoodMeter.Tests.Shell;

/// <summary>The title's one grown-ups entry: the gate, then the corner with its switches.</summary>
[Collection(Monetisation.AdManagerCollection.Name)]
public sealed class GrownUpsCornerTests
{
    /// <summary>
    /// The callback runs after the privacy flag is set and before the scene starts, so a test can
    /// store preferences that the title reads on its way up.
    /// </summary>
    static GameHarness Title(Action<GameHarness>? before = null)
    {
        var h = new GameHarness();
        h.Host.Prefs.SetInt(PreferenceKeys.PrivacyPanelShownOnce, 1);
        before?.Invoke(h);
        h.Start(0);
        // Long enough to outlast the intro, whose last piece, the play button, is in place by 3.4
        // s.
        h.Run(3.5);
        return h;
    }

    /// <summary>Taps "Grown-ups" and answers the gate as a reading grown-up would.</summary>
    static void OpenCorner(GameHarness h)
    {
        h.Tap("GrownUps");
        h.Step(2);
        var gate = ParentalGate.For(h.Host);
        Assert.True(gate.IsOpen);
        Assert.Null(h.Find("CornerPanel"));                   // nothing before the gate is passed
        // TapKey takes a number, so each character of the answer is turned into its digit: '7' -
        // '0' gives 7.
        foreach (var digit in gate.Answer) gate.TapKey(digit - '0');
        h.Step(2);
        Assert.NotNull(h.Find("CornerPanel"));
    }

    static string Text(GameHarness h, string name) => h.Get<UiText>(name).text;

    [Fact]
    public void The_switches_turn_music_and_sounds_off_at_once_and_the_choice_is_kept_for_the_next_run()
    {
        using var h = Title();
        var music = h.Get<AudioSource>("BgSound");
        Assert.True(music.isPlaying);
        OpenCorner(h);
        Assert.Equal(("On", "On"), (Text(h, "musicState"), Text(h, "soundState")));

        h.Tap("musicSwitch");
        h.Tap("soundSwitch");
        h.Step();
        Assert.Equal(("Off", "Off"), (Text(h, "musicState"), Text(h, "soundState")));
        Assert.False(h.Host.Audio.IsOn(AudioGroup.Music));
        Assert.False(h.Host.Audio.IsOn(AudioGroup.Effects));
        Assert.Equal("0 Title/pill_rose", h.Get<UiImage>("musicSwitch").sprite!.ResourcePath);
        // The fallback is 1, so a key that was never written would read as 1 and fail; two zeros
        // prove both choices were stored.
        Assert.Equal((0, 0), (h.Host.Prefs.GetInt(PreferenceKeys.MusicOn, 1), h.Host.Prefs.GetInt(PreferenceKeys.SoundEffectsOn, 1)));
        Assert.True(music.isPlaying);                           // silent, not stopped: it comes back where it is

        h.Tap("musicSwitch");
        h.Step();
        Assert.True(h.Host.Audio.IsOn(AudioGroup.Music));

        // A second game begins with only the effects key stored as 0: effects start off, while
        // music, whose key the test leaves unset, starts on.
        using var next = Title(n => n.Host.Prefs.SetInt(PreferenceKeys.SoundEffectsOn, 0));
        Assert.False(next.Host.Audio.IsOn(AudioGroup.Effects));
        Assert.True(next.Host.Audio.IsOn(AudioGroup.Music));
    }

    [Theory]
    [InlineData(-1, "not asked yet")]
    [InlineData(0, "not allowed")]
    [InlineData(1, "allowed")]
    public void The_corner_shows_the_consent_answer_and_where_pictures_are_kept(int answer, string words)
    {
        // -1 is never stored; it leaves the key absent, which the corner must tell apart from a
        // stored 0.
        using var h = Title(n => { if (answer >= 0) n.Host.Prefs.SetInt(PreferenceKeys.ConsentSet, answer); });
        OpenCorner(h);
        Assert.EndsWith(words, Text(h, "consentState"));
        Assert.Equal(Path.Combine(h.DataFolder, "screenshots"), Text(h, "picturesFolder"));
    }

    [Fact]
    public void Change_asks_the_consent_question_and_the_answer_is_stored_and_Done_gives_the_title_back()
    {
        using var h = Title(n => n.Host.Prefs.SetInt(PreferenceKeys.ConsentSet, 1));
        OpenCorner(h);
        // The title's Play button is disabled as long as the corner is open.
        Assert.False(h.Get<ToolkitButton>("Play").Enabled);
        h.Tap("changeConsent");
        h.Step();
        Assert.Null(h.Find("CornerPanel"));
        h.Tap("Decline");
        h.Step();
        // The fallback of -1 is neither answer, so reading 0 shows that Decline replaced the
        // stored 1.
        Assert.Equal(0, h.Host.Prefs.GetInt(PreferenceKeys.ConsentSet, -1));
        Assert.True(h.Get<ToolkitButton>("Play").Enabled);

        // Passing the gate once does not keep it open: OpenCorner asserts that it is asked again.
        OpenCorner(h);
        Assert.EndsWith("not allowed", Text(h, "consentState"));
        h.Tap("cornerDone");
        h.Step();
        Assert.Null(h.Find("CornerPanel"));
        h.Tap("Play");
        h.Step(2);
        Assert.Equal(1, h.Host.CurrentScene!.BuildIndex);
    }

    [Fact]
    public void Privacy_shows_the_privacy_text_whose_OK_returns_to_the_title()
    {
        using var h = Title();
        OpenCorner(h);
        h.Tap("privacyText");
        h.Step();
        Assert.NotNull(h.Find("PrivacyPanel"));
        h.Tap("OK");
        h.Step();
        Assert.Null(h.Find("PrivacyPanel"));
        Assert.True(h.Get<ToolkitButton>("Play").Enabled);
    }
}
