using MoodMeter.Platform.Logging;

namespace MoodMeter.Platform.Hosting;

/// <summary>
/// Steps a host with no window: fixed frames, scripted input fed before each frame, state dumps
/// written once their time has come, and a stop after the run time (or when the game quits).
/// Times count the seconds stepped, so a game that sets its time scale to 0 still ends.
/// </summary>
public sealed class HeadlessRunner
{
    public const double DefaultRunSeconds = 10;

    // Frame times are n * step; the tolerance absorbs the rounding in "after 1 s at 1/60".
    const double Tolerance = 1e-6;

    readonly GameHost host;
    readonly List<(double Time, string File)> pendingDumps;

    public HeadlessRunner(GameHost host, HeadlessRunOptions options)
    {
        this.host = host;
        Options = options;
        pendingDumps = options.Dumps.OrderBy(d => d.Time).ToList();
    }

    public HeadlessRunOptions Options { get; }

    /// <summary>Frames stepped so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Seconds stepped so far (frames × step).</summary>
    public double Elapsed => Frames * (double)Options.FrameSeconds;

    /// <summary>Runs to the end and returns the frames stepped.</summary>
    public long Run()
    {
        var total = (long)Math.Round((Options.RunSeconds ?? DefaultRunSeconds) / Options.FrameSeconds);
        WriteDueDumps();
        while (Frames < total && !host.QuitRequested)
        {
            Options.Input?.Feed(host, Elapsed);
            Options.BeforeFrame?.Invoke(host, Elapsed);
            host.Step(Options.FrameSeconds);
            Frames++;
            Options.AfterFrame?.Invoke(host, Elapsed);
            WriteDueDumps();
        }
        foreach (var (t, file) in pendingDumps)
            host.Log.Warning($"the state dump {LogText.Quote(file)} at {t:0.###} s was not written: the run ended at {Elapsed:0.###} s");
        pendingDumps.Clear();
        return Frames;
    }

    void WriteDueDumps()
    {
        while (pendingDumps.Count > 0 && pendingDumps[0].Time <= Elapsed + Tolerance)
        {
            StateDump.Write(host, pendingDumps[0].File);
            pendingDumps.RemoveAt(0);
        }
    }
}
