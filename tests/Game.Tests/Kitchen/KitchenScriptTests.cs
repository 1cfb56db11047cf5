using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Input;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Rendering;
using MoodMeter.Tests.Harness;

namespace MoodMeter.Tests.Kitchen;

/// <summary>The dish scripts beside these tests, played as `--headless --scene 2 --input FILE` plays them.</summary>
public sealed class KitchenScriptTests
{
    [Theory]
    [InlineData("milkshake.txt", "filledglass")]
    [InlineData("donut.txt", "sprinkle")]
    [InlineData("parfait.txt", "parfrait")]
    [InlineData("cake.txt", "baked")]
    // A child who cannot hold a button down: every thing tapped up and tapped down where it goes.
    [InlineData("tap-milkshake.txt", "filledglass")]
    [InlineData("tap-donut.txt", "sprinkle")]
    [InlineData("tap-parfait.txt", "parfrait")]
    [InlineData("tap-cake.txt", "baked")]
    public void Each_dish_script_plays_from_the_dish_board_to_next(string script, string finished)
    {
        var file = Path.Combine(GameHarness.RepoRoot!, "tests", "Game.Tests", "Kitchen", "scripts", script);
        var input = InputScript.Load(file);
        Assert.Empty(input.Errors);
        if (script.StartsWith("tap-", StringComparison.Ordinal))
            Assert.DoesNotContain(input.Events, e => e.Action is ScriptAction.Drag or ScriptAction.Down);
        using var h = new GameHarness().Start(2);
        new HeadlessRunner(h.Host, new HeadlessRunOptions { Input = new InputScriptPlayer(input), RunSeconds = 45 }).Run();

        Assert.Equal(1f, h.Get<SpriteRenderer>(finished).color.a);
        Assert.InRange(h.Get("next").Transform.Position.X, 3.9f, 4.2f);
        Assert.Empty(h.Errors);
        // A step that reaches for another dish's object (a hint arrow the dish does not have) shows up as a warning.
        Assert.Empty(h.Host.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text));
    }
}
