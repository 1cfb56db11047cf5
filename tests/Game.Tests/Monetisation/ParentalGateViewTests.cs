/*
 * Works the gate through simulated pointer input and checks its layout, typing, waiting state and
 * closing. A test calls Ask, steps once, then uses Tap or Type, which press at the place where a
 * part really is on screen. The two callbacks add words to outcome, so a test sees which action
 * ran, how often and in what order. Parts are looked up by object name, so renaming one in the
 * view breaks these tests.
 */
using MoodMeter.Platform.Input;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;
using MoodMeter.monetisation;
using MoodMeter.shell;

namespace MoodMeter.Tests.Monetisation;

/// <summary>The parental gate as a grown-up (or a child) meets it on screen: real taps on its parts.</summary>
[Collection(AdManagerCollection.Name)]
public sealed class ParentalGateViewTests : IDisposable
{
    readonly AdsWorld world = new();
    readonly List<string> outcome = new();

    public void Dispose() => world.Dispose();

    ParentalGate Gate => world.Gate;
    /// <summary>
    /// The gate's View can be null, so the tests call Ask before they use this.
    /// </summary>
    ParentalGateView View => Gate.View!;

    void Ask() => Gate.Ask(() => outcome.Add("passed"), () => outcome.Add("cancelled"));

    ViewRect RectOf(SceneObject o) => o.GetComponent<UiRect>()!.ScreenRect(world.Host.Screen);

    /// <summary>
    /// A tap takes two frames, held and then released at the same place. The place is worked out
    /// first, since the tap may hide the part. The idle input fed last is only seen at the next
    /// step.
    /// </summary>
    void Tap(SceneObject o)
    {
        var at = RectOf(o).Center;
        world.Host.Input.Feed(InputSnapshot.Idle with { PointerPlace = at, MouseButtonHeld = true });
        world.Step();
        world.Host.Input.Feed(InputSnapshot.Idle with { PointerPlace = at });
        world.Step();
        world.Host.Input.Feed(InputSnapshot.Idle);
    }

    void Type(string digits)
    {
        // Subtracting '0' turns a digit character into its key number: '7' gives 7.
        foreach (var c in digits) Tap(View.Key(c - '0'));
    }

    /// <summary>
    /// Fails with the part's name instead of a bare null reference. Tests that expect a part to be
    /// hidden call Find themselves and check for null.
    /// </summary>
    SceneObject Part(string name) => world.Host.Find(name) ?? throw new InvalidOperationException($"no active {name}");

    [Fact]
    public void The_gate_dims_the_screen_and_shows_the_question_and_big_separate_keys_below_the_banner_strip()
    {
        Ask();
        world.Step();
        Assert.True(View.IsShown);
        var screen = world.Host.Screen;
        var shade = RectOf(Part("GateShade"));
        Assert.Equal((0f, 0f, screen.Width, (float)screen.Height), (shade.X, shade.Y, shade.Width, shade.Height));
        // The question is split over two labels; joined by a space they must give the gate's whole
        // prompt.
        var shown = Part("GatePrompt").GetComponent<UiText>()!.text + " " + Part("GateSum").GetComponent<UiText>()!.text;
        Assert.Equal(Gate.Prompt, shown);

        // Screen pixels per scene unit, and the lowest screen y of the banner strip (origin bottom left).
        var unit = screen.Height / 6.4f;
        // On a screen 1280 pixels high a unit is 200 pixels, so a key must measure at least 180,
        // and nothing may reach above y = 1130.
        var bannerBottom = screen.Height * (1 - 150f / 1280);
        var tappable = Enumerable.Range(0, ParentalGate.KeyCount).Select(View.Key).Append(Part("GateClose")).ToList();
        var rects = tappable.Select(RectOf).ToList();
        for (var i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            Assert.True(r.Width >= 0.9f * unit && r.Height >= 0.9f * unit, $"{tappable[i].Name} is smaller than 0.9 units: {r}");
            Assert.True(r.Y >= 0 && r.X >= 0 && r.X + r.Width <= screen.Width, $"{tappable[i].Name} is off screen: {r}");
            Assert.True(r.Y + r.Height <= bannerBottom, $"{tappable[i].Name} reaches under the banner strip: {r}");
            // Starting at i + 1 compares each pair once and no key with itself.
            for (var j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(r, rects[j]), $"{tappable[i].Name} and {tappable[j].Name} overlap");
        }
        var card = RectOf(Part("GateCard"));
        Assert.True(card.Y + card.Height <= bannerBottom, $"the card reaches under the banner strip: {card}");
        Assert.Equal(["0", "1", "9"], new[] { 0, 1, 9 }.Select(d => View.Key(d).Transform.GetChild(0).Object.GetComponent<UiText>()!.text));
    }

