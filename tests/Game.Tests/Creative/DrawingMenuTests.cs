/*
 * Plays the drawing menu, scene 6, through the game harness and checks the timed entry of its five
 * options, the choice a tap stores, the ways out of the screen and the rating popup. Both classes
 * start the scene in a helper that first sets the state the scene reads or clears, then move time
 * on with Step and Run before they tap or assert. The option timings count from the moment the
 * title lands, so the tests that depend on them wait for that first. The popup tests seed the
 * preferences before the scene starts and read them back afterwards.
 */
using System.Numerics;
using MoodMeter.creative;
using MoodMeter.monetisation;
using MoodMeter.Platform.Ui;
using MoodMeter.shell;
using MoodMeter.Tests.Harness;
using MoodMeter.Tests.Monetisation;

namespace MoodMeter.Tests.Creative;

/// <summary>The drawing menu through its real scene file.</summary>
public sealed class DrawingMenuTests
{
    static readonly Vector3 TitleRest = new(0, 1.86f, 1);

    /// <summary>
    /// The choice is set to 4 before the scene starts, so a later 0 proves that the scene cleared
    /// it. The caller owns the harness and has to dispose it.
    /// </summary>
    static GameHarness Menu()
    {
        var h = new GameHarness();
        GameManager.Instance.shapeSelection = 4;
        h.Start(6);
        return h;
    }

    /// <summary>Steps until the title has landed, which is when the options start; returns that time.</summary>
    static double UntilTitleLands(GameHarness h)
    {
        // The 300 steps are a cap: a title that does not land ends the loop and fails the assert
        // below instead of hanging the run. The comparison is exact, so the title has to end on
        // TitleRest itself and not merely near it.
        for (var i = 0; i < 300 && h.Get("title").Transform.LocalPosition != TitleRest; i++) h.Step();
        Assert.Equal(TitleRest, h.Get("title").Transform.LocalPosition);
        return h.Host.Time.TimeExact;
    }

    static float Scale(GameHarness h, int option) => h.Get("option" + option).Transform.LocalScale.X;

    static bool AnyButtonOn(GameHarness h) =>
        Enumerable.Range(1, 5).Any(n => h.Get<ToolkitButton>("option" + n).Enabled);

    [Fact]
    public void Start_clears_the_choice_and_the_options_pop_up_with_their_delays_then_their_buttons_enable()
    {
        using var h = Menu();
        h.Step();
        Assert.Equal(0, GameManager.Instance.shapeSelection);
        Assert.Equal(1.5f, h.Host.MainCamera.aspect);

        UntilTitleLands(h);
        h.Run(0.05);
        Assert.All(Enumerable.Range(1, 5), n => Assert.Equal(0, Scale(h, n)));
        h.Run(0.15); // 0.2 s: option 1 grows, option 2 waits for 0.3 s
        Assert.True(Scale(h, 1) > 0);
        Assert.Equal(0, Scale(h, 2));
        h.Run(0.4); // 0.6 s: options 3 and 4 started together at 0.5 s; option 5 waits for 0.7 s
        Assert.True(Scale(h, 3) > 0);
        Assert.Equal(Scale(h, 3), Scale(h, 4));
        Assert.Equal(0, Scale(h, 5));

        h.Run(0.75); // 1.35 s: option 5 is still growing
        // Option 1 started more than a second ago, yet its button must still be off: the buttons
        // wait for the last option, not each for its own.
        Assert.False(AnyButtonOn(h));
        h.Run(0.1);  // 1.45 s
        Assert.All(Enumerable.Range(1, 5), n => Assert.Equal(1, Scale(h, n)));
        Assert.All(Enumerable.Range(1, 5), n => Assert.True(h.Get<ToolkitButton>("option" + n).Enabled));
    }

    [Fact]
    public void A_tap_before_the_buttons_are_on_does_nothing_and_a_tap_after_stores_the_choice_and_opens_the_colouring_screen()
    {
        using var h = Menu();
        UntilTitleLands(h);
        // 1.0 s after the landing the buttons are still off, as the timing test finds them off
        // even at 1.35 s. The further 0.5 s below makes 1.5 s, past the 1.45 s at which they are
        // on.
        h.Run(1.0);
        h.Tap("option3");
        Assert.Equal(6, h.Host.CurrentScene!.BuildIndex);
        Assert.Equal(0, GameManager.Instance.shapeSelection);

        h.Run(0.5);
        h.Tap("option3");
        Assert.Equal(7, h.Host.CurrentScene!.BuildIndex);
        Assert.Equal(3, GameManager.Instance.shapeSelection);
    }

    /// <summary>
    /// At 0.2 s the intro is still running, so this shows that neither way back waits for it as the
    /// option buttons do.
    /// </summary>
    [Theory]
    [InlineData("the back key")]
    [InlineData("the back arrow")]
    public void Going_back_during_the_intro_goes_to_the_hub_at_once(string how)
    {
        using var h = Menu();
        h.Run(0.2);
        if (how == "the back key") h.Key("back"); else h.Tap("back");
        Assert.Equal(1, h.Host.CurrentScene!.BuildIndex);
    }

