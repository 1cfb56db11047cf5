namespace MoodMeter.Tests;

/// <summary>A test that needs a display; where there is none it is reported as skipped (CI always has one).</summary>
public sealed class NeedsDisplayFactAttribute : FactAttribute
{
    public const string RequireVariable = "MOODMETER_REQUIRE_DISPLAY";

    public NeedsDisplayFactAttribute() => Skip = NoDisplay();

    /// <summary>Why a window test cannot run here, or null when it can.</summary>
    public static string? NoDisplay()
    {
        var hasDisplay = !OperatingSystem.IsLinux()
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        // CI sets the variable so a missing display fails the run instead of skipping the test.
        return !hasDisplay && Environment.GetEnvironmentVariable(RequireVariable) != "1"
            ? "skipped: no display (run under xvfb-run -a to include the window smoke test)" : null;
    }
}

/// <summary>A table of cases that each need a display, skipped as <see cref="NeedsDisplayFactAttribute"/> is.</summary>
public sealed class NeedsDisplayTheoryAttribute : TheoryAttribute
{
    public NeedsDisplayTheoryAttribute() => Skip = NeedsDisplayFactAttribute.NoDisplay();
}