    [Fact]
    public void Typing_the_answer_on_the_keys_fills_the_boxes_and_passes()
    {
        Ask();
        world.Step();
        var answer = Gate.Answer;
        // Two digits give no verdict yet. The third one submits the answer by itself, without a
        // confirm key.
        Type(answer[..2]);
        Assert.Equal(answer[..2], Gate.Typed);
        // Boxes are numbered from 1 and the string from 0, so GateBox2 shows answer[1].
        Assert.Equal(answer[1].ToString(), Part("GateBox2").Transform.GetChild(0).Object.GetComponent<UiText>()!.text);
        Assert.Empty(outcome);
        Type(answer[2..]);
        Assert.Equal(["passed"], outcome);
        Assert.False(View.IsShown);
        Assert.Null(world.Host.Find("GateShade"));
    }

    [Fact]
    public void A_wrong_answer_puts_away_the_keypad_and_shows_the_wait_until_closed()
    {
        // A clock that stands still keeps the wait at its full 15 seconds however many frames the
        // taps take.
        Gate.Clock = () => 0;
        Ask();
        world.Step();
        // Adding 5 modulo 1000 can never give the same number back. The format keeps three digits,
        // so 998 becomes 1003, then 3, typed as 003.
        Type(((int.Parse(Gate.Answer) + 5) % 1000).ToString("000"));
        world.Step();
        Assert.Null(world.Host.Find("GateKeypad"));
        Assert.NotNull(world.Host.Find("GateHourglass"));
        Assert.Equal("Please close this and try again in 15 seconds.", Part("GateWaitText").GetComponent<UiText>()!.text);
        // A wrong answer alone runs neither action; the cancel comes when the gate is closed.
        Assert.Empty(outcome);

        Tap(Part("GateClose"));
        Assert.Equal(["cancelled"], outcome);
        Assert.False(View.IsShown);

        // Past the 15 second wait, so the keypad returns, with the digits of the wrong answer gone
        // from the boxes.
        Gate.Clock = () => 20;
        Ask();
        world.Step();
        Assert.NotNull(world.Host.Find("GateKeypad"));
        Assert.Null(world.Host.Find("GateHourglass"));
        Assert.All(Enumerable.Range(1, 3), i => Assert.Equal("", Part($"GateBox{i}").Transform.GetChild(0).Object.GetComponent<UiText>()!.text));
    }

    [Fact]
    public void Close_button_and_leaving_the_scene_both_cancel()
    {
        Ask();
        world.Step();
        Tap(Part("GateClose"));
        Assert.Equal(["cancelled"], outcome);
        Assert.False(View.IsShown);

        Ask();
        // The scene goes away under an open gate. The caller must still get its one cancel.
        world.Host.LoadScene(1);
        world.Step();
        world.Step();
        Assert.Equal(["cancelled", "cancelled"], outcome);
        Assert.False(View.IsShown);
    }

    /// <summary>
    /// The comparisons are strict, so keys that only touch do not overlap: one ending at 100 and
    /// the next starting at 100 pass.
    /// </summary>
    static bool Overlap(ViewRect a, ViewRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
