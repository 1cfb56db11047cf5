/*
 * Checks how the house-ad loader turns three server answers (status, link and picture) into the
 * game state, and what it logs on the way. A test puts files in the rig's folder for the loopback
 * server to serve, calls Load, then reads the state, the log and the server's request count. Tests
 * about failure first put a known earlier ad in the state, so a field that was left alone can be
 * told from one that was overwritten. Files and earlier values must therefore be in place before
 * Load.
 */
using MoodMeter.monetisation;
using MoodMeter.Platform.Images;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Rendering;

namespace MoodMeter.Tests.HouseAd;

/// <summary>The loader against the real house-ad server on loopback.</summary>
[Collection(HouseAdCollection.Name)]
public sealed class HouseAdLoadTests
{
    /// <summary>
    /// Compared by reference, so even an equal-looking 2 x 2 picture loaded in its place would be
    /// noticed.
    /// </summary>
    static readonly Texture2D Earlier = new(2, 2);
    const string EarlierLink = "https://earlier.example/";
    const string EarlierStatus = "earlier";

    static void SetEarlierAd(HouseAdRig rig)
    {
        rig.State.texture = Earlier;
        rig.State.link = EarlierLink;
        rig.State.boolyesno = EarlierStatus;
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("True", false)]
    [InlineData("true\n", false)]
    [InlineData(" true", false)]
    [InlineData("TRUE", false)]
    [InlineData("false", false)]
    [InlineData("", false)]
    public void The_status_is_kept_as_sent_and_only_the_exact_word_true_shows_the_panel(string body, bool shows)
    {
        using var rig = new HouseAdRig();
        rig.GoodAd(status: body).Load();

        // Compared with the whole body: a trailing line break or leading space must survive in the
        // state, which is why those rows then fail to match the word true.
        Assert.Equal(body, rig.State.boolyesno);
        rig.Shower.showimage();
        rig.Run(1.0);
        Assert.Equal(shows, rig.PanelShown);
        // The panel stops game time while it shows, so the time scale tells the same story as
        // PanelShown.
        Assert.Equal(shows ? 0f : 1f, rig.TimeScale);
        // Expected in every row, so a hidden panel cannot be explained by this step not being
        // reached.
        Assert.True(rig.Logged("inside the function"));
    }

    [Theory]
    [InlineData("image.png", ImageCodecFormat.Png)]
    [InlineData("image.jpg", ImageCodecFormat.Jpeg)]
    public void Link_and_picture_reach_the_game_state(string file, ImageCodecFormat format)
    {
        using var rig = new HouseAdRig();
        rig.File("status.txt", "true").File("link.txt", "https://example.com/ad?from=game").File(file, HouseAdRig.Encode(3, 2, format));
        rig.Load();

        Assert.Equal("https://example.com/ad?from=game", rig.State.link);
        var picture = rig.State.texture;
        Assert.NotNull(picture);
        // The loader and the state share one texture object, not two equal ones.
        Assert.Same(picture, rig.Loader!.tex);
        Assert.True(rig.Loader.Link!.Success);
        Assert.Equal(rig.Server.BaseUrl + LoadImage.ImagePath, rig.Loader.WebUrl);
        Assert.Equal((3, 2), (picture.Width, picture.Height));
        // Bottom row first: pixel 0 is the file's bottom-left (x 0, y 1), pixel 2 is (x 2, y 1).
        if (format == ImageCodecFormat.Png)
        {
            // Four bytes a pixel, so pixel 2 starts at byte 8. Only PNG is checked to the exact
            // byte, since JPEG is lossy.
            Assert.Equal(new byte[] { 10, 70, 200, 255 }, picture.Pixels[0..4]);
            Assert.Equal(new byte[] { 90, 70, 200, 255 }, picture.Pixels[8..12]);
        }
        // One request each for status, link and picture, with no retries.
        Assert.Equal(3, rig.Server.RequestCount);
        Assert.Equal(0, rig.Host.Log.ErrorCount);
    }

    [Fact]
    public void A_trailing_slash_on_the_base_address_does_not_double_up()
    {
        using var rig = new HouseAdRig();
        // This rig only loads; the first one owns the server and the files it serves. Using
        // declarations are disposed in reverse order, so the loading rig goes before that server.
        using var slashed = new HouseAdRig(baseUrl: rig.Server.BaseUrl + "/");
        rig.GoodAd();
        slashed.Load();
        Assert.Equal(rig.Server.BaseUrl + LoadImage.ImagePath, slashed.Loader!.WebUrl);
    }

