/*
 * Drives the dress-up, scene 4, by taps and compares what is drawn with what the shared
 * GameManager.Instance records. Most tests begin with Ready, which returns a harness already past
 * the loading cover; the opening test goes through the title instead, because ads start there and
 * it counts interstitials. Garments are picked with SocialRig.Choose, which turns the wardrobe to
 * the right page before it taps.
 */
using System.Numerics;
using MoodMeter.effects;
using MoodMeter.Platform.Particles;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Ui;
using MoodMeter.shell;
using MoodMeter.social;
using MoodMeter.Tests.Harness;

namespace MoodMeter.Tests.Social;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because these tests
/// read and write the static GameManager.Instance.
/// </summary>
[Collection(Monetisation.AdManagerCollection.Name)]
public sealed class DressupTests
{
    /// <summary>
    /// The caller owns the harness it gets and has to dispose it, hence the using in each test.
    /// </summary>
    static GameHarness Ready()
    {
        var h = SocialRig.At(4);
        SocialRig.RunPastCover(h);
        return h;
    }

    static float Alpha(GameHarness h, string renderer) => h.Get<SpriteRenderer>(renderer).color.a;

    /// <summary>
    /// Gives null when the renderer has no sprite, so comparing it with a picture name fails as an
    /// assertion instead of throwing.
    /// </summary>
    static string? Picture(GameHarness h, string renderer) => h.Get<SpriteRenderer>(renderer).sprite?.Name;

