namespace MoodMeter.Desktop;

/// <summary>
/// A stretch the window's thread worked without looking at the window: its wall time, its own CPU time,
/// the collector's pauses within it (which stop this thread whichever thread asked for them), the wall time of
/// presenting in it (where the GPU's work is waited for: under a software GL, its own threads drawing the
/// frame), and what it was.
/// </summary>
public readonly record struct BusyStretch(double WallMilliseconds, double CpuMilliseconds, double GcPauseMilliseconds,
                                          double PresentingMilliseconds, string Piece, CpuParts Parts);

/// <summary>
/// Where a stretch's CPU time went, in ms: the game's step; sending pictures to the GPU; building the draw list
/// and drawing; presenting; keeping the pictures (a new screen's pictures made ahead, the sweep); the rest
/// (input, waiting on a load, the benchmark's own calls).
/// </summary>
public readonly record struct CpuParts(double Step, double Sending, double Drawing, double Presenting, double Keeping, double Rest)
{
    public override string ToString() =>
        $"step {Step:0.0}, sending {Sending:0.0}, drawing {Drawing:0.0}, presenting {Presenting:0.0}, keeping {Keeping:0.0}, rest {Rest:0.0}";
}

/// <summary>The pieces of the window's work a <see cref="BusyStretch"/> names.</summary>
public static class BusyPieces
{
    public const string Frame = "frame";
    public const string ChangeAsking = "change: the frame asking";
    public const string ChangeWaiting = "change: waiting for the load";
    public const string ChangeSending = "change: sending pictures";
    public const string ChangeCollecting = "change: collecting the sent pictures' memory";
    public const string ChangeFirstFrame = "change: the new screen's first frame";
}
