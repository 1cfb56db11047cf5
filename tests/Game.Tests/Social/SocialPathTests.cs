/*
 * Runs the whole program on a timed tap script and judges it only by its exit code and the two
 * JSON state dumps it writes. The first dump is taken in the landscape, after its button was
 * tapped and before "next"; the second at the end of the run, in the hub. Script, dumps and game
 * data share one temporary folder, deleted afterwards. Script times, dump times and run length
 * depend on each other, so moving one tap can mean moving all that follow.
 */
using System.Text.Json;
using MoodMeter.Platform.Ads;

namespace MoodMeter.Tests.Social;

/// <summary>The social path played from the command line, headless, with a script of taps, as a child would go.</summary>
[Collection(Monetisation.AdManagerCollection.Name)]
public sealed class SocialPathTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "mm-social-path-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder is missing if the test failed before creating it, and deleting a missing folder
    /// throws.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    // The interstitials (after the hub's, the dress-up's and the landscape's covers) come after the
    // break card and are closed by tapping their close button, top right, once it shows.
    static readonly string Close = $"{Ui(AdLayout.CloseButton.X + AdLayout.CloseButton.Width / 2, AdLayout.CanvasWidth)} " +
        $"{Ui(AdLayout.CloseButton.Y + AdLayout.CloseButton.Height / 2, AdLayout.CanvasHeight)}";

    /// <summary>A UI canvas coordinate as world units (200 reference pixels to the unit, centred).</summary>
    static string Ui(float at, float size) => ((at - size / 2) / 200).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Must stay below Close: static fields are initialised in textual order, and a Close not yet
    /// set would leave the tap lines without coordinates. Each changebtn tap turns one wardrobe
    /// page, with about a second before the next tap: Bag2 is on page 1, Dress1 on 2, Pant3 on 4,
    /// hence two turns between the last two, and Top4 on 5.
    /// </summary>
    static readonly string Script = $"""
        # title, hub, social heart, conversation, dress-up, landscape, hub
        4.0 tap Play
        11.2 tap {Close}
        13.5 tap socialHeart
        19.8 tap next
        26.6 tap {Close}
        27.2 tap hairBtn
        27.7 tap shoeBtn
        28.2 tap changebtn
        29.3 tap Bag2
        29.7 tap changebtn
        30.8 tap Dress1
        31.2 tap changebtn
        32.3 tap changebtn
        33.4 tap Pant3
        33.8 tap changebtn
        34.9 tap Top4
        36.2 tap next
        43.0 tap {Close}
        43.8 tap Button
        45.3 tap next
        """;

    [Fact]
    public void A_scripted_play_goes_from_the_social_heart_through_the_three_scenes_back_to_the_hub()
    {
        Directory.CreateDirectory(data);
        var script = Path.Combine(data, "social.txt");
        File.WriteAllText(script, Script);
        var inLandscape = Path.Combine(data, "landscape.json");
        var backHome = Path.Combine(data, "hub.json");
        // Both ad timings are set to zero because the script closes an interstitial at three fixed
        // times.
        var exit = Program.Run(new[]
        {
            "--headless", "--data", data, "--pref", "PrivacyPanelShownOnce=1",
            "--set", "ads.fullScreenGap=0", "--set", "ads.fullScreenQuietStart=0", "--input", script, "--run", "47.5",
            "--dump", "44.8", inLandscape, "--dump", "47.5", backHome,
        });
        Assert.Equal(0, exit);

        using var landscape = JsonDocument.Parse(File.ReadAllText(inLandscape));
        var root = landscape.RootElement;
        Assert.Equal(5, root.GetProperty("scene").GetInt32());
        var state = root.GetProperty("GameManager");
        // The dress choice stays recorded as 1 although trousers were picked later; dressAndPant
        // is false, and the dress must not be drawn. The background is 2 after a single tap on the
        // landscape's button.
        Assert.Equal((1, 1, 2, 1, 3, 4, false, 2),
            (Int(state, "hairButton"), Int(state, "shoeButton"), Int(state, "bagButton"), Int(state, "dressButton"),
             Int(state, "pantButton"), Int(state, "topButton"), state.GetProperty("dressAndPant").GetBoolean(), Int(state, "landscapeBg")));
        // Keeps objects below grl3 that have a sprite and an alpha above zero, the fourth colour
        // component, then cuts each sprite path to its last segment.
        var worn = root.GetProperty("objects").EnumerateArray()
            .Where(o => o.GetProperty("path").GetString()!.StartsWith("grl3/", StringComparison.Ordinal))
            .Where(o => o.GetProperty("color")[3].GetSingle() > 0 && o.TryGetProperty("sprite", out _))
            .Select(o => o.GetProperty("sprite").GetString()!.Split('/')[^1])
            .ToHashSet();
        // Other pictures may be drawn on her too, so the absence of the dress needs its own check.
        Assert.Superset(new HashSet<string> { "hair1", "Shoe1", "bag2", "Pant3", "Top4" }, worn);
        Assert.DoesNotContain("Dress1", worn);

        using var hub = JsonDocument.Parse(File.ReadAllText(backHome));
        Assert.Equal(1, hub.RootElement.GetProperty("scene").GetInt32());
        // The trousers were 3 in the landscape dump, so 0 shows that the choice was cleared by the
        // time the hub is back.
        Assert.Equal(0, Int(hub.RootElement.GetProperty("GameManager"), "pantButton"));
        var log = hub.RootElement.GetProperty("log").EnumerateArray().ToArray();
        // Takes the number out of lines such as "scene 3 loaded", in log order, so a skipped,
        // repeated or extra load breaks the comparison.
        var loads = log.Select(l => l.GetProperty("text").GetString()!).Where(t => t.StartsWith("scene ", StringComparison.Ordinal) && t.EndsWith(" loaded", StringComparison.Ordinal))
            .Select(t => int.Parse(t.Split(' ')[1])).ToArray();
        Assert.Equal(new[] { 0, 1, 3, 4, 5, 1 }, loads);
        Assert.Equal(3, log.Count(l => l.GetProperty("text").GetString() == "HandleInterstitialOpened event received"));
        Assert.DoesNotContain(log, l => l.GetProperty("text").GetString()!.Contains("no active object", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.GetProperty("level").GetString() == "error");
    }

    static int Int(JsonElement e, string name) => e.GetProperty(name).GetInt32();
}
