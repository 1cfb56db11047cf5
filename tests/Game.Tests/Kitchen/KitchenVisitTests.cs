/*
 * Plays a whole visit through one host, from title scene 0 to hub scene 1, kitchen scene 2 and
 * back to the hub, in a single test where each step relies on the state left by the one before.
 */
using MoodMeter.monetisation;
using MoodMeter.Platform.Ui;
using MoodMeter.shell;
using MoodMeter.Tests.Harness;

namespace MoodMeter.Tests.Kitchen;

[Collection(Monetisation.AdManagerCollection.Name)]
public sealed class KitchenVisitTests
{
    [Fact]
    public void The_food_heart_opens_the_kitchen_without_the_banner_and_next_brings_the_hub_back()
    {
        using var h = new GameHarness();
        h.Host.Prefs.SetInt(Main.PrivacyShownKey, 1);
        h.Start(0);
        h.Run(1.5);
        h.Host.LoadScene(1);
        h.Step();
        // The heart is waited for frame by frame, for at most 60 * 15 = 900 frames, and an ad that
        // comes up meanwhile is closed on the way.
        for (var i = 0; i < 60 * 15 && !h.Get<ToolkitButton>("foodHeart").Enabled; i++)
        {
            h.Step();
            if (h.Host.Ads.Showing is not null) h.Host.Ads.PressClose();
        }
        h.Run(2.5);
        if (h.Host.Ads.Showing is not null) h.Host.Ads.PressClose();
        h.Step(2);
        // The banner has to be up here, or finding it gone in the kitchen would prove nothing.
        Assert.True(h.Host.Ads.Record.BannerVisible);

        h.Tap("foodHeart");
        h.Step(2);
        Assert.Equal(2, h.Host.CurrentScene!.BuildIndex);
        Assert.False(h.Host.Ads.Record.BannerVisible);
        Assert.False(GameManager.Instance.cakeCheck);

        h.Run(0.5);
        kitchen.s2_Kitchen.Find(h.Host)!.nextBtn();
        h.Run(1);
        Assert.InRange(h.Get("next").Transform.Position.X, 3.9f, 4.2f);
        Assert.True(h.Get<effects.LeftArrowEffect>("next").Enabled);
        h.Tap("next");
        h.Step(2);
        Assert.Equal(1, h.Host.CurrentScene!.BuildIndex);
        Assert.True(h.Get("cover").ActiveSelf);
        Assert.True(GameManager.Instance.prizeWheelDue);      // the dish earns the hub's prize wheel
        Assert.Empty(h.Errors);
    }
}
