/*
 * Follows the dress-up's wardrobe as its two arrows page it from 0 to s4_Dressup.LastPage and
 * back. Two tables give, for each page, the set shown, the items faded in and the text that Arrow
 * returns for both arrows after the slide. The remaining tests press again while a slide is
 * running and check that pages, arrows and sets still agree. Presses go through the local Press,
 * which does not wait, or through SocialRig.GoToPage, which lets each slide settle.
 */
using System.Numerics;
using MoodMeter.Platform.Animation;
using MoodMeter.Platform.Physics;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;
using MoodMeter.shell;
using MoodMeter.social;
using MoodMeter.Tests.Harness;

namespace MoodMeter.Tests.Social;

public sealed class WardrobeTests
{
    const string Forward = s4_Dressup.ForwardArrow, Back = s4_Dressup.BackArrow;

    static GameHarness Ready()
    {
        var h = SocialRig.At(4);
        SocialRig.RunPastCover(h);
        return h;
    }

    /// <summary>An arrow as the player meets it: button, lit or dimmed, collider, breathing.</summary>
    static string Arrow(GameHarness h, string name)
    {
        // Packs four states into one text, so a single comparison covers them: "off dim
        // no-collider" means button off, alpha 0.4, collider off and, as "anim" is missing,
        // animator off. An alpha other than 1 or 0.4 is printed as a number and so matches no
        // expected text.
        var o = h.Get(name);
        var lit = o.GetComponent<SpriteRenderer>()!.color.a switch { 1f => "lit", 0.4f => "dim", var a => $"alpha {a}" };
        return $"{(o.GetComponent<ToolkitButton>()!.Enabled ? "on" : "off")} {lit}"
            + $"{(o.GetComponent<Collider2D>()!.Enabled ? "" : " no-collider")}{(o.GetComponent<Animator>()!.Enabled ? " anim" : "")}";
    }

    static string ShownSet(GameHarness h)
    {
        // Joins the names of all active sets, so a set left on by the page before shows up as
        // "set1+set2" and fails. With no set active, as on opening, the result is empty.
        var d = SocialRig.Dressup(h);
        var shown = new[] { d.set1, d.set2, d.set3, d.set4 }.Where(s => s!.ActiveSelf).Select(s => s!.Name).ToArray();
        return string.Join("+", shown);
    }

    static float Alpha(GameHarness h, string item) => h.Get<SpriteRenderer>(item).color.a;

    /// <summary>
    /// An object that is not found gives false and does not throw, so the same helper serves for
    /// items that should be out of reach.
    /// </summary>
    static bool Choosable(GameHarness h, string item) =>
        h.Find(item) is { } o && o.GetComponent<Collider2D>()!.Enabled && o.GetComponent<ToolkitButton>()!.Enabled && InView(o);

    /// <summary>
    /// Only x is compared, and a position of exactly 4.4 already counts as out of view.
    /// </summary>
    static bool InView(SceneObject o) => Math.Abs(o.Transform.Position.X) < 4.4f;

    /// <summary>
    /// Unlike SocialRig.Press, this neither asks whether the arrow is usable nor waits for the
    /// slide, so a test can look into the slide or disturb it.
    /// </summary>
    static void Press(GameHarness h, string arrow) => h.Tap(arrow);

    // Page, set shown, the items faded in, and the arrows once the slide has settled.
    public static readonly TheoryData<int, string, string, string, string> ForwardPages = new()
    {
        { 1, "set1", "Bag1,Bag2,Bag3,Bag4,Bag5,Bag6", "on lit anim", "on lit anim" },
        { 2, "set2", "Dress1,Dress2,Dress3", "on lit anim", "on lit anim" },
        { 3, "set2", "Dress4,Dress5,Dress6", "on lit anim", "on lit anim" },
        { 4, "set3", "Pant1,Pant2,Pant3,Pant4,Pant5,Pant6", "on lit anim", "on lit anim" },
        { 5, "set4", "Top1,Top2,Top3,Top4,Top5,Top6", "off dim no-collider", "on lit anim" },
    };

