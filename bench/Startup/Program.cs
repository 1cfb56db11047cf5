using System.Diagnostics;
using MoodMeter.Bench.Startup;
using MoodMeter.Tools.Release;

// The release package's start against the bare window-library program published the same way
// (bench/Startup/run.sh makes both and runs this in each setting):
//   Startup.Bench starts GAME BARE [rounds] [--busy]
//       GAME is the unpacked package's program, BARE the published bare window; each round starts the
//       bare window, the game on a warm picture cache (run for 0.01 s of game time, which presents two
//       frames, then ended after its first frame, as the bare window is) and the game on an empty one,
//       in turn. --busy keeps every core this process may use busy meanwhile.
//   Startup.Bench size GAME_ARCHIVE BARE_FOLDER
//       the package's compressed size against the bare window's folder packed the same way
//   Startup.Bench spin    (used by --busy) spins on every core it may use until it is ended
return args.FirstOrDefault() switch
{
    "starts" when args.Length >= 3 => Starts(args[1], args[2], args.Length > 3 && int.TryParse(args[3], out var n) ? n : 9, args.Contains("--busy")),
    "size" when args.Length == 3 => Size(args[1], args[2]),
    "spin" => Spin(),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: Startup.Bench starts GAME BARE [rounds] [--busy] | size GAME_ARCHIVE BARE_FOLDER");
    return 2;
}

static int Starts(string game, string bare, int rounds, bool busy)
{
    using var load = busy ? Process.Start(new ProcessStartInfo(Environment.ProcessPath!, "spin") { RedirectStandardOutput = true }) : null;
    try
    {
        const string WarmRun = "title, warm, --run 0.01", WarmFrame = "title, warm, 1 frame";
        var warm = Directory.CreateTempSubdirectory("mm-bench-warm-").FullName;
        string[] Game(string data, string end = "--run", string after = "0.01") => [end, after, "--data", data, "--verbose", "--set", "audio.enabled=false"];
        ChildRun.Start(game, Game(warm));   // fills the warm picture cache; not counted
        var results = new Dictionary<string, List<ChildRun.Result>>
        {
            ["bare window"] = [], [WarmRun] = [], [WarmFrame] = [], ["title, cold"] = [],
        };
        for (var i = 0; i < rounds; i++)
        {
            results["bare window"].Add(ChildRun.Start(bare, []));
            results[WarmRun].Add(ChildRun.Start(game, Game(warm)));
            results[WarmFrame].Add(ChildRun.Start(game, Game(warm, "--frames", "1")));
            var cold = Directory.CreateTempSubdirectory("mm-bench-cold-").FullName;
            results["title, cold"].Add(ChildRun.Start(game, Game(cold)));
            Directory.Delete(cold, recursive: true);
        }
        Directory.Delete(warm, recursive: true);

        var cores = Environment.ProcessorCount;
        Console.WriteLine($"start to the first title frame, {rounds} interleaved rounds, {cores} cores{(busy ? ", every core kept busy" : "")}; min / median");
        Console.WriteLine($"  {"",-24}  {"first frame ms",17}  {"CPU s",13}  {"ratio to bare: first frame",26}  {"CPU",11}");
        var baseline = results["bare window"];
        foreach (var (name, runs) in results)
        {
            var frame = runs.Select(r => r.FirstFrameMs).ToList();
            var cpu = runs.Select(r => r.CpuSeconds).ToList();
            var line = $"  {name,-24}  {frame.Min(),7:0} / {Median(frame),7:0}  {cpu.Min(),5:0.00} / {Median(cpu),5:0.00}";
            if (runs != baseline)
            {
                // Each round's ratio against the bare window of the same round.
                var frameRatio = runs.Zip(baseline, (r, b) => r.FirstFrameMs / b.FirstFrameMs).ToList();
                var cpuRatio = runs.Zip(baseline, (r, b) => r.CpuSeconds / b.CpuSeconds).ToList();
                line += $"  {frameRatio.Min(),11:0.00} / {Median(frameRatio),11:0.00}  {cpuRatio.Min(),4:0.00} / {Median(cpuRatio),4:0.00}";
            }
            Console.WriteLine(line);
        }
        Console.WriteLine("  (goals for the warm title: first frame median <= 1.3 x bare, CPU <= 2 x bare; \"--run 0.01\" presents two");
        Console.WriteLine("   frames, the second starting the title's follow-up work; \"1 frame\" ends after the first, as the bare window)");
        return 0;
    }
    finally
    {
        if (load is not null && !load.HasExited) load.Kill();
    }
}

static int Size(string gameArchive, string bareFolder)
{
    var bareArchive = Path.Combine(Path.GetTempPath(), $"mm-bench-bare-{Environment.ProcessId}.tar.gz");
    var entries = Directory.EnumerateFiles(bareFolder, "*", SearchOption.AllDirectories)
        .Select(f => new PackageEntry("BareWindow/" + Path.GetRelativePath(bareFolder, f).Replace('\\', '/'), PackageEntry.Plain, SourceFile: f));
    Archive.Write(bareArchive, entries);
    double game = new FileInfo(gameArchive).Length, bare = new FileInfo(bareArchive).Length;
    File.Delete(bareArchive);
    Console.WriteLine($"package size, .tar.gz: game {game / 1e6:0.0} MB, bare window {bare / 1e6:0.0} MB, ratio {game / bare:0.00} (goal: game <= 30 MB)");
    return game <= 30e6 ? 0 : 1;
}

static int Spin()
{
    var threads = Enumerable.Range(0, Environment.ProcessorCount).Select(_ => new Thread(() => { while (true) Thread.SpinWait(1000); }) { IsBackground = true }).ToList();
    threads.ForEach(t => t.Start());
    Thread.Sleep(Timeout.Infinite);
    return 0;
}

static double Median(List<double> xs)
{
    var s = xs.Order().ToArray();
    return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
}
