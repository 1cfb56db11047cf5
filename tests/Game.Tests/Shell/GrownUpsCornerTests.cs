/*
 * Plays the title scene in a GameHarness and works the grown-ups corner as a user would, by taps,
 * drags and the back key. Title starts the scene with chosen preferences and host options, and
 * OpenCorner passes the parental gate; most tests begin with these two. The checks then compare
 * what the corner shows with what is stored in the preferences and with what the audio, the folder
 * opener or the scene really does. The class belongs to the AdManager collection, so it does not
 * run in parallel with that collection's other tests.
 */
using System.Numerics;
using MoodMeter.monetisation;
using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Net;
using MoodMeter.Platform.Ui;
using MoodMeter.shell;
using MoodMeter.Tests.Harness;

namespace MoodMeter.Tests.Shell;

/// <summary>The title's one grown-ups entry: the gate, then the corner with its switches.</summary>
[Collection(Monetisation.AdManagerCollection.Name)]
public sealed class GrownUpsCornerTests
{
    /// <summary>
    /// The two hooks act at different times: options changes the host options while the harness is
    /// built, before changes the finished harness but runs ahead of the scene.
    /// </summary>
    static GameHarness Title(Action<GameHarness>? before = null, Action<Platform.Hosting.HostOptions>? options = null)
    {
        var h = new GameHarness(options);
        // Stored before Start, like whatever the before hook sets, so the title finds these values
        // when it loads.
        h.Host.Prefs.SetInt(PreferenceKeys.PrivacyPanelShownOnce, 1);
        before?.Invoke(h);
        h.Start(0);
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
        // The answer is a string of digits and TapKey takes a number, so '7' - '0' passes 7.
        foreach (var digit in gate.Answer) gate.TapKey(digit - '0');
        h.Step(2);
        Assert.NotNull(h.Find("CornerPanel"));
    }

    static string Text(GameHarness h, string name) => h.Get<UiText>(name).text;

    /// <summary>Counts back presses still untaken when it updates.</summary>
    sealed class BackPressesLeft : Platform.Scenes.Component
    {
        public int seen;
        /// <summary>
        /// Counts only presses that no earlier component has taken in the same frame; it therefore
        /// has to update after the corner.
        /// </summary>
        protected override void OnUpdate() { if (Host.Input.BackKeyUp) seen++; }
    }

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
        // The default of 1 makes a key that was not written fail, because it would read as on.
        Assert.Equal((0, 0), (h.Host.Prefs.GetInt(PreferenceKeys.MusicOn, 1), h.Host.Prefs.GetInt(PreferenceKeys.SoundEffectsOn, 1)));
        Assert.True(music.isPlaying);                           // silent, not stopped: it comes back where it is

        h.Tap("musicSwitch");
        h.Step();
        Assert.True(h.Host.Audio.IsOn(AudioGroup.Music));

        // A second harness stands for the next run. Its preference is set by hand, so this checks
        // the reading, while the stored values above check the writing; music, left unset, must
        // come up on.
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
        // An answer of -1 leaves the key unset, which is the state "not asked yet".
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
        // While the corner is open the title's buttons must not react; the same check after the
        // answer shows that they are released.
        Assert.False(h.Get<ToolkitButton>("Play").Enabled);
        h.Tap("changeConsent");
        h.Step();
        Assert.Null(h.Find("CornerPanel"));
        h.Tap("Decline");
        h.Step();
        // With -1 as the default, a stored refusal (0) differs from no stored answer.
        Assert.Equal(0, h.Host.Prefs.GetInt(PreferenceKeys.ConsentSet, -1));
        Assert.True(h.Get<ToolkitButton>("Play").Enabled);

