namespace MoodMeter.Tests;

/// <summary>A test that needs a display; where there is none it is reported as skipped (CI always has one).</summary>
public sealed class NeedsDisplayFactAttribute : FactAttribute
{
    public const string RequireVariable = "MOODMETER_REQUIRE_DISPLAY";

    public NeedsDisplayFactAttribute()
    {
        var hasDisplay = !OperatingSystem.IsLinux()
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        // CI sets the variable so a missing display fails the run instead of skipping the test.
        if (!hasDisplay && Environment.GetEnvironmentVariable(RequireVariable) != "1")
            Skip = "skipped: no display (run under xvfb-run -a to include the window smoke test)";
    }
}