    [Fact]
    public void Five_forward_presses_show_each_kind_and_end_with_the_forward_arrow_dimmed()
    {
        using var h = Ready();
        Assert.Equal("on lit anim", Arrow(h, Forward));
        Assert.Equal("off dim", Arrow(h, Back));
        Assert.Equal("", ShownSet(h));
        // The rows are walked in order within one test, because each press starts from the page
        // the last one reached. They come as object arrays, hence the casts.
        foreach (var row in ForwardPages)
        {
            var (page, set, items, forward, back) = ((int)row[0], (string)row[1], ((string)row[2]).Split(','), (string)row[3], (string)row[4]);
            Press(h, Forward);
            Assert.Equal(page, SocialRig.Dressup(h).F1Counter);
            Assert.Equal(-page, SocialRig.Dressup(h).F2Counter);
            Assert.Equal(set, ShownSet(h));
            Assert.False(h.Get<ToolkitButton>(Forward).Enabled);        // locked while the slide runs
            Assert.All(items, i => Assert.True(Alpha(h, i) < 0.1f, i));  // fading from clear
            // At 0.45 s the fade must be part way; another 0.55 s makes one second, by which time
            // the items must be fully opaque and the arrows settled.
            h.Run(0.45);
            Assert.All(items, i => Assert.InRange(Alpha(h, i), 0.1f, 0.99f));
            h.Run(0.55);
            Assert.All(items, i => Assert.Equal(1f, Alpha(h, i)));
            Assert.All(items, i => Assert.True(Choosable(h, i), i));
            Assert.Equal(forward, Arrow(h, Forward));
            Assert.Equal(back, Arrow(h, Back));
            // Pages 2 and 3 share set2, so the first three dresses still belong to an active set
            // here and must be out of reach by other means than hiding the set.
            if (page == 3)
                foreach (var hidden in new[] { "Dress1", "Dress2", "Dress3" }) Assert.False(Choosable(h, hidden), hidden);
        }
        Assert.Contains("1", h.LogText);
        Assert.Equal(new Vector3(s4_Dressup.ShownX, 0, 1), SocialRig.Dressup(h).set4!.Transform.LocalPosition);
    }

    /// <summary>
    /// The arrows depend on the way a page was reached: coming back to page 1 turns the back arrow
    /// off, while the forward table has it on for the same page.
    /// </summary>
    public static readonly TheoryData<int, string, string, string, string> BackPages = new()
    {
        { 4, "set3", "Pant1,Pant2,Pant3,Pant4,Pant5,Pant6", "on lit anim", "on lit anim" },
        { 3, "set2", "Dress4,Dress5,Dress6", "on lit anim", "on lit anim" },
        { 2, "set2", "Dress1,Dress2,Dress3", "on lit anim", "on lit anim" },
        { 1, "set1", "Bag1,Bag2,Bag3,Bag4,Bag5,Bag6", "on lit anim", "off dim no-collider" },
    };

