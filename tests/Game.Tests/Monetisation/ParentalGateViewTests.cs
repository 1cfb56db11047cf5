using System.Numerics;
using MoodMeter.Platform.Input;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;
using MoodMeter.monetisation;

namespace MoodMeter.Tests.Monetisation;

/// <summary>The parental gate as a grown-up (or a child) meets it on screen: real taps on its parts.</summary>
[Collection(AdManagerCollection.Name)]
public sealed class ParentalGateViewTests : IDisposable
{
    readonly AdsWorld world = new();
    readonly List<string> outcome = new();

    public void Dispose() => world.Dispose();

    ParentalGate Gate => world.Gate;
    ParentalGateView View => Gate.View!;

    void Ask() => Gate.Ask(() => outcome.Add("passed"), () => outcome.Add("cancelled"));

    ViewRect RectOf(SceneObject o) => o.GetComponent<UiRect>()!.ScreenRect(world.Host.Screen);

    void Tap(SceneObject o)
    {
        var at = RectOf(o).Center;
        world.Host.Input.Feed(InputSnapshot.Idle with { MousePosition = at, MouseButtonHeld = true });
        world.Step();
        world.Host.Input.Feed(InputSnapshot.Idle with { MousePosition = at });
        world.Step();
        world.Host.Input.Feed(InputSnapshot.Idle);
    }

    SceneObject Part(string name) => world.Host.Find(name) ?? throw new InvalidOperationException($"no active {name}");

    [Fact]
    public void Asked_gate_dims_the_whole_screen_and_shows_the_task_and_three_separate_numbered_stars()
    {
        Ask();
        world.Step();
        Assert.True(View.IsShown);
        var shade = RectOf(Part("GateShade"));
        Assert.Equal((0f, 0f, world.Host.Screen.Width, (float)world.Host.Screen.Height), (shade.X, shade.Y, shade.Width, shade.Height));
        Assert.Equal("For grown-ups: tap the stars in this order", Part("GatePrompt").GetComponent<UiText>()!.text);
        Assert.Equal(string.Join("   ", Gate.Order), Part("GateDigits").GetComponent<UiText>()!.text);

        var card = RectOf(Part("GateCard"));
        var stars = Enumerable.Range(1, ParentalGate.StarCount).Select(View.Star).ToList();
        Assert.Equal(["1", "2", "3"], stars.Select(s => s.Transform.GetChild(0).Object.GetComponent<UiText>()!.text));
        var rects = stars.Select(RectOf).ToList();
        foreach (var r in rects)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= shade.Width && r.Y + r.Height <= shade.Height, $"star off screen: {r}");
            Assert.False(Overlap(r, card), "a star hides under the task card");
        }
        for (var i = 0; i < rects.Count; i++)
            for (var j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i], rects[j]), $"stars {i + 1} and {j + 1} overlap");
    }

    [Fact]
    public void Tapping_the_stars_in_the_shown_order_passes_and_takes_the_gate_off_screen()
    {
        Ask();
        world.Step();
        var order = Gate.Order.ToArray();
        Tap(View.Star(order[0]));
        Assert.Equal(0.4f, View.Star(order[0]).GetComponent<UiImage>()!.color.a, 3); // done stars fade
        Tap(View.Star(order[1]));
        Assert.Empty(outcome);
        Tap(View.Star(order[2]));
        Assert.Equal(["passed"], outcome);
        Assert.False(View.IsShown);
        Assert.Null(world.Host.Find("GateShade"));
    }

    [Fact]
    public void A_wrong_star_gives_a_fresh_task_with_the_stars_moved_and_bright_again()
    {
        Ask();
        world.Step();
        var moved = false;
        for (var attempt = 0; attempt < ParentalGate.MistakesAllowed - 1; attempt++)
        {
            var order = Gate.Order.ToArray();
            var before = Enumerable.Range(1, 3).Select(n => View.Star(n).Transform.LocalPosition).ToArray();
            Tap(View.Star(order[0]));
            Tap(View.Star(order[2])); // out of turn
            Assert.True(Gate.IsOpen);
            Assert.All(Enumerable.Range(1, 3), n => Assert.Equal(1f, View.Star(n).GetComponent<UiImage>()!.color.a));
            moved |= Enumerable.Range(1, 3).Any(n => View.Star(n).Transform.LocalPosition != before[n - 1]);
        }
        Assert.True(moved);
        Assert.Empty(outcome);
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
        world.Host.LoadScene(1);
        world.Step();
        world.Step();
        Assert.Equal(["cancelled", "cancelled"], outcome);
        Assert.False(View.IsShown);
    }

    static bool Overlap(ViewRect a, ViewRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
