using MoodMeter.Bench;

// Rendering benchmarks, each a ratio against a bare window program doing the same work in this run:
//   sprites [N] [seconds] [rounds]  N rotated, tinted, alpha-blended 16 × 16 sprites a frame (default 5000, 1 s a phase, 5 rounds)
//   scenes [seconds] [rounds]  the hub and the colouring screen in the game's window loop, against a full-window picture
//   frames-alloc [frames] [rounds] [scene…]  bytes a window frame allocates in each scene (or those whose names contain a word given), on the game's thread and the process, against a bare loop
//   changes [rounds]        the main thread's frames around every scene change of a tour, against the steady frames
//   memory [tours] [rounds]  the window's working set on the title and after touring every scene, against a bare window; GPU texture bytes per scene
//   memory-bare, memory-game TOURS  (used by memory) one measured process each
//   startup [runs]          process start to the first presented frame of the title, against a bare window
//   bare-window             (used by startup) opens a window, presents one frame, prints its time
return args.FirstOrDefault() switch
{
    "sprites" => SpriteBench.Run(args.Length > 1 ? int.Parse(args[1]) : 5000, args.Length > 2 ? double.Parse(args[2]) : 1, args.Length > 3 ? int.Parse(args[3]) : 5),
    "scenes" => SceneBench.Run(args.Length > 1 ? double.Parse(args[1]) : 2, args.Length > 2 ? int.Parse(args[2]) : 5),
    "frames-alloc" => WindowFrames.Run(args.Length > 1 ? int.Parse(args[1]) : 5000, args.Length > 2 ? int.Parse(args[2]) : 2, args.Skip(3).ToArray()),
    "changes" => WindowChanges.Run(args.Length > 1 ? int.Parse(args[1]) : 5),
    "memory" => MemoryBench.Run(args.Length > 1 ? int.Parse(args[1]) : 50, args.Length > 2 ? int.Parse(args[2]) : 3),
    "memory-bare" => MemoryBench.Bare(),
    "memory-game" => MemoryBench.Game(int.Parse(args[1])),
    "startup" => StartupBench.Run(args.Length > 1 ? int.Parse(args[1]) : 5),
    "bare-window" => StartupBench.BareWindow(),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: MoodMeter.Bench sprites [N] [seconds] [rounds] | scenes [seconds] [rounds] | frames-alloc [frames] [rounds] [scene…] | changes [rounds] | memory [tours] [rounds] | startup [runs]");
    return 2;
}