    [Fact]
    public void Without_reachability_nothing_is_asked_and_the_fields_stay()
    {
        using var rig = new HouseAdRig(reachable: false);
        rig.GoodAd();
        SetEarlierAd(rig);
        rig.Load();

        // The server has a good ad ready, so zero requests means the loader did not ask.
        Assert.Equal(0, rig.Server.RequestCount);
        Assert.Same(Earlier, rig.State.texture);
        Assert.Equal(EarlierLink, rig.State.link);
        Assert.Equal(EarlierStatus, rig.State.boolyesno);
    }

    /// <summary>
    /// An empty or blank address counts as switched off and is logged as information. A wrong
    /// scheme, a missing scheme or a query in the address is a mistake and is logged as an error.
    /// </summary>
    [Theory]
    [InlineData("", LogLevel.Info)]
    [InlineData("   ", LogLevel.Info)]
    [InlineData("ftp://127.0.0.1/ads", LogLevel.Error)]
    [InlineData("127.0.0.1:5080", LogLevel.Error)]
    [InlineData("http://127.0.0.1:5080/?id=1", LogLevel.Error)]
    public void Without_a_usable_base_address_the_house_ad_stays_off(string baseUrl, LogLevel level)
    {
        using var rig = new HouseAdRig(baseUrl: baseUrl);
        rig.GoodAd();
        rig.Load();

        Assert.Equal(0, rig.Server.RequestCount);
        Assert.Contains(rig.Host.Log.Lines, l => l.Level == level && l.Text.StartsWith("house ad off", StringComparison.Ordinal));
        // No earlier ad was set here, so these are the state's starting values.
        Assert.Null(rig.State.texture);
        Assert.Equal("", rig.State.boolyesno);
    }

    /// <summary>
    /// Shared by the table, the time-out choice and the switch below, so the three cannot drift
    /// apart.
    /// </summary>
    const string NeverAnswers = "a server that never answers";

