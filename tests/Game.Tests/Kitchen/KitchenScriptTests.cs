using System.Diagnostics;
using System.Text.Json;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Input;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Rendering;
using MoodMeter.Tests.Harness;
using MoodMeter.shell;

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

    /// <summary>
    /// The same scripts played by the program itself, as a player starts it (with MOODMETER_PACKAGED_GAME,
    /// the release package's, compiled ahead of time): the taps reach their handlers, the dish is made,
    /// "next" records it for the hub and the hub's scene opens, with nothing logged as wrong.
    /// </summary>
    [Theory]
    [InlineData("milkshake.txt", Dishes.Milkshake, 0, 0)]
    [InlineData("donut.txt", Dishes.Donut, 3, 2)]
    [InlineData("parfait.txt", Dishes.Parfait, 0, 0)]
    [InlineData("cake.txt", Dishes.Cake, 0, 0)]
    public async Task The_program_plays_each_dish_script_and_the_hub_keeps_the_dish(string script, int dish, int cream, int sprinkle)
    {
        var data = Directory.CreateTempSubdirectory("mm-dish-").FullName;
        try
        {
            var played = Path.Combine(data, script);
            File.WriteAllText(played, File.ReadAllText(Path.Combine(GameHarness.RepoRoot!, "tests", "Game.Tests", "Kitchen", "scripts", script)) + "46 tap next\n");
            var dump = Path.Combine(data, "state.json");
            using var run = Process.Start(GameProcess.StartInfo(["--headless", "--scene", "2", "--input", played, "--run", "49", "--dump", "48.5", dump, "--data", data]))!;
            var said = run.StandardError.ReadToEndAsync();
            await run.StandardOutput.ReadToEndAsync();
            try { await run.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60)); }
            finally { if (!run.HasExited) run.Kill(); }
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {await said}");

            var log = File.ReadAllLines(Path.Combine(data, Program.LogFileName));
            Assert.DoesNotContain(log, l => l.Contains("] ERROR: ", StringComparison.Ordinal) || l.Contains("] WARNING: ", StringComparison.Ordinal));
            using var day = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, HubDay.FileName)));
            var made = day.RootElement.GetProperty("dish");
            Assert.Equal((dish, cream, sprinkle), (made.GetProperty("number").GetInt32(), made.GetProperty("cream").GetInt32(), made.GetProperty("sprinkle").GetInt32()));
            using var state = JsonDocument.Parse(File.ReadAllBytes(dump));
            Assert.Equal(1, state.RootElement.GetProperty("scene").GetInt32());
        }
        finally { Directory.Delete(data, recursive: true); }
    }
}
