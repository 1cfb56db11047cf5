/*
 * Plays ShowImage against a HouseAdRig, which pairs a local ad server with a headless host, and
 * reads the result from the panel's position, the time scale, the log and the addresses opened. A
 * test writes the ad's files, loads them through the rig, calls showimage and steps game time
 * until the slide has run, then may press crossbutton or addbutton. Loading has to come before
 * showimage, because the panel stays away while the texture is null. The rig resets the shared
 * GameManager when built and again when disposed, so each test holds it in a using.
 */
using System.Numerics;
using MoodMeter.monetisation;
using MoodMeter.Tests.Monetisation;
using MoodMeter.shell;

namespace MoodMeter.Tests.HouseAd;

/// <summary>The panel over an ad loaded from the real server: when it shows, the pause, both buttons.</summary>
[Collection(HouseAdCollection.Name)]
public sealed class HouseAdPanelTests
{
    const string Link = "https://example.com/new-game";

    /// <summary>
    /// The ad's files are written before Load adds the loader, and Load returns once no sequence
    /// runs and no request is in flight, so showimage has its texture at once. The caller owns the
    /// rig and disposes it.
    /// </summary>
    static HouseAdRig Loaded()
    {
        var rig = new HouseAdRig();
        rig.GoodAd(link: Link).Load();
        return rig;
    }

    [Fact]
    public void Before_the_picture_arrives_showimage_does_nothing_even_with_status_and_link()
    {
        using var rig = new HouseAdRig();
        // Holding back the picture opens a window in which status and link are set but the texture
        // is still null, the one state this test needs.
        rig.GoodAd(link: Link).File("image.delay", "1.5");
        rig.AddLoader();
        rig.RunUntil(() => rig.State.boolyesno == "true" && rig.State.link == Link, "status and link");
        Assert.Null(rig.State.texture);

        rig.Shower.showimage();
        // One second is enough for a whole slide in, so a panel still hidden here was never
        // started.
        rig.Run(1.0);
        Assert.True(rig.PanelHidden);
        Assert.Equal(1f, rig.TimeScale);

        rig.RunUntil(() => rig.State.texture is not null, "the picture");
        rig.Shower.showimage();
        rig.Run(1.0);
        Assert.True(rig.PanelShown);
        Assert.Equal(0f, rig.TimeScale);
    }

    [Fact]
    public void The_panel_slides_in_with_the_whole_picture_and_then_pauses_the_game()
    {
        using var rig = Loaded();
        rig.Shower.showimage();

        var sprite = rig.Picture.sprite;
        Assert.NotNull(sprite);
        Assert.Same(rig.State.texture, sprite.Texture);
        Assert.Equal(new Vector2(3, 2), sprite.PixelSize);
        Assert.Equal(Vector2.Zero, sprite.Pivot);

        rig.Run(0.5);
        Assert.False(rig.PanelShown);
        Assert.Equal(1f, rig.TimeScale);   // the game runs while the panel slides
        rig.Run(0.5);
        Assert.True(rig.PanelShown);
        Assert.Equal(0f, rig.TimeScale);
    }

    [Fact]
    public void Leaving_the_scene_with_the_panel_open_does_not_leave_the_game_frozen()
    {
        using var rig = Loaded();
        rig.Shower.showimage();
        rig.Run(1.0);
        Assert.Equal(0f, rig.TimeScale);
        rig.Host.Destroy(rig.Shower.Object);               // what a scene load does to it
        rig.Host.Step(HouseAdRig.Frame);
        Assert.Equal(1f, rig.TimeScale);
    }

    /// <summary>
    /// Both buttons must restore the time scale in the call itself, before any frame is stepped;
    /// addbutton does so even though its link then waits at the gate.
    /// </summary>
    [Theory]
    [InlineData(nameof(ShowImage.crossbutton))]
    [InlineData(nameof(ShowImage.addbutton))]
    public void Shown_twice_then_closed_the_game_runs_again_at_once_and_stays_running(string button)
    {
        using var rig = Loaded();
        rig.Shower.showimage();
        rig.Run(1.0);
        rig.Shower.showimage();
        rig.Run(1.0);
        Assert.True(rig.PanelShown);
        Assert.Equal(0f, rig.TimeScale);

        rig.Shower.Object.CallMethod(button);
        Assert.Equal(1f, rig.TimeScale);
        rig.Run(0.5);
        Assert.False(rig.PanelHidden);     // the slide out takes 0.9 s with its delay
        Assert.Equal(1f, rig.TimeScale);
        rig.Run(0.5);
        Assert.True(rig.PanelHidden);
        // The second slide in, held still by the pause, must not finish later and pause again.
        rig.Run(1.5);
        Assert.True(rig.PanelHidden);
        Assert.Equal(1f, rig.TimeScale);
    }

    [Fact]
    public void Closing_while_the_panel_still_slides_in_leaves_it_closed_and_the_game_running()
    {
        using var rig = Loaded();
        rig.Shower.showimage();
        // Half a second stops inside the slide, and the 1.5 s after the close outlast what was
        // left of it, so a pause still pending would show.
        rig.Run(0.5);
        rig.Shower.crossbutton();
        rig.Run(1.5);
        Assert.True(rig.PanelHidden);
        Assert.Equal(1f, rig.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_link_opens_only_after_a_grown_up_passes_the_gate(bool passes)
    {
        using var rig = Loaded();
        rig.Shower.showimage();
        rig.Run(1.0);
        rig.Shower.addbutton();

        var gate = ParentalGate.For(rig.Host);
        Assert.True(gate.IsOpen);
        Assert.Empty(rig.Host.Urls.Opened);
        if (passes) gate.TypeAnswer();
        else gate.Cancel();

        Assert.False(gate.IsOpen);
        Assert.Equal(passes ? [Link] : Array.Empty<string>(), rig.Host.Urls.Opened);
        Assert.Equal(1f, rig.TimeScale);
    }

    [Theory]
    [InlineData("market://details?id=com.example.game")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/game")]
    [InlineData("/relative/page")]
    [InlineData("")]
    public void A_link_that_is_not_http_or_https_is_refused_without_asking_the_gate(string link)
    {
        using var rig = new HouseAdRig();
        rig.GoodAd(link: link).Load();
        // The loader keeps the link as it came, so the refusal has to come from addbutton.
        Assert.Equal(link, rig.State.link);
        rig.Shower.showimage();
        rig.Run(1.0);
        Assert.True(rig.PanelShown);   // an empty link still counts as set

        rig.Shower.addbutton();
        Assert.True(rig.Logged("refused to open"));
        Assert.False(rig.Logged("parental gate: asked"));
        Assert.Empty(rig.Host.Urls.Opened);
        Assert.Equal(1f, rig.TimeScale);
    }
}
