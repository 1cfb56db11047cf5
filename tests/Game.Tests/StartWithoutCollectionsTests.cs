using System.Runtime;

namespace MoodMeter.Tests;

/// <summary>The window's first-frame hold on the collector: ending it runs after every frame, so it must never throw.</summary>
public sealed class StartWithoutCollectionsTests
{
    [Fact]
    public void Ending_is_safe_after_the_budget_ran_out_and_when_called_again()
    {
        var start = StartWithoutCollections.Begin();
        for (var i = 0; i < 160; i++) GC.KeepAlive(new byte[1 << 20]);   // more than the budget: collections take over by themselves
        start.End();
        start.End();
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
    }

    [Fact]
    public void Beginning_again_while_held_and_ending_both_is_safe()
    {
        var first = StartWithoutCollections.Begin();
        var second = StartWithoutCollections.Begin();
        second.End();
        first.End();
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
    }
}
