using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using MoodMeter.Bench.Frames;

// session [rounds]   the scripted colouring session: each frame's step timed, worst and median per tool
// types SCENE [frames]  which types a scene's frames allocate (empty, title, hub, reel, pulls, menu, colouring, painting);
//                    reel: pulled once and never stopped; pulls: pulled again each time it stops
// shelf [files] [rounds]  the drawing menu's start with its picture shelf: no pictures, five, and thousands
// (anything else)    BenchmarkDotNet: bytes allocated and time per steady frame of every built scene
if (args.FirstOrDefault() == "shelf")
    return ShelfStart.Run(args.Length > 1 ? int.Parse(args[1]) : 5000, args.Length > 2 ? int.Parse(args[2]) : 15);
if (args.FirstOrDefault() == "session") return PaintingSession.Run(args.Length > 1 ? int.Parse(args[1]) : 5);
if (args.FirstOrDefault() == "types") return AllocationTypes.Run(args.Length > 1 ? args[1] : "title", args.Length > 2 ? int.Parse(args[2]) : 20000);

var config = DefaultConfig.Instance
    .AddJob(Job.Default.WithWarmupCount(3).WithIterationCount(15))
    .AddDiagnoser(MemoryDiagnoser.Default)
    .AddColumn(StatisticColumn.Min, StatisticColumn.Median)
    .WithOrderer(new BenchmarkDotNet.Order.DefaultOrderer(BenchmarkDotNet.Order.SummaryOrderPolicy.Declared))
    .HideColumns(Column.Error, Column.StdDev, Column.RatioSD, Column.Job, Column.WarmupCount, Column.IterationCount);
BenchmarkSwitcher.FromAssembly(typeof(FrameAllocationBenchmarks).Assembly).Run(args, config);
return 0;
