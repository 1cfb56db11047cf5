namespace MoodMeter.Desktop;

/// <summary>
/// A stretch the window's thread worked without looking at the window: its wall time, its own CPU time,
/// the collector's pauses within it (which stop this thread whichever thread asked for them), the wall time of
/// presenting in it (where the GPU's work is waited for: under a software GL, its own threads drawing the
/// frame), and what it was.
/// </summary>
public readonly record struct BusyStretch(double WallMilliseconds, double CpuMilliseconds, double GcPauseMilliseconds,
                                          double PresentingMilliseconds, string Piece);

/// <summary>The pieces of the window's work a <see cref="BusyStretch"/> names.</summary>
public static class BusyPieces
{
    public const string Frame = "frame";
    public const string ChangeAsking = "change: the frame asking";
    public const string ChangeWaiting = "change: waiting for the load";
    public const string ChangeSending = "change: sending pictures";
    public const string ChangeFirstFrame = "change: the new screen's first frame";
}
