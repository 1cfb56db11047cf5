using MoodMeter.Platform.Ads;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Ui;
using MoodMeter.shell;
using MoodMeter.social;
using MoodMeter.Tests.Harness;
using MoodMeter.Tests.Hub;

namespace MoodMeter.Tests.Social;

/// <summary>Ways into the social scenes and the looks the tests compare.</summary>
static class SocialRig
{
    /// <summary>A scene on its own: no title before it, so no ad manager and no interstitials.</summary>
    public static GameHarness At(int scene)
    {
        var h = new GameHarness(o => o.Scenes = new WithStandIns(GameHarness.Scenes));
        h.Start(scene);
        return h;
    }

    /// <summary>The title first (ads started), then the scene, as a player gets there.</summary>
    public static GameHarness FromTitle(int scene) => GameHarness.FromTitle(scene);

    public static int InterstitialShows(GameHarness h) => h.Host.Ads.Record.Shows.Count(s => s.Format == AdFormat.Interstitial);

    /// <summary>Steps until the loading cover has gone and the break card after it, then closes the interstitial as a player would.</summary>
    public static void RunPastCover(GameHarness h)
    {
        h.Step();                                         // the scene's start shows the cover
        for (var i = 0; i < 60 * 6 && h.Find("cover") is not null; i++) h.Step();
        Assert.Null(h.Find("cover"));
        for (var i = 0; i < 60 * 3 && h.AdBreakRunning && h.Host.Ads.Showing is null; i++) h.Step();   // the break card first
        if (h.Host.Ads.Showing is null) return;
        h.Run(2.5);
        h.Host.Ads.PressClose();
        h.Step(2);
    }

    public static int Sounding(GameHarness h, string clip) =>
        h.Host.Audio.Voices.Count(v => v.Clip.Name.StartsWith(clip, StringComparison.Ordinal) && !v.IsFinished(h.Host.Audio.Now));

    public static s4_Dressup Dressup(GameHarness h) => h.Get<s4_Dressup>("Main");

    /// <summary>The wardrobe page an item is chosen on.</summary>
    public static int PageOf(string kind, int n) => kind switch
    {
        "Bag" => 1,
        "Dress" => n <= 3 ? 2 : 3,
        "Pant" => 4,
        "Top" => 5,
        _ => throw new ArgumentException(kind),
    };

    /// <summary>Pages the wardrobe with its arrows, letting each slide settle.</summary>
    public static void GoToPage(GameHarness h, int page)
    {
        while (Dressup(h).F1Counter < page) Press(h, s4_Dressup.ForwardArrow);
        while (Dressup(h).F1Counter > page) Press(h, s4_Dressup.BackArrow);
    }

    public static void Press(GameHarness h, string arrow)
    {
        Assert.True(h.Get<ToolkitButton>(arrow).Enabled, $"{arrow} should be usable");
        h.Tap(arrow);
        h.Run(1);
    }

    /// <summary>"Bag3", "Dress5", "hair", "shoe": a wardrobe item by tapping it on its page, or the hair or shoe button.</summary>
    public static void Choose(GameHarness h, string what)
    {
        switch (what)
        {
            case "hair": h.Tap("hairBtn"); return;
            case "shoe": h.Tap("shoeBtn"); return;
        }
        var kind = what.TrimEnd('1', '2', '3', '4', '5', '6');
        GoToPage(h, PageOf(kind, int.Parse(what[kind.Length..])));
        h.Tap(what);
    }

    /// <summary>What the girl shows: each garment renderer that draws, with its picture.</summary>
    public static string[] Worn(GameHarness h) =>
        new[] { "backhair", "hair", "shoe", "bag", "dress", "pant", "top" }
            .Select(n => (n, r: h.Get<SpriteRenderer>(n)))
            .Where(x => x.r.color.a > 0 && x.r.sprite is not null)
            .Select(x => $"{x.n}={x.r.sprite!.Name}")
            .ToArray();
}
