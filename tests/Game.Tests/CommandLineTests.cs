/*
 * Pins down what CommandLine accepts and how it answers a line it refuses. Good lines go through
 * Good, which returns the parsed options, and bad lines go to Parse directly, where the result
 * must hold an error and no options. Setting names are checked separately: KnownSettings gathers
 * the names from the content folder and UnknownSetting compares the given keys with them. The
 * tests share no state, so their order doesn't matter.
 */
namespace MoodMeter.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Fails the test with the parser's own message when the line is refused, so callers can use
    /// the options without a null check.
    /// </summary>
    static GameOptions Good(params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.True(r.Error is null, r.Error);
        return r.Options!;
    }

    [Fact]
    public void No_options_open_the_window_on_the_title()
    {
        var o = Good();
        Assert.Equal((0, false, false, null, null), (o.Scene, o.Headless, o.Fullscreen, o.RunSeconds, o.Frames));
        Assert.Empty(o.Dumps);
    }

    [Fact]
    public void Every_option_is_read_into_its_place()
    {
        // The values are picked for their edges: times out of order must stay in the order given,
        // .PNG in capitals must pass the .png rule, "empty=" must give an empty string, and a
        // preference may be negative. The house ad address has no property of its own and ends up
        // among the settings.
        var o = Good("--scene", "3", "--fullscreen", "--data", "/tmp/d", "--run", "2.5", "--frames", "3", "--input", "taps.txt", "--record", "played.txt",
            "--dump", "1", "a.json", "--dump", "0.5", "b.json", "--snapshot", "2", "shot.PNG", "--snapshot", "1", "early.png",
            "--pref", "ConsentSet=1", "--pref", "PrivacyPanelShownOnce=-1", "--set", "ads.fillRate=0.5",
            "--set", "empty=", "--house-ad", "https://ads.example.org/base");
        Assert.Equal(3, o.Scene);
        Assert.True(o.Fullscreen);
        Assert.Equal("/tmp/d", o.DataFolder);
        Assert.Equal(2.5, o.RunSeconds);
        Assert.Equal(3, o.Frames);
        Assert.Equal("taps.txt", o.InputFile);
        Assert.Equal("played.txt", o.RecordFile);
        Assert.Equal(new[] { (1.0, "a.json"), (0.5, "b.json") }, o.Dumps);
        Assert.Equal(new[] { (2.0, "shot.PNG"), (1.0, "early.png") }, o.Snapshots);
        Assert.Equal(1, o.Prefs["ConsentSet"]);
        Assert.Equal(-1, o.Prefs["PrivacyPanelShownOnce"]);
        Assert.Equal("0.5", o.Settings["ads.fillRate"]);
        Assert.Equal("", o.Settings["empty"]);
        Assert.Equal("https://ads.example.org/base", o.Settings[CommandLine.HouseAdSetting]);
    }

    [Fact]
    public void Help_wins_over_everything_else()
    {
        // Help is tried after a good option and before an unknown one. The second line would be
        // refused without --help, as the "--sceen" row below shows.
        Assert.True(Good("--scene", "2", "--help").Help);
        Assert.True(Good("--help", "--bogus").Help);
    }

    [Theory]
    [InlineData("unknown option --sceen", "--sceen", "1")]
    [InlineData("unexpected argument \"3\"", "3")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs a value", "--scene", "--headless")]
    [InlineData("--scene takes a whole number, not \"one\"", "--scene", "one")]
    [InlineData("--scene must be at least 0", "--scene", "-1")]
    [InlineData("--scene is given more than once", "--scene", "1", "--scene", "2")]
    [InlineData("--run needs a time above 0", "--run", "0")]
    [InlineData("--run takes a time in seconds, not \"NaN\"", "--run", "NaN")]
    [InlineData("--run takes a time in seconds, not \"1,5\"", "--run", "1,5")]
    [InlineData("--frames must be at least 1, not 0", "--frames", "0")]
    [InlineData("--frames takes a whole number, not \"1.5\"", "--frames", "1.5")]
    [InlineData("--frames counts the frames presented in the window", "--headless", "--frames", "1")]
    [InlineData("--dump needs a value", "--dump", "1")]
    [InlineData("--dump needs a time of 0 or more", "--dump", "-2", "a.json")]
    [InlineData("the file name must end in .png", "--snapshot", "1", "shot.jpg")]
    [InlineData("--snapshot needs the window", "--headless", "--snapshot", "1", "shot.png")]
    [InlineData("--record writes what is done in the window", "--headless", "--record", "played.txt")]
    [InlineData("--pref takes KEY=N, not \"ConsentSet\"", "--pref", "ConsentSet")]
    [InlineData("--pref ConsentSet takes a whole number, not \"yes\"", "--pref", "ConsentSet=yes")]
    [InlineData("--set takes KEY=VALUE, not \"=1\"", "--set", "=1")]
    [InlineData("--house-ad takes an http or https address", "--house-ad", "ftp://example.org")]
    [InlineData("--house-ad takes an http or https address", "--house-ad", "example.org")]
    [InlineData("--data needs a non-empty value", "--data", " ")]
    public void Bad_lines_say_which_option_is_wrong_and_why(string message, params string[] args)
    {
        // The first string of each row is the expected text and the rest become the arguments. An
        // option name is not taken as a value, so "--scene --headless" lacks one, while "-1" is
        // read as a number and then fails the range.
        var r = CommandLine.Parse(args);
        Assert.Null(r.Options);
        // Only a part of the error is compared, so wording around it may change freely.
        Assert.Contains(message, r.Error);
    }

    [Theory]
    [InlineData("ads.fillrate", "did you mean ads.fillRate?")]
    [InlineData("ads.filRate", "did you mean ads.fillRate?")]
    [InlineData("audio.enable", "did you mean audio.enabled?")]
    [InlineData("net.timout", "did you mean net.timeout?")]
    [InlineData("ads.sed", "did you mean ads.seed?")]
    [InlineData("ads.fillRate", null)]
    [InlineData("ads.seed", null)]
    [InlineData("net.reachable", null)]
    [InlineData("houseAd.baseUrl", null)]
    public void A_setting_the_game_does_not_read_is_refused_naming_the_nearest_one(string key, string? hint)
    {
        // The names come from the game's real content, so renaming a setting there can break these
        // rows. The good key "audio.enabled" goes first to show that the check reads past it to
        // the second. Names are case-sensitive: "ads.fillrate" is refused although only one
        // letter's case differs.
        var known = CommandLine.KnownSettings(ContentFolder.Find()!);
        var problem = CommandLine.UnknownSetting(["audio.enabled", key], known);
        if (hint is null) Assert.Null(problem);
        else Assert.Equal($"--set {key}: there is no such setting; {hint}", problem);
    }
}
