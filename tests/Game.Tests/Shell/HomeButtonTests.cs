using MoodMeter.hub;
using MoodMeter.Platform.Ads;
using MoodMeter.Platform.Physics;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Ui;
using MoodMeter.shell;
using MoodMeter.Tests.Harness;

namespace MoodMeter.Tests.Shell;

/// <summary>
/// Every activity has one way home, the same picture in the same place, and leaving by it finishes
/// nothing: a child halfway through (or done but not pressing "next") gets no dish, outfit or prize.
/// </summary>
[Collection(Monetisation.AdManagerCollection.Name)]
public sealed class HomeButtonTests
{
    // What a child has done in each activity before pressing home.
    static void HalfwayThrough(GameHarness h, int scene)
    {
        switch (scene)
        {
            case 2:                                    // a dish chosen and its doors opened
                RunUntil(h, () => h.Find("item1")?.GetComponent<ToolkitButton>()?.Enabled == true);
                h.Tap("item1");
                RunUntil(h, () => h.Find("door1")?.GetComponent<ToolkitButton>()?.Enabled == true);
                foreach (var d in new[] { 1, 2, 3 }) h.Tap("door" + d);
                break;
            case 4:                                    // hair and shoes chosen
                Social.SocialRig.RunPastCover(h);
                h.Tap("hairBtn");
                h.Tap("shoeBtn");
                break;
            case 5:                                    // out in the landscape in an outfit, a new place shown
                GameManager.Instance.hairButton = 2;
                GameManager.Instance.shoeButton = 1;
                Social.SocialRig.RunPastCover(h);
                RunUntil(h, () => h.Find("Button")?.GetComponent<ToolkitButton>()?.Enabled == true);
                h.Tap("Button");
                break;
            case 7:                                    // the start pop-up gone, ready to paint
                h.Run(1.5);
                h.Tap("Done");
                break;
        }
        h.Run(2);
    }

    static void RunUntil(GameHarness h, Func<bool> condition)
    {
        for (var i = 0; i < 60 * 12 && !condition(); i++) h.Step();
        Assert.True(condition(), "the activity did not get there in 12 s");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(7)]
    public void Home_leads_to_the_hub_through_its_cover_and_counts_nothing_as_done(int scene)
    {
        using var h = GameHarness.FromTitle(scene);
        var home = h.Get(HomeButton.ObjectName);
        Assert.Same(h.Host.Content.Art.LoadSprite(HomeButton.Picture), home.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Equal(new System.Numerics.Vector3(-4.15f, 1.9f, 0), home.Transform.Position);
        var hit = home.GetComponent<Collider2D>()!.Bounds;
        Assert.True(Math.Min(hit.Size.X, hit.Size.Y) >= 0.9f - 1e-4f, $"home is {hit.Size} units");
        Assert.True(hit.Max.Y < AdLayout.BannerStripBottomWorld(0, 3.2f), "home reaches into the banner's strip");

        HalfwayThrough(h, scene);
        Assert.Equal(scene, h.Host.CurrentScene!.BuildIndex);
        h.Tap(HomeButton.ObjectName);
        h.Step(2);

        Assert.Equal(1, h.Host.CurrentScene!.BuildIndex);
        Assert.True(h.Get<s1_Mood>("Hub").isOk, "the hub opens behind its loading cover");
        Assert.False(GameManager.Instance.prizeWheelDue);
        Assert.Equal(HubDayRecord.Empty, HubDay.Read(h.Host));
        Assert.Equal(0, h.Host.Prefs.GetInt(PreferenceKeys.RatePromptEvents));
        Assert.Empty(h.Errors);
    }
}
