using System.Diagnostics;
using MoodMeter.monetisation;
using MoodMeter.Platform.Logging;
using MoodMeter.Tests.Monetisation;
using MoodMeter.shell;
using static MoodMeter.Tests.HouseAd.HostileAdServer;

namespace MoodMeter.Tests.HouseAd;

/// <summary>
/// The house ad against a server that means harm: whatever it does, the game's frames keep coming,
/// nothing is opened (not even after a grown-up passes the gate) and no frame fails.
/// </summary>
[Collection(HouseAdCollection.Name)]
public sealed class HostileAdServerTests
{
    const double Timeout = 1.5;
    static readonly byte[] GoodPicture = HouseAdRig.Png(4, 4);

    /// <summary>Every case: what the status, link and image requests get.</summary>
    static readonly Dictionary<string, (Behaviour status, Behaviour link, Behaviour image)> Cases = new()
    {
        ["never answers"] = (Silence, Silence, Silence),
        ["trickles"] = (Trickle, Trickle, Trickle),
        ["huge bodies, announced"] = (Flood(announce: true), Flood(announce: true), Flood(announce: true)),
        ["huge bodies, unannounced"] = (Flood(announce: false), Flood(announce: false), Flood(announce: false)),
        ["decompression bombs"] = (Answer(GzipBomb(), "Content-Encoding: gzip\r\n"), Answer(GzipBomb(), "Content-Encoding: gzip\r\n"),
                                   Answer(GzipBomb(), "Content-Encoding: gzip\r\nContent-Type: image/png\r\n")),
        ["a picture that claims to be huge"] = (Answer("true"), Answer("https://example.com/game"), Answer(PixelBomb())),
        ["a script link"] = (Answer("true"), Answer("javascript:alert(1)"), Answer(GoodPicture)),
        ["a file link"] = (Answer("true"), Answer("file:///etc/passwd"), Answer(GoodPicture)),
        ["an app link"] = (Answer("true"), Answer("intent://scan/#Intent;scheme=zxing;end"), Answer(GoodPicture)),
        ["a data link"] = (Answer("true"), Answer("data:text/html,<script>alert(1)</script>"), Answer(GoodPicture)),
        ["a script link behind spaces"] = (Answer("true"), Answer("  JavaScript:alert(1)"), Answer(GoodPicture)),
        ["redirects to files"] = (Redirect("file:///etc/passwd"), Redirect("file:///etc/passwd"), Redirect("file:///etc/passwd")),
        ["redirect loops"] = (Redirect("/api/getAdStatus?id=1"), Redirect("/api/getAdPs?id=1"), Redirect("/api/getAdImg?id=1")),
        ["redirects to a silent server"] = (Redirect("http://127.0.0.1:9/"), Redirect("http://127.0.0.1:9/"), Redirect("http://127.0.0.1:9/")),
    };

    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_game_plays_on_and_opens_nothing(string name)
    {
        var (status, link, image) = Cases[name];
        using var server = new HostileAdServer(path =>
            path == LoadImage.StatusPath ? status : path == LoadImage.LinkPath ? link : path == LoadImage.ImagePath ? image : Silence);
        using var rig = new HouseAdRig(baseUrl: server.BaseUrl, timeoutSeconds: Timeout);

        // Frames go on, each one short, while the three requests meet the server.
        rig.AddLoader();
        var (frames, longest, clock) = (0, TimeSpan.Zero, Stopwatch.StartNew());
        while (clock.Elapsed.TotalSeconds < Timeout + 3 && (frames < 10 || rig.Host.Web.InFlight > 0 || rig.Host.Sequences.RunningCount > 0))
        {
            var frame = Stopwatch.StartNew();
            rig.Host.Step(HouseAdRig.Frame);
            longest = frame.Elapsed > longest ? frame.Elapsed : longest;
            frames++;
            Thread.Sleep(5);
        }
        Assert.True(rig.Host.Web.InFlight == 0, $"still waiting after {clock.Elapsed.TotalSeconds:0.0} s:\n{string.Join("\n", rig.Host.Log.Lines.Select(l => l.Text))}");
        // Nothing the server sent made a picture too big to hold.
        if (rig.State.texture is { } picture) Assert.True(picture.Width <= 4096 && picture.Height <= 4096, $"a {picture.Width} × {picture.Height} picture");
        if (!name.Contains(" link", StringComparison.Ordinal)) Assert.Null(rig.State.texture);   // only the link cases send a good picture
        Assert.True(longest < TimeSpan.FromSeconds(0.5), $"a frame took {longest.TotalMilliseconds:0} ms");
        Assert.True(frames / clock.Elapsed.TotalSeconds > 30, $"only {frames} frames in {clock.Elapsed.TotalSeconds:0.0} s");

        // A child taps the ad (if it shows at all), and a grown-up even passes the gate.
        rig.Shower.showimage();
        rig.Run(1.0);
        Assert.Equal(name.Contains(" link", StringComparison.Ordinal), rig.PanelShown);   // the link cases reach the tap
        if (rig.PanelShown) rig.Shower.addbutton();
        var gate = ParentalGate.For(rig.Host);
        if (gate.IsOpen) gate.TypeAnswer();
        rig.Run(0.5);

        Assert.Empty(rig.Host.Urls.Opened);
        Assert.Equal(1f, rig.TimeScale);
        Assert.DoesNotContain(rig.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("failed in"));
    }
}
