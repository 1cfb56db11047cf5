using MoodMeter.Bench;

// Rendering benchmarks, each a ratio against a bare window program doing the same work in this run:
//   sprites [N] [seconds]  N rotated, tinted, alpha-blended 16 × 16 sprites a frame (default 5000, 3 s a phase)
//   startup [runs]          process start to the first presented frame of the title, against a bare window
//   bare-window             (used by startup) opens a window, presents one frame, prints its time
return args.FirstOrDefault() switch
{
    "sprites" => SpriteBench.Run(args.Length > 1 ? int.Parse(args[1]) : 5000, args.Length > 2 ? double.Parse(args[2]) : 3),
    "startup" => StartupBench.Run(args.Length > 1 ? int.Parse(args[1]) : 5),
    "bare-window" => StartupBench.BareWindow(),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: MoodMeter.Bench sprites [N] [seconds] | startup [runs]");
    return 2;
}