        OpenCorner(h);
        Assert.EndsWith("not allowed", Text(h, "consentState"));
        h.Tap("cornerDone");
        h.Step();
        Assert.Null(h.Find("CornerPanel"));
        // A real tap that leads to scene 1 proves more than the Enabled flag: nothing invisible is
        // left over the button.
        h.Tap("Play");
        h.Step(2);
        Assert.Equal(1, h.Host.CurrentScene!.BuildIndex);
    }

    [Fact]
    public void The_back_key_closes_the_corner_as_its_close_button_does_and_only_the_next_press_asks_to_leave()
    {
        using var h = Title();
        // The exit dialog is judged by its position, so the place before any key press is kept for
        // comparison.
        var dialogAt = h.Find("exitdialog")?.Transform.Position;
        OpenCorner(h);
        Assert.False(h.Get<ToolkitButton>("Play").Enabled);
        // Added after the corner has opened, so that it updates after the corner and sees whether
        // the press was used up.
        var later = h.Host.CreateObject("updatesLast").AddComponent(new BackPressesLeft());

        h.Key("back");
        h.Run(1);
        Assert.Null(h.Find("CornerPanel"));
        Assert.True(h.Get<ToolkitButton>("Play").Enabled);
        Assert.NotNull(h.Find("GrownUps"));
        Assert.Equal(dialogAt, h.Find("exitdialog")?.Transform.Position);   // the same press did not ask to leave
        Assert.Equal(0, later.seen);                                          // nor is it left for whatever updates after

        h.Key("back");
        h.Run(1);
        // With the corner closed, the second press reaches the title, and the dialog moves.
        Assert.NotEqual(dialogAt, h.Find("exitdialog")!.Transform.Position);
        Assert.Empty(h.Errors);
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

    /// <summary>Presses a slider at its left end and drags to that fraction of its length.</summary>
    static void Slide(GameHarness h, string slider, float fraction)
    {
        // The press starts one unit inside the left edge so that it hits the slider. Points are
        // taken from the screen rectangle and converted, because Drag expects world coordinates.
        var r = h.Get<UiRect>(slider).ScreenRect(h.Host.Screen);
        var from = h.Host.ScreenToWorld(new Vector2(r.X + 1, r.Center.Y));
        var to = h.Host.ScreenToWorld(new Vector2(r.X + r.Width * fraction, r.Center.Y));
        h.Drag(from.X, from.Y, to.X, to.Y, 0.2f);
    }

    [Fact]
    public void The_volume_controls_set_music_and_effects_loudness_at_once_and_stay_in_range_for_the_next_run()
    {
        using var h = Title();
        var music = h.Get<AudioSource>("BgSound");
        var output = (SilentAudioOutput)h.Host.Audio.Output;
        // Looks up the voice that belongs to the music source and returns the volume the output
        // has for it. It is evaluated anew at each call, so it shows the loudness at that moment.
        float Heard() => output.Voices[h.Host.Audio.Voices.Single(v => v.Owner == music).Id].Volume;
        // The music's own loudness is 0.6, and the group volume multiplies it: at 25 percent the
        // output gets 0.15.
        Assert.Equal(0.6f, Heard(), 3);
        OpenCorner(h);
        Assert.Equal((100f, 100f), (h.Get<UiSlider>("musicVolume").value, h.Get<UiSlider>("soundVolume").value));

        Slide(h, "musicVolume", 0.25f);
        // The drag does not land on an exact percent, so a band around 25 is accepted and the
        // later checks use the stored value.
        Assert.InRange(h.Host.Prefs.GetInt(PreferenceKeys.MusicVolume, -1), 23, 27);
        // Preferences hold whole percents and the audio a fraction: 25 is stored, 0.25 is used.
        Assert.Equal(h.Host.Prefs.GetInt(PreferenceKeys.MusicVolume) / 100f, h.Host.Audio.Volume(AudioGroup.Music), 3);
        Assert.Equal(0.6f * h.Host.Audio.Volume(AudioGroup.Music), Heard(), 3);    // the playing music, at once
        Assert.Equal(1f, h.Host.Audio.Volume(AudioGroup.Effects));

        Slide(h, "soundVolume", 0);
        Assert.Equal(0, h.Host.Prefs.GetInt(PreferenceKeys.SoundEffectsVolume, -1));
        Assert.Equal("On", Text(h, "soundState"));                                 // quiet is not off
        // Off and on again: the switch must not overwrite the volume that was chosen.
        h.Tap("musicSwitch");
        h.Tap("musicSwitch");
        Assert.Equal(0.6f * h.Host.Audio.Volume(AudioGroup.Music), Heard(), 3);    // back on at its volume
        Assert.InRange(h.Get<UiSlider>("musicVolume").value, 23, 27);

        // A damaged preferences file is read as the nearest end of the range.
        using var next = Title(n => { n.Host.Prefs.SetInt(PreferenceKeys.MusicVolume, 250); n.Host.Prefs.SetInt(PreferenceKeys.SoundEffectsVolume, -5); });
        Assert.Equal((1f, 0f), (next.Host.Audio.Volume(AudioGroup.Music), next.Host.Audio.Volume(AudioGroup.Effects)));
        OpenCorner(next);
        // The sliders must show the corrected values, 100 and 0, not the stored 250 and -5.
        Assert.Equal((100f, 0f), (next.Get<UiSlider>("musicVolume").value, next.Get<UiSlider>("soundVolume").value));
    }

    /// <summary>Answers every run the same way and notes what it was asked to run.</summary>
    sealed class FakePrograms(ProgramRun answer) : IProgramRunner
    {
        public List<(string Program, string[] Arguments)> Runs { get; } = new();

        public ProgramRun Run(string program, IReadOnlyList<string> arguments, TimeSpan wait)
        {
            // The lock covers a call from another thread; the test reads the list after
            // Folders.Busy has cleared.
            lock (Runs) Runs.Add((program, arguments.ToArray()));
            return answer;
        }
    }

    static void OpenPictures(GameHarness h)
    {
        h.Tap("openPictures");
        // Opening the folder takes a while outside the frame loop, so the test keeps stepping,
        // with a pause of at least a millisecond each time and at most 600 rounds. The two steps
        // after it let the corner show the outcome.
        for (var i = 0; i < 600 && h.Host.Folders.Busy; i++) { Thread.Sleep(1); h.Step(); }
        h.Step(2);
    }

    [Fact]
    public void Open_shows_the_pictures_folder_in_the_file_manager_and_a_failure_is_said_with_the_path()
    {
        var programs = new FakePrograms(new ProgramRun(true, 0, null));
        using var h = Title(options: o => o.Programs = programs);
        OpenCorner(h);
        var folder = Path.Combine(h.DataFolder, "screenshots");
        Assert.False(Directory.Exists(folder));                                    // nothing saved yet
        OpenPictures(h);
        // The expected program is asked of FolderOpener, so the test holds on each system it
        // supports.
        var (fileManager, _) = FolderOpener.FileManager(FolderOpener.ThisSystem);
        var run = Assert.Single(programs.Runs);
        Assert.Equal(fileManager, run.Program);
        Assert.Equal([folder], run.Arguments);                                     // the path whole, as one argument
        Assert.True(Directory.Exists(folder));                                     // made, so there is something to show
        Assert.Equal("Saved pictures are kept in this folder:", Text(h, "picturesHeading"));
        Assert.Equal("Open", h.Get<GrownUpsCorner>("GrownUpsCorner").openPicturesLabel!.text);

        var failing = new FakePrograms(new ProgramRun(true, 3, "no method available for opening"));
        using var f = Title(options: o => o.Programs = failing);
        OpenCorner(f);
        OpenPictures(f);
        Assert.StartsWith("Could not open the folder", Text(f, "picturesHeading"));
        var said = Text(f, "picturesFolder");
        // Wrapping may break the path at any letter, so line breaks are removed before comparing;
        // in the error text they replace spaces and are turned back into them.
        Assert.StartsWith(Path.Combine(f.DataFolder, "screenshots"), said.Replace("\n", ""));
        Assert.Contains("no method available for opening", said.Replace("\n", " "));
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_long_path_is_wrapped_inside_its_line_and_a_folder_that_cannot_save_has_no_button()
    {
        // Six names of 25 letters with their separators give 155 characters, besides the temporary
        // folder in front. The new GUID keeps runs apart.
        var deep = Path.Combine(Path.GetTempPath(), "mm-deep-" + Guid.NewGuid().ToString("N"), string.Join('/', Enumerable.Repeat("a-rather-long-folder-name", 6)));
        using (var h = Title(options: o => o.DataFolder = deep))
        {
            OpenCorner(h);
            var label = h.Get<UiText>("picturesFolder");
            var box = h.Get<UiRect>("picturesFolder");
            var lines = label.text.Split('\n');
            Assert.True(lines.Length > 1, "a path this long takes more than one line");
            Assert.Equal(Path.Combine(deep, "screenshots"), string.Concat(lines));   // broken, nothing lost
            // Width is estimated as letters times font size times TextFit.LetterWidth, and height
            // in the same way with LineHeight, not measured from drawn text.
            Assert.All(lines, l => Assert.True(l.Length * label.fontSize * TextFit.LetterWidth <= box.width, $"'{l}' is wider than the line"));
            Assert.True(lines.Length * label.fontSize * TextFit.LineHeight <= box.height, "the lines are taller than their place");
        }
        // Cutting the path before the first long name leaves the mm-deep folder, which holds the
        // whole chain. It is deleted after the harness is disposed, and an IOException is ignored,
        // so leftovers do not fail the test.
        try { Directory.Delete(deep[..(deep.IndexOf("/a-rather", StringComparison.Ordinal))], recursive: true); } catch (IOException) { }

        // With NotSaving set, its text takes the place of the folder path and the open button is
        // not created.
        using var ro = Title(options: o => o.NotSaving = "the data folder is read-only");
        OpenCorner(ro);
        Assert.Null(ro.Find("openPictures"));
        Assert.StartsWith("Nothing is saved", Text(ro, "picturesHeading"));
        Assert.Equal("the data folder is read-only", Text(ro, "picturesFolder"));
    }
}
