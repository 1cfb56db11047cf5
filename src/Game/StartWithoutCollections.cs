using System.Runtime;

namespace MoodMeter;

/// <summary>
/// Holds the garbage collector off from the window's opening to the first frame. The title's
/// pictures are about 18 MB of large arrays, which would otherwise set off a full collection in
/// the middle of loading them and stop every thread for about 10 ms. Past the budget (or when
/// something else in the process holds the collector off already) collections run as usual.
/// </summary>
sealed class StartWithoutCollections
{
    /// <summary>More than a start allocates, with an empty picture cache too (about 50 MB).</summary>
    const long Budget = 128L << 20;

    bool holding;

    public static StartWithoutCollections Begin()
    {
        var start = new StartWithoutCollections();
        try { start.holding = GC.TryStartNoGCRegion(Budget); }
        catch (InvalidOperationException) { }     // already held off
        catch (ArgumentOutOfRangeException) { }   // a budget this collector cannot give
        return start;
    }

    /// <summary>Lets the collector run again; safe to call more than once, and after the budget ran out.</summary>
    public void End()
    {
        if (!holding) return;
        holding = false;
        try
        {
            if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        }
        catch (InvalidOperationException) { }     // the budget ran out and a collection already ended it
    }
}