    [Fact]
    public void Four_back_presses_from_the_tops_return_to_the_bags_and_end_with_the_back_arrow_dimmed()
    {
        using var h = Ready();
        SocialRig.GoToPage(h, 5);
        var rod = h.Get("Rod1");
        rod.Transform.LocalPosition = new Vector3(9, 9, 9);            // to see the back step put it in place
        foreach (var row in BackPages)
        {
            var (page, set, items, forward, back) = ((int)row[0], (string)row[1], ((string)row[2]).Split(','), (string)row[3], (string)row[4]);
            Press(h, Back);
            Assert.Equal(page, SocialRig.Dressup(h).F1Counter);
            Assert.Equal(set, ShownSet(h));
            Assert.Equal("d", h.LogText[^1]);
            h.Run(1);
            Assert.All(items, i => Assert.Equal(1f, Alpha(h, i)));
            Assert.All(items, i => Assert.True(Choosable(h, i), i));
            Assert.Equal(forward, Arrow(h, Forward));
            Assert.Equal(back, Arrow(h, Back));
            if (page == 3) Assert.Equal(new Vector3(-0.04f, 0.85f, 2), rod.Transform.LocalPosition);
        }
        Assert.Equal(s4_Dressup.ShownBackX, SocialRig.Dressup(h).set1!.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Forward_then_back_within_the_slide_ends_on_page_0_with_forward_lit_and_back_off()
    {
        using var h = Ready();
        Press(h, Forward);
        h.Run(0.3);
        Press(h, Back);
        // The page number changes with the press and not with the end of the slide, so it is 0
        // again at once.
        Assert.Equal(0, SocialRig.Dressup(h).F1Counter);
        Assert.Equal("2", h.LogText[^1]);
        Assert.Equal("on lit anim", Arrow(h, Forward));
        h.Run(1);                                          // the forward slide ends after the page went back
        Assert.Equal(0, SocialRig.Dressup(h).F1Counter);
        Assert.Equal("on lit anim", Arrow(h, Forward));
        // A settled forward move to page 1 leaves the back arrow on, so finding it off and dimmed
        // shows that the late end of that slide did not override page 0.
        Assert.False(h.Get<ToolkitButton>(Back).Enabled);
        Assert.Equal(SceneParts.Dimmed, h.Get<SpriteRenderer>(Back).color);
        Assert.Equal("set1", ShownSet(h));                 // page 0 keeps the bags page 1 brought
    }

    // Presses 0.1 s apart: F forward, B back, each tapped wherever the arrow is usable or not.
    [Theory]
    [InlineData(0, "FBBBB")]
    [InlineData(0, "FBBBBBBBBBBBBB")]
    [InlineData(4, "FBFFFFFFFFFFFF")]
    [InlineData(0, "FBFBFB")]
    [InlineData(4, "FBFFFF")]
    [InlineData(4, "FFBFFB")]
    [InlineData(5, "BBBBBB")]
    [InlineData(5, "BFBFBF")]
    [InlineData(1, "BBFFBBFF")]
    [InlineData(2, "FBBBFFFFBB")]
    public void Quick_presses_keep_the_pages_and_arrows_consistent_and_the_tops_within_reach(int startPage, string presses)
    {
        using var h = Ready();
        SocialRig.GoToPage(h, startPage);
        var wardrobe = SocialRig.Dressup(h);
        foreach (var p in presses)
        {
            // The tap is made whether or not the arrow is on. A press on a locked arrow may count
            // for nothing, so the test does not predict the final page from the text and checks
            // only rules that hold on whatever page it ends.
            h.Tap(p == 'F' ? Forward : Back);
            // Both counter rules are checked after each step and not just at the end, so a page
            // that leaves its range for a moment during a slide is caught too.
            for (var f = 0; f < 4; f++)
            {
                h.Step();
                Assert.InRange(wardrobe.F1Counter, 0, s4_Dressup.LastPage);
                Assert.Equal(-wardrobe.F1Counter, wardrobe.F2Counter);
            }
        }
        h.Run(2);

        var page = wardrobe.F1Counter;
        var forward = h.Get<ToolkitButton>(Forward).Enabled;
        var back = h.Get<ToolkitButton>(Back).Enabled;
        // The forward arrow must be on exactly when a page follows. For the back arrow only page 0
        // is settled; elsewhere it may be either, since page 1 has it off when reached from page
        // 2.
        Assert.Equal(page < s4_Dressup.LastPage, forward);
        if (page == 0) Assert.False(back);
        // An arrow that is on must also look lit. Matching just the start of the text leaves
        // collider and animator out of it.
        foreach (var (arrow, on) in new[] { (Forward, forward), (Back, back) })
            if (on) Assert.StartsWith("on lit", Arrow(h, arrow));

        // GoToPage asserts that the arrow is usable before each press, so a forward arrow stuck
        // off after the quick presses fails here. The tap on Top3 then shows that the last page
        // really works, as the choice reaches GameManager.
        SocialRig.GoToPage(h, s4_Dressup.LastPage);
        Assert.Equal("set4", ShownSet(h));
        Assert.True(Choosable(h, "Top3"));
        h.Tap("Top3");
        Assert.Equal(3, GameManager.Instance.topButton);
    }
}
