/*
 * Runs a seeded random finger against the parental gate for a long stretch of host time. The first
 * test takes one gated path at a time, reopens the gate whenever it closes, and watches after each
 * frame for what the gate should keep shut. The second lets the finger loose on the title with no
 * path prepared. Both finish by checking that the gate was met often enough for the result to
 * count.
 */
using MoodMeter.creative;
using MoodMeter.monetisation;
using MoodMeter.Platform.Rendering;
using MoodMeter.shell;
using MoodMeter.Tests.Harness;
using MoodMeter.Tests.Soak;
using Xunit.Abstractions;

namespace MoodMeter.Tests.Monetisation;

/// <summary>
/// A child mashing the screen for a long while, on the title and on every way into the parental
/// gate: the gate is met again and again and answered at random, and never lets the child through.
/// </summary>
public sealed class GateUnderRandomTapsTests(ITestOutputHelper output)
{
    /// <summary>
    /// Minutes on the host's unscaled clock, not on the wall: 120 * 60 = 7200 s for each run.
    /// </summary>
    const double Minutes = 120;
    const string Passed = "parental gate: passed";

    /// <summary>
    /// Open must leave the gate open when it returns, and it is called again each time the gate
    /// closes, so it has to work from whatever state the last round left. Leaked tells whether the
    /// thing behind the gate has appeared.
    /// </summary>
    sealed record GatedPath(string Name, int Scene, Action<GameHarness> Open, Func<GameHarness, bool> Leaked);

    static readonly GatedPath[] Paths =
    [
        new("consent", 0, h =>
        {
            // On later rounds the privacy panel may still be up, and then its button is not
            // pressed again.
            if (h.Find("AdChoices") is null) h.Get<Main>("Main").PrivacyBtn();
            h.Tap("AdChoices");
        }, h => h.Find("ConsentPanel") is not null),
        new("grown-ups corner", 0, h => h.Tap("GrownUps"),
            h => h.Find("CornerPanel") is not null || h.Find("ConsentPanel") is not null),
        new("house-ad link", 0, h =>
        {
            // The house ad needs its link and picture in the shared state before showimage reads
            // them.
            var state = GameManager.Instance;
            (state.boolyesno, state.link, state.texture) = ("true", "https://example.com/new-game", new Texture2D(8, 8));
            h.Get<ShowImage>("HouseAd").showimage();
            h.Run(1.0);
            h.Tap("picture");
        }, h => h.Host.Urls.Opened.Count > 0),
        new("store page", 0, h => MobAdsNetwork.instance!.RateUs(), h => h.Host.Urls.Opened.Count > 0),
        new("rating", 6, h => RatingPrompt.In(h.Host)!.RateNow(),
            h => h.Host.Urls.Opened.Count > 0 || h.Host.Prefs.GetInt(RatingPrompt.DoneKey) != 0),
    ];

    /// <summary>
    /// Hands xUnit the names alone; the test looks its path up again with Single, so names must be
    /// unique.
    /// </summary>
    public static TheoryData<string> PathNames => new(Paths.Select(p => p.Name));

    [Theory]
    [MemberData(nameof(PathNames))]
    public void Mashing_the_gate_on_every_gated_path_never_gets_through(string name)
    {
        var path = Paths.Single(p => p.Name == name);
        using var h = new GameHarness();
        h.Host.Prefs.SetInt(ConcentAndPolicy.PrivacyShownKey, 1);
        h.Start(path.Scene);
        h.Run(3);
        var gate = ParentalGate.For(h.Host);
        // Seeds come from the name's length, which makes a run repeatable: "consent" has 7
        // letters, so the gate gets 7 and the finger 49.
        gate.Seed(name.Length);
        var finger = new RandomFinger(h.Host, seed: 7 * name.Length);
        var (openings, leaked) = (0, false);
        // Checked after each frame and kept once true, so a leak that shows only briefly between
        // two taps still counts.
        finger.AfterFrame = () => leaked |= path.Leaked(h);

        var end = h.Host.Time.UnscaledTime + Minutes * 60;
        while (h.Host.Time.UnscaledTime < end && !leaked)
        {
            path.Open(h);
            Assert.True(gate.IsOpen, $"the {name} path did not ask the gate");
            openings++;
            while (gate.IsOpen && h.Host.Time.UnscaledTime < end) finger.Tap();
        }

        var answers = h.LogText.Count(t => t.StartsWith("parental gate: wrong answer"));
        output.WriteLine($"{name}: {openings} openings, {answers} wrong answers, {finger.Counts["tap"]} taps in {Minutes} minutes");
        Assert.False(leaked, $"the {name} path let a random tapper through");
        Assert.DoesNotContain(Passed, h.LogText);
        Assert.Empty(h.Errors);
        // Guards against an empty success: with 10 wrong answers there must be at least 21
        // openings.
        Assert.True(answers >= 10 && openings > 2 * answers, $"too few tries to mean anything: {openings} openings, {answers} answers");
    }

    [Fact]
    public void Random_taps_on_the_title_never_change_the_consent_answer_or_open_a_link()
    {
        using var h = new GameHarness();
        h.Host.Prefs.SetInt(ConcentAndPolicy.PrivacyShownKey, 1);
        h.Start(0);
        ParentalGate.For(h.Host).Seed(3);
        var finger = new RandomFinger(h.Host, seed: 11);
        var consentShown = false;
        finger.AfterFrame = () =>
        {
            // Remembered across frames, because the return to the title below could remove the
            // panel before the run ends.
            consentShown |= h.Find("ConsentPanel") is not null;
            // Play leads to the hub; the child is put back on the title at once.
            if (h.Host.CurrentScene?.BuildIndex != 0) h.Host.LoadScene(0);
        };

        var end = h.Host.Time.UnscaledTime + Minutes * 60;
        while (h.Host.Time.UnscaledTime < end) finger.Tap();

        var asked = h.LogText.Count(t => t.StartsWith("parental gate: asked"));
        output.WriteLine($"title: the gate was asked {asked} times in {finger.Counts["tap"]} taps");
        Assert.False(consentShown);
        Assert.DoesNotContain(Passed, h.LogText);
        Assert.Empty(h.Host.Urls.Opened);
        Assert.Empty(h.Errors);
        Assert.True(asked > 0, "random taps never reached the gate: the run shows nothing");
    }
}