    [Fact]
    public void It_opens_with_the_outfit_cleared_the_back_arrow_dimmed_the_banner_shown_and_one_interstitial_after_the_cover()
    {
        using var h = SocialRig.FromTitle(1);
        h.Step(2);
        var state = GameManager.Instance;
        // Non-zero choices are planted before the load, so the zeros checked below show that
        // opening the scene cleared them; on a fresh state those checks would prove nothing.
        state.hairButton = state.shoeButton = state.bagButton = state.dressButton = state.pantButton = state.topButton = 3;
        state.dressAndPant = true;
        state.landscapeBg = 4;
        h.Host.LoadScene(4);
        h.Step(2);
        Assert.Equal(4, h.Host.CurrentScene!.BuildIndex);
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0 }, new[] { state.hairButton, state.shoeButton, state.bagButton, state.dressButton, state.pantButton, state.topButton });
        Assert.False(state.dressAndPant);
        Assert.Equal(4, state.landscapeBg);                // not the dress-up's to clear
        Assert.False(h.Get<ToolkitButton>(s4_Dressup.BackArrow).Enabled);
        Assert.Equal(SceneParts.Dimmed, h.Get<SpriteRenderer>(s4_Dressup.BackArrow).color);
        Assert.True(h.Host.Ads.Record.BannerVisible);
        Assert.NotNull(h.Find("cover"));

        // The count is taken while the cover is still up. It must be the same 3.5 s later and grow
        // by one only once RunPastCover has waited for the cover to go.
        var before = SocialRig.InterstitialShows(h);
        h.Run(3.5);
        Assert.Equal(before, SocialRig.InterstitialShows(h));
        SocialRig.RunPastCover(h);
        Assert.Equal(before + 1, SocialRig.InterstitialShows(h));
        h.Key("back");                                    // does nothing here
        h.Run(3);
        Assert.Equal(4, h.Host.CurrentScene!.BuildIndex);
        Assert.Equal(before + 1, SocialRig.InterstitialShows(h));
        Assert.True(h.Host.Ads.Record.BannerVisible);
    }

    [Fact]
    public void Hair_and_shoes_cycle_through_six_and_the_seventh_tap_shows_the_first_again()
    {
        using var h = Ready();
        var state = GameManager.Instance;
        // Both breathe until their first tap (the wardrobe alone never brings "next").
        Assert.True(h.Get<Platform.Animation.Animator>("hairBtn").Enabled);
        Assert.True(h.Get<Platform.Animation.Animator>("shoeBtn").Enabled);
        for (var tap = 1; tap <= 7; tap++)
        {
            // Wraps the tap number into 1 to 6: tap 6 gives 5 % 6 + 1 = 6, and tap 7 gives 6 % 6 +
            // 1 = 1, the first style again.
            var style = (tap - 1) % 6 + 1;
            h.Tap("hairBtn");
            Assert.Equal(style, state.hairButton);
            Assert.Equal("hair" + style, Picture(h, "hair"));
            // Styles 1 and 3 have nothing behind the head, so for them the back renderer only has
            // to be transparent and its sprite is not looked at.
            var hasBack = style is 2 or 4 or 5 or 6;
            Assert.Equal(hasBack ? 1f : 0f, Alpha(h, "backhair"));
            if (hasBack) Assert.Equal("back" + style, Picture(h, "backhair"));

            h.Tap("shoeBtn");
            Assert.Equal(style, state.shoeButton);
            Assert.Equal("Shoe" + style, Picture(h, "shoe"));
            // A few steps pass before the buttons are inspected. The scale must then be exactly
            // one, so a button whose breathing stopped at some in-between size fails here.
            h.Step(3);
            foreach (var button in new[] { "hairBtn", "shoeBtn" })
            {
                Assert.False(h.Get<Platform.Animation.Animator>(button).Enabled);
                Assert.Equal(Vector3.One, h.Get(button).Transform.LocalScale);
            }
        }
        Assert.True(h.Get<ParticleEmitter>("emoji").isPlaying);
        Assert.True(h.Get<ParticleEmitter>("flowers").isPlaying);
        Assert.True(SocialRig.Sounding(h, "cheer") > 0);
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// Each row has to reach its sixth kind with its very last pick, because the loop expects
    /// "next" unmoved before every pick. The second row has nine picks, with tops, dresses and
    /// shoes repeated, and completes the six only with the closing "hair".
    /// </summary>
    [Theory]
    [InlineData("hair,shoe,Bag2,Dress1,Pant3,Top4")]
    [InlineData("Top6,Top5,Pant1,Dress6,Dress2,Bag1,shoe,shoe,hair")]
    [InlineData("Bag5,Bag6,Dress4,hair,Pant2,Top1,shoe")]
    public void Next_comes_in_once_only_after_all_six_kinds_were_touched(string choices)
    {
        using var h = Ready();
        var next = h.Get("next");
        var start = next.Transform.LocalPosition;
        var steps = choices.Split(',');
        var kinds = new HashSet<string>();
        foreach (var what in steps)
        {
            Assert.Equal(start, next.Transform.LocalPosition);
            SocialRig.Choose(h, what);
            // Cutting off the item number leaves the kind, so Top6 and Top5 add "Top" once and the
            // set counts distinct kinds however often one is picked.
            kinds.Add(what.TrimEnd('1', '2', '3', '4', '5', '6'));
            h.Step();
            if (kinds.Count < 6) Assert.Equal(start, next.Transform.LocalPosition);
        }
        Assert.Equal(6, kinds.Count);
        Assert.NotEqual(start, next.Transform.LocalPosition);
        h.Run(0.75);
        // The arrow effect may already be moving "next", so up to 0.2 to the right of its resting
        // place is accepted, but only 0.01 to the left.
        Assert.InRange(next.Transform.Position.X, s4_Dressup.NextRest.X - 0.01f, s4_Dressup.NextRest.X + 0.2f);
        Assert.True(h.Get<ParticleEmitter>("endtask").isPlaying);
        Assert.Equal(1, SocialRig.Sounding(h, "endtask"));
        Assert.True(h.Get<LeftArrowEffect>("next").Enabled);

        h.Run(2);
        SocialRig.Choose(h, "hair");                      // choices go on; "next" does not come again
        h.Step();
        Assert.InRange(next.Transform.Position.X, s4_Dressup.NextRest.X - 1e-3f, s4_Dressup.NextRest.X + 0.2f + 1e-3f);
        // The fanfare of the first arrival has died away during the 2 s run, so a voice heard now
        // would mean that "next" had come in again.
        Assert.Equal(0, SocialRig.Sounding(h, "endtask"));

        h.Tap("next");
        h.Step();
        Assert.Equal(5, h.Host.CurrentScene!.BuildIndex);
    }

    // What shows after each sequence: dress, trousers, top (alpha), the flag the landscape reads, and
    // the bursts of the last choice.
    [Theory]
    [InlineData("Pant2,Dress3", 1, 0, 0, true, "flowers")]
    [InlineData("Dress3,Pant2", 0, 1, 1, false, "flowers")]
    [InlineData("Dress3,Top4", 0, 1, 1, false, "hit1,hit2,hit3,hit4")]   // the top brings the trousers, and the flag follows what shows
    [InlineData("Top4,Dress3", 1, 0, 0, true, "flowers")]
    public void A_dress_is_worn_alone_and_trousers_come_with_the_top(string choices, float dress, float pant, float top, bool dressAndPant, string bursts)
    {
        using var h = Ready();
        var steps = choices.Split(',');
        // The last pick is held back so that its bursts and cheer can be told from those of the
        // picks before it; for "Pant2,Dress3" only Pant2 is chosen here.
        foreach (var what in steps[..^1]) SocialRig.Choose(h, what);
        h.Run(2);                                         // the first choice's bursts and cheer are over
        SocialRig.Choose(h, steps[^1]);
        // A garment that is not worn keeps its renderer and has alpha 0, so 1, 0, 0 means the
        // dress alone.
        Assert.Equal(new[] { dress, pant, top }, new[] { Alpha(h, "dress"), Alpha(h, "pant"), Alpha(h, "top") });
        Assert.Equal(dressAndPant, GameManager.Instance.dressAndPant);
        // The filter keeps the order of this list, so the joined text is predictable and an extra
        // burst fails the comparison just as a missing one does.
        var playing = new[] { "flowers", "emoji", "hit1", "hit2", "hit3", "hit4" }.Where(b => h.Get<ParticleEmitter>(b).isPlaying);
        Assert.Equal(bursts, string.Join(",", playing));
        Assert.Equal(1, SocialRig.Sounding(h, "cheer"));
    }

    [Fact]
    public void A_bag_is_chosen_without_a_burst_or_a_sound()
    {
        using var h = Ready();
        // Choose would turn the page and tap in one go. Paging separately leaves room to wait out
        // the arrow's sound, which would otherwise spoil the check for silence.
        SocialRig.GoToPage(h, 1);
        h.Run(1.5);                                       // the arrows' own sounds are over
        h.Tap("Bag4");
        h.Step();
        Assert.Equal(4, GameManager.Instance.bagButton);
        Assert.Equal(1f, Alpha(h, "bag"));
        Assert.Equal("bag4", Picture(h, "bag"));
        Assert.False(h.Get<Platform.Audio.AudioSource>("Main").isPlaying);
        Assert.All(new[] { "flowers", "emoji", "endtask", "hit1", "hit2", "hit3", "hit4" },
            b => Assert.False(h.Get<ParticleEmitter>(b).isPlaying, b));

        h.Tap("Bag1");                                    // a second bag replaces the first
        Assert.Equal("bag1", Picture(h, "bag"));
    }
}
