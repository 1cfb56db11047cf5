using System.Text.Json;

namespace MoodMeter.Tests.Social;

/// <summary>The social path played from the command line, headless, with a script of taps, as a child would go.</summary>
[Collection(Monetisation.AdManagerCollection.Name)]
public sealed class SocialPathTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "mm-social-path-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    // The interstitials (after the hub's, the dress-up's and the landscape's covers) are closed by
    // tapping their close button, top right.
    const string Script = """
        # title, hub, social heart, conversation, dress-up, landscape, hub
        4.0 tap Play
        10.2 tap 3.85 2.25
        12.5 tap socialHeart
        18.8 tap next
        24.6 tap 3.85 2.25
        25.0 tap hairBtn
        25.5 tap shoeBtn
        26.0 tap changebtn
        27.1 tap Bag2
        27.5 tap changebtn
        28.6 tap Dress1
        29.0 tap changebtn
        30.1 tap changebtn
        31.2 tap Pant3
        31.6 tap changebtn
        32.7 tap Top4
        34.0 tap next
        40.0 tap 3.85 2.25
        40.5 tap Button
        42.0 tap next
        """;

    [Fact]
    public void A_scripted_play_goes_from_the_social_heart_through_the_three_scenes_back_to_the_hub()
    {
        Directory.CreateDirectory(data);
        var script = Path.Combine(data, "social.txt");
        File.WriteAllText(script, Script);
        var inLandscape = Path.Combine(data, "landscape.json");
        var backHome = Path.Combine(data, "hub.json");
        var exit = Program.Run(new[]
        {
            "--headless", "--data", data, "--pref", "PrivacyPanelShownOnce=1",
            "--set", "ads.fullScreenGap=0", "--set", "ads.fullScreenQuietStart=0", "--input", script, "--run", "44",
            "--dump", "41.5", inLandscape, "--dump", "44", backHome,
        });
        Assert.Equal(0, exit);

        using var landscape = JsonDocument.Parse(File.ReadAllText(inLandscape));
        var root = landscape.RootElement;
        Assert.Equal(5, root.GetProperty("scene").GetInt32());
        var state = root.GetProperty("GameManager");
        Assert.Equal((1, 1, 2, 1, 3, 4, false, 2),
            (Int(state, "hairButton"), Int(state, "shoeButton"), Int(state, "bagButton"), Int(state, "dressButton"),
             Int(state, "pantButton"), Int(state, "topButton"), state.GetProperty("dressAndPant").GetBoolean(), Int(state, "landscapeBg")));
        var worn = root.GetProperty("objects").EnumerateArray()
            .Where(o => o.GetProperty("path").GetString()!.StartsWith("grl3/", StringComparison.Ordinal))
            .Where(o => o.GetProperty("color")[3].GetSingle() > 0 && o.TryGetProperty("sprite", out _))
            .Select(o => o.GetProperty("sprite").GetString()!.Split('/')[^1])
            .ToHashSet();
        Assert.Superset(new HashSet<string> { "hair1", "Shoe1", "bag2", "Pant3", "Top4" }, worn);
        Assert.DoesNotContain("Dress1", worn);

        using var hub = JsonDocument.Parse(File.ReadAllText(backHome));
        Assert.Equal(1, hub.RootElement.GetProperty("scene").GetInt32());
        Assert.Equal(0, Int(hub.RootElement.GetProperty("GameManager"), "pantButton"));
        var log = hub.RootElement.GetProperty("log").EnumerateArray().ToArray();
        var loads = log.Select(l => l.GetProperty("text").GetString()!).Where(t => t.StartsWith("scene ", StringComparison.Ordinal) && t.EndsWith(" loaded", StringComparison.Ordinal))
            .Select(t => int.Parse(t.Split(' ')[1])).ToArray();
        Assert.Equal(new[] { 0, 1, 3, 4, 5, 1 }, loads);
        Assert.Equal(3, log.Count(l => l.GetProperty("text").GetString() == "HandleInterstitialOpened event received"));
        Assert.DoesNotContain(log, l => l.GetProperty("text").GetString()!.Contains("no active object", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.GetProperty("level").GetString() == "error");
    }

    static int Int(JsonElement e, string name) => e.GetProperty(name).GetInt32();
}