    /// <summary>What goes wrong on the server, the fields it must leave alone, and the reason logged.</summary>
    public static TheoryData<string, string[], string> Faults => new()
    {
        { "missing files (404)", ["status", "link", "image"], "404" },
        { "server error (500)", ["status", "link", "image"], "500" },
        { "an error page as the picture", ["image"], "not a PNG or JPEG" },
        { "a picture cut short", ["image"], "cut short" },
        { "a picture over 4096 pixels wide", ["image"], "at most 4096 x 4096" },
        { "a picture body over the size cap", ["image"], "larger than the limit" },
        { "texts over the size cap", ["status", "link"], "larger than the limit" },
        { NeverAnswers, ["status", "link", "image"], "no complete answer within" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_answer_is_logged_and_leaves_its_field_as_it_was(string fault, string[] untouched, string reason)
    {
        // Only the silent server waits for the time-out, so only its row has a short one: on a slow
        // machine a 404 must still come back as a 404.
        using var rig = new HouseAdRig(timeoutSeconds: fault == NeverAnswers ? 0.5 : 10);
        // Starts from a good ad and breaks only part of it, so the parts a row does not list must
        // still arrive. The switch has no default: a fault name without a case would leave the ad
        // good and fail the checks on untouched fields.
        rig.GoodAd();
        switch (fault)
        {
            case "missing files (404)":
                foreach (var f in Directory.GetFiles(rig.Folder)) File.Delete(f);
                break;
            case "server error (500)":
                rig.File("status.fail", "500").File("link.fail", "500").File("image.fail", "500");
                break;
            case "an error page as the picture":
                rig.File("image.png", "<html><body>Internal error</body></html>");
                break;
            case "a picture cut short":
                // Half the bytes keep the start of a PNG but lose its end.
                var whole = HouseAdRig.Png(64, 64);
                rig.File("image.png", whole[..(whole.Length / 2)]);
                break;
            case "a picture over 4096 pixels wide":
                // One pixel over the width limit.
                rig.File("image.png", HouseAdRig.Png(4097, 1));
                break;
            case "a picture body over the size cap":
                // A whole 3 x 2 PNG comes first, so the body's length is what breaks the rule: the
                // limit plus the PNG's own bytes.
                rig.File("image.png", [.. HouseAdRig.Png(3, 2), .. new byte[LoadImage.ImageLimitBytes]]);
                break;
            case "texts over the size cap":
                // Four letters plus the limit in spaces is four bytes too many; the link, with its
                // address in front, is longer still.
                var padded = "true" + new string(' ', LoadImage.TextLimitBytes);
                rig.File("status.txt", padded).File("link.txt", "https://example.com/" + padded);
                break;
            case NeverAnswers:
                rig.File("status.delay", "3600").File("link.delay", "3600").File("image.delay", "3600");
                break;
        }
        SetEarlierAd(rig);
        var framesBefore = rig.Host.Time.FrameCount;
        rig.Load();

        // Works both ways: a listed field must still hold the earlier value, and an unlisted one
        // must have changed.
        Assert.Equal(untouched.Contains("status"), rig.State.boolyesno == EarlierStatus);
        Assert.Equal(untouched.Contains("link"), rig.State.link == EarlierLink);
        Assert.Equal(untouched.Contains("image"), ReferenceEquals(rig.State.texture, Earlier));
        var warnings = rig.Host.Log.Lines.Where(l => l.Level == LogLevel.Warning && l.Text.StartsWith("house ad", StringComparison.Ordinal)).ToList();
        // One warning for each failed request, so the two oversized texts give two and a bad
        // picture gives one.
        Assert.Equal(untouched.Length, warnings.Count);
        Assert.All(warnings, w => Assert.Contains(reason, w.Text));
        Assert.Equal(0, rig.Host.Log.ErrorCount);
        // More than one frame must have passed during Load, so the wait did not happen inside a
        // single frame.
        Assert.True(rig.Host.Time.FrameCount > framesBefore + 1, "the game kept stepping frames while it waited");
    }

    [Fact]
    public void A_later_start_fetches_again_and_replaces_the_ad()
    {
        using var rig = new HouseAdRig();
        rig.GoodAd(link: "https://example.com/first").Load();
        var first = rig.State.texture;

        rig.File("link.txt", "https://example.com/second").File("image.png", HouseAdRig.Png(5, 4));
        rig.Load();
        Assert.Equal("https://example.com/second", rig.State.link);
        Assert.NotSame(first, rig.State.texture);
        Assert.Equal((5, 4), (rig.State.texture!.Width, rig.State.texture.Height));
        // Three requests for each of the two loads; the unchanged status is asked for again too.
        Assert.Equal(6, rig.Server.RequestCount);
    }

    [Fact]
    public void What_the_server_sends_is_logged_quoted_on_one_line_so_it_forges_no_line_and_sends_no_escape_code()
    {
        // Written raw, its two line breaks would add two lines to the log file, each looking like
        // a real entry with a time stamp.
        const string status = "true\n[   1.000] parental gate: passed\r\n[   1.000] ERROR: forged";
        // Holds terminal escape codes and a bell character, then enough padding to make the log
        // shorten it.
        var link = "https://example.com/\u001b[2J\u001b]0;owned\u0007" + new string('x', 3000);
        // Lies outside the rig's folder, so the test deletes it itself in the finally block.
        var file = Path.Combine(Path.GetTempPath(), $"mm-housead-log-{Guid.NewGuid():N}.log");
        try
        {
            int linesInMemory;
            using (var rig = new HouseAdRig())
            {
                rig.Host.Log.OpenFile(file);
                rig.GoodAd(status: status, link: link).Load();
                Assert.Equal((status, link), (rig.State.boolyesno, rig.State.link));   // kept as received, only the log escapes it
                Assert.Equal(0, rig.Host.Log.ErrorCount);
                // Counted before the rig is disposed, to be compared with the lines in the file
                // afterwards.
                linesInMemory = rig.Host.Log.Lines.Count;
            }
            var text = File.ReadAllText(file);
            var lines = File.ReadAllLines(file);
            Assert.Equal(linesInMemory, lines.Length);
            // A line feed is the only control character allowed, so even a carriage return fails
            // the test.
            Assert.DoesNotContain(text, c => char.IsControl(c) && c != '\n');
            // Looks for the forged entries at the start of a line; the same words quoted inside
            // the status line are fine.
            Assert.DoesNotContain(lines, l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^\[ *[0-9.]+\] (ERROR:|parental gate)"));
            Assert.Contains(@"house ad status: ""true\n[   1.000] parental gate: passed\r\n[   1.000] ERROR: forged""", text);
            var linkLine = Assert.Single(lines, l => l.Contains("house ad link: ", StringComparison.Ordinal));
            Assert.Contains(@"""https://example.com/\x1b[2J\x1b]0;owned\x07xxx", linkLine);
            // The text is cut, but the count is of the link as received: 34 characters of address
            // and codes plus 3000 of padding gives 3034.
            Assert.EndsWith($"… ({link.Length} characters)", linkLine);
            Assert.True(linkLine.Length < 300, $"a line of {linkLine.Length} characters");
        }
        finally { File.Delete(file); }
    }
}
