namespace MoodMeter.Tests;

public class ProgramTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "mm-program-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    [Theory]
    [InlineData("--sceen", "1")]
    [InlineData("--headless", "--scene", "99")]
    [InlineData("--headless", "--input", "/no/such/script.txt")]
    public void A_bad_command_line_ends_with_exit_code_2(params string[] args)
    {
        Assert.Equal(2, Program.Run(args.Append("--data").Append(data).ToArray()));
    }

    [Fact]
    public void A_script_with_bad_lines_is_refused_before_the_game_starts()
    {
        Directory.CreateDirectory(data);
        var script = Path.Combine(data, "taps.txt");
        File.WriteAllText(script, "0.5 tap 1 2\nsoon tap Play\n");
        Assert.Equal(2, Program.Run(new[] { "--headless", "--data", data, "--input", script }));
        Assert.DoesNotContain("scene 0", File.ReadAllText(Path.Combine(data, Program.LogFileName)));
    }

    [Fact]
    public void Help_ends_with_exit_code_0()
    {
        Assert.Equal(0, Program.Run(new[] { "--help" }));
    }
}
