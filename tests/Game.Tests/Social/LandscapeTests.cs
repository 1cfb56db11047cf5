using System.Numerics;
using MoodMeter.effects;
using MoodMeter.Platform.Particles;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Ui;
using MoodMeter.shell;
using MoodMeter.Tests.Harness;

namespace MoodMeter.Tests.Social;

[Collection(Monetisation.AdManagerCollection.Name)]
public sealed class LandscapeTests
{
    /// <summary>Dresses the girl in the dress-up with these choices, then "next" to the landscape, past its cover.</summary>
    static GameHarness DressedAndThere(string choices, out string[] seenInDressup)
    {
        var h = SocialRig.At(4);
        SocialRig.RunPastCover(h);
        foreach (var what in choices.Split(',')) SocialRig.Choose(h, what);
        h.Run(1);
        seenInDressup = SocialRig.Worn(h);
        h.Tap("next");
        h.Step();
        Assert.Equal(5, h.Host.CurrentScene!.BuildIndex);
        SocialRig.RunPastCover(h);
        return h;
    }

    static string Picture(GameHarness h, string renderer) => h.Get<SpriteRenderer>(renderer).sprite?.Name ?? "";

    [Theory]
    // Hair 4, shoes 2, bag 3, top 1, then dress 5 (trousers first, so that "next" comes): the dress with the top.
    [InlineData("Pant1,hair,hair,hair,hair,shoe,shoe,Bag3,Top1,Dress5", "backhair=back4 hair=hair4 shoe=Shoe2 bag=bag3 dress=Dress5 top=Top1")]
    // Trousers last: trousers and top, no dress; hair style 1 has nothing behind.
    [InlineData("hair,shoe,Bag1,Dress2,Top3,Pant4", "hair=hair1 shoe=Shoe1 bag=bag1 pant=Pant4 top=Top3")]
    // A top after a dress: the dress-up shows trousers and top, and so does the landscape.
    [InlineData("hair,hair,hair,shoe,Bag2,Pant2,Dress3,Top4", "hair=hair3 shoe=Shoe1 bag=bag2 pant=Pant2 top=Top4")]
    [InlineData("Dress6,Top5,Pant3,Dress4,Top2,hair,hair,shoe,Bag6", "backhair=back2 hair=hair2 shoe=Shoe1 bag=bag6 pant=Pant3 top=Top2")]
    public void The_girl_wears_what_the_dress_up_recorded(string choices, string expected)
    {
        using var h = DressedAndThere(choices, out var seen);
        var worn = SocialRig.Worn(h);
        Assert.Equal(expected.Split(' ').Order(), worn.Order());
        if (!expected.Contains("dress=")) Assert.Equal(seen.Order(), worn.Order());   // exactly what the child saw
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void It_opens_behind_the_cover_hides_the_banner_and_the_button_wakes_when_the_last_friend_arrives()
    {
        using var h = SocialRig.FromTitle(4);
        Assert.True(h.Host.Ads.Record.BannerVisible);
        GameManager.Instance.landscapeBg = 3;
        h.Host.LoadScene(5);
        h.Step(2);
        Assert.False(h.Host.Ads.Record.BannerVisible);
        Assert.Equal(0, GameManager.Instance.landscapeBg);
        Assert.NotNull(h.Find("cover"));
        var shows = SocialRig.InterstitialShows(h);

        h.Run(1.0);
        Assert.False(h.Get<ToolkitButton>("Button").Enabled);
        h.Run(0.35);
        Assert.True(h.Get<ToolkitButton>("Button").Enabled);
        Assert.Equal(new Vector3(1.9f, -0.6f, 1), h.Get("grl1").Transform.LocalPosition);
        Assert.Equal(new Vector3(0.19f, -0.86f, 1), h.Get("grl3").Transform.LocalPosition);
        Assert.Equal(new Vector3(-2.79f, -0.6f, 1), h.Get("grl2").Transform.LocalPosition);
        Assert.Equal(shows, SocialRig.InterstitialShows(h));
        SocialRig.RunPastCover(h);
        Assert.Equal(shows + 1, SocialRig.InterstitialShows(h));
    }

    [Fact]
    public void Five_taps_swing_in_landscapes_2_3_4_5_then_1_and_only_the_first_brings_next()
    {
        using var h = SocialRig.At(5);
        SocialRig.RunPastCover(h);
        h.Key("back");                                    // does nothing here
        h.Step();
        Assert.Equal(5, h.Host.CurrentScene!.BuildIndex);
        var next = h.Get("next");
        var bg2 = h.Get("bg2").Transform;
        for (var tap = 1; tap <= 5; tap++)
        {
            var shown = tap % 5 + 1;
            h.Tap("Button");
            Assert.Equal("Landscape " + shown, Picture(h, "bg2"));
            Assert.Equal(tap < 5, !h.Get<ToolkitButton>("Button").Enabled);   // locked while it swings, except back to 1
            if (tap > 1) Assert.InRange(next.Transform.Position.X, 3.95f, 4.17f);          // bobbing where it came to rest
            h.Run(0.85);
            Assert.Equal(tap == 1 ? 1 : 0, SocialRig.Sounding(h, "endtask"));   // "next" arrives with a fanfare
            h.Run(0.15);
            Assert.Equal("Landscape " + shown, Picture(h, "bg"));
            Assert.Equal(90f, bg2.LocalEulerAngles.Z, 3);
            Assert.True(h.Get<ToolkitButton>("Button").Enabled);
            Assert.Equal(tap < 5, h.Get<ParticleEmitter>("flowers").isPlaying);
            Assert.Equal(tap < 5, SocialRig.Sounding(h, "cheer") > 0);
            if (tap < 5) Assert.Equal(shown, GameManager.Instance.landscapeBg);
            if (tap == 1)
            {
                Assert.InRange(next.Transform.Position.X, 3.95f, 4.17f);
                Assert.Equal(-0.12f, next.Transform.Position.Y, 3);
                Assert.True(h.Get<LeftArrowEffect>("next").Enabled);
            }
            h.Run(1.5);                                   // the cheer and the bursts are over
        }
        h.Tap("next");
        h.Step();
        Assert.Equal(1, h.Host.CurrentScene!.BuildIndex);
        Assert.True(shell.GameManager.Instance.prizeWheelDue);      // the outing earns the hub's prize wheel
    }
}