    [Fact]
    public void Coming_back_from_the_colouring_screen_shows_the_other_picture_after_a_new_choice()
    {
        using var h = Menu();
        h.Run(2.6);
        h.Tap("option2");
        // Holds on to the first mask's bytes, because the canvas is looked up afresh after the
        // second choice. The assert at the end compares the contents of the two arrays, so a
        // reloaded copy of the same picture would fail it.
        var first = h.Get<PaintCanvas>("DrawingPlaneCanvas").maskTex!.Pixels;
        h.Get<PaintCanvas>("DrawingPlaneCanvas").next();
        h.Step(2);
        Assert.Equal(6, h.Host.CurrentScene!.BuildIndex);
        Assert.Equal(0, GameManager.Instance.shapeSelection);
        h.Run(2.6);
        h.Tap("option5");
        Assert.Equal(5, GameManager.Instance.shapeSelection);
        Assert.NotEqual(first, h.Get<PaintCanvas>("DrawingPlaneCanvas").maskTex!.Pixels);
    }
}

/// <summary>The rate-the-game popup of the drawing menu: its conditions, kept in the preferences.</summary>
public sealed class RatingPromptTests
{
    /// <summary>
    /// The preferences are written before Start because the popup decides while the scene starts. A
    /// null askedAt leaves its key unset, which stands for a player who has not been asked yet.
    /// </summary>
    static GameHarness MenuWith(int sessionsBefore, int events, int? askedAt = null, int done = 0)
    {
        var h = new GameHarness();
        h.Host.Prefs.SetInt(RatingPrompt.SessionsKey, sessionsBefore);
        h.Host.Prefs.SetInt(RatingPrompt.EventsKey, events);
        if (askedAt is int a) h.Host.Prefs.SetInt(RatingPrompt.AskedAtKey, a);
        h.Host.Prefs.SetInt(RatingPrompt.DoneKey, done);
        h.Start(6);
        h.Step();
        return h;
    }

    /// <summary>
    /// The hidden panel has to be found too, so that it can be reported as not showing. Single also
    /// fails the test if the scene holds no such panel or two of them.
    /// </summary>
    static bool Showing(GameHarness h) => h.FindAll("RatePanel").Single().ActiveSelf;

    /// <summary>
    /// The rows sit in pairs on either side of a limit: 1 or 2 earlier sessions, 2 or 3 pictures,
    /// and 7 − 3 = 4 or 8 − 3 = 5 pictures since the last ask.
    /// </summary>
    public static TheoryData<int, int, int?, int, bool> Cases() => new()
    {
        // sessions before this one, finished pictures, pictures when last asked, rated or declined → shown
        { 0, 10, null, 0, false },  // a child's first session
        { 1, 10, null, 0, false },  // the second
        { 2, 2, null, 0, false },   // third session, but only two pictures
        { 2, 3, null, 0, true },
        { 2, 3, null, 1, false },   // rated or declined before
        { 5, 7, 3, 0, false },      // asked four pictures ago
        { 5, 8, 3, 0, true },       // five pictures since the last ask
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Shows_only_when_its_conditions_hold(int sessionsBefore, int events, int? askedAt, int done, bool shown)
    {
        using var h = MenuWith(sessionsBefore, events, askedAt, done);
        Assert.Equal(shown, Showing(h));
        // The session is counted whether or not the popup shows, while the picture count at asking
        // is checked only when it did.
        Assert.Equal(sessionsBefore + 1, h.Host.Prefs.GetInt(RatingPrompt.SessionsKey));
        if (shown) Assert.Equal(events, h.Host.Prefs.GetInt(RatingPrompt.AskedAtKey));
    }

    [Fact]
    public void A_session_is_counted_once_and_asks_at_most_once()
    {
        using var h = MenuWith(2, 20);
        Assert.True(Showing(h));
        h.Tap("Later");
        Assert.False(Showing(h));
        // The last ask was at 20 pictures, so 40 is far past the five needed. Only the rule of one
        // ask per session can keep the popup away when the scene loads again.
        h.Host.Prefs.SetInt(RatingPrompt.EventsKey, 40);
        h.Host.LoadScene(6);
        h.Step(2);
        Assert.False(Showing(h));
        Assert.Equal(3, h.Host.Prefs.GetInt(RatingPrompt.SessionsKey));
        Assert.Equal(0, h.Host.Prefs.GetInt(RatingPrompt.DoneKey));
    }

    [Fact]
    public void No_thanks_stops_it_for_good()
    {
        using var h = MenuWith(2, 3);
        h.Tap("Never");
        Assert.False(Showing(h));
        Assert.Equal(1, h.Host.Prefs.GetInt(RatingPrompt.DoneKey));
    }

    [Fact]
    public void Rate_it_asks_the_parental_gate_and_only_a_passed_gate_counts_as_rated()
    {
        using var h = MenuWith(2, 3);
        h.Tap("Rate");
        var gate = ParentalGate.For(h.Host);
        Assert.True(gate.IsOpen);
        Assert.False(Showing(h));
        gate.Cancel();
        Assert.Equal(0, h.Host.Prefs.GetInt(RatingPrompt.DoneKey));
        Assert.Empty(h.Host.Urls.Opened);

        // The panel closed when the gate opened, so its button cannot be tapped again; the method
        // is called directly to reach the gate a second time.
        h.Get<RatingPrompt>(RatingPrompt.ObjectName).RateNow();
        gate.TypeAnswer();
        Assert.Equal(1, h.Host.Prefs.GetInt(RatingPrompt.DoneKey));
    }
}
