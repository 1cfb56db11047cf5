using MoodMeter.Platform.Ads;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Ui;
using MoodMeter.Tests.Harness;

namespace MoodMeter.Tests.Monetisation;

/// <summary>
/// An ad showing for the first time must not rasterise its pictures in that frame on the window's
/// thread: every picture any ad shows is among those the window makes ahead for the loaded scenes.
/// </summary>
public sealed class AdPicturesAheadTests
{
    [Fact]
    public void Every_picture_a_banner_or_a_rewarded_ad_shows_is_made_ahead_for_the_kept_scene()
    {
        using var host = new GameHost(new HostOptions { ContentRoot = GameHarness.ContentRoot });
        host.StartEmpty();
        host.Ads.Settings.LoadLatency = 0;
        var ahead = new HashSet<Sprite>();
        ScenePictures.WorldSpritesInto(ahead, host.Persistent, host.CurrentScene);
        var shown = new HashSet<string>(StringComparer.Ordinal);

        // Banners and full-screen ads take their products in turn: several of each show every product.
        for (var i = 0; i < AdCreative.All.Count + 1; i++)
        {
            var banner = host.Ads.CreateBanner("unit-b", AdSize.SmartBanner, AdPosition.Top);
            banner.LoadAd(new AdRequest());
            var rewarded = host.Ads.CreateRewarded("unit-r");
            rewarded.LoadAd(new AdRequest());
            host.Run(0.1);
            rewarded.Show();
            host.Run(0.1);
            Collect(host, shown);
            host.Run(31);   // to the countdown's end: the close button shows
            Collect(host, shown);
            host.Ads.PressClose();
            host.Run(0.1);
            banner.Destroy();
        }

        Assert.Superset(AdCreative.All.Select(c => c.Picture).ToHashSet(), shown);
        Assert.Subset(ahead.Select(s => s.ResourcePath).ToHashSet(StringComparer.Ordinal), shown);
        Assert.DoesNotContain(ahead, s => s.IsMissing);
    }

    static void Collect(GameHost host, HashSet<string> shown)
    {
        var overlay = host.Persistent.Find("AdOverlay")!.GetComponent<AdOverlay>()!;
        foreach (var part in overlay.ShownParts)
            if (part.GetComponent<UiImage>()?.sprite is { ResourcePath.Length: > 0 } sprite) shown.Add(sprite.ResourcePath);
    }
}
