/*
 * Sends finger sweeps through the game harness to the wardrobe and reads its page from F1Counter
 * to tell which of them turned it. Tests start from Ready, which has already run past the loading
 * cover, except the one about the cover and the ad, which starts from the title. A sweep made
 * during a slide is ignored, so tests that expect a later sweep to count run on for 1.5 s or more
 * first.
 */
using MoodMeter.social;
using MoodMeter.Tests.Harness;

namespace MoodMeter.Tests.Social;

public sealed class WardrobeSwipeTests
{
    static GameHarness Ready()
    {
        var h = SocialRig.At(4);
        SocialRig.RunPastCover(h);
        return h;
    }

    static int Page(GameHarness h) => SocialRig.Dressup(h).F1Counter;

    [Fact]
    public void A_sweep_across_the_wardrobe_pages_it_like_its_arrows_and_an_arrow_that_is_off_ignores_it()
    {
        using var h = Ready();
        h.Drag(3.9f, 0.4f, 3.9f - 2.2f, 0.2f, 0.3f);   // leftwards: the next page
        h.Run(1.5);
        Assert.Equal(1, Page(h));

        h.Drag(1.2f, 0.4f, 3.8f, 0.5f, 0.3f);          // rightwards: back
        h.Run(1.5);
        Assert.Equal(0, Page(h));

        h.Drag(1.2f, 0.4f, 3.8f, 0.5f, 0.3f);          // the back arrow is off on the first page
        h.Run(1.5);
        Assert.Equal(0, Page(h));
        Assert.Empty(h.Errors);
    }

    [Theory]
    [InlineData(3.9f, 0.4f, 3.3f, 0.4f)]     // too short
    [InlineData(2.5f, 1.8f, 2.0f, -1.5f)]    // mostly downwards
    [InlineData(-3f, 0.4f, -0.5f, 0.4f)]     // begun outside the wardrobe (over the girl)
    public void Short_upright_or_outside_sweeps_do_not_page(float x1, float y1, float x2, float y2)
    {
        using var h = Ready();
        h.Drag(x1, y1, x2, y2, 0.3f);
        h.Run(1.5);
        Assert.Equal(0, Page(h));
    }

    [Fact]
    public void A_second_sweep_while_the_wardrobe_slides_is_ignored()
    {
        using var h = Ready();
        h.Drag(3.9f, 0.4f, 1.7f, 0.2f, 0.2f);
        // Follows the first 0.2 s drag with no run between, so it meets the slide still going;
        // page 2 would mean both had counted.
        h.Drag(3.9f, 0.4f, 1.7f, 0.2f, 0.2f);
        h.Run(2);
        Assert.Equal(1, Page(h));
    }

    [Fact]
    public void A_sweep_on_the_loading_cover_or_on_an_open_ad_does_not_page_the_wardrobe_behind()
    {
        using var h = SocialRig.FromTitle(4);
        h.Step();                                       // the scene's start shows the cover
        Assert.NotNull(h.Find("cover"));
        h.Drag(3.9f, 0.4f, 3.9f - 2.2f, 0.2f, 0.3f);
        // Steps at most 360 frames and stops at the first one with an ad showing.
        for (var i = 0; i < 60 * 6 && h.Host.Ads.Showing is null; i++) h.Step();
        Assert.NotNull(h.Host.Ads.Showing);
        h.Step();                                       // the ad is drawn
        h.Drag(3.9f, 0.4f, 3.9f - 2.2f, 0.2f, 0.3f);
        h.Run(1.5);
        Assert.Equal(0, Page(h));

        // PressClose is refused while the close button is hidden, so the ad gets 2.5 s on top of
        // the 1.5 s above.
        h.Run(2.5);
        h.Host.Ads.PressClose();
        h.Step(2);
        h.Drag(3.9f, 0.4f, 3.9f - 2.2f, 0.2f, 0.3f);   // with both gone the same sweep pages
        h.Run(1.5);
        Assert.Equal(1, Page(h));
    }
}
