using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

// Each canvas operation against OpenCV doing the same work on the same picture in the same run
// (the baseline of its category); the Ratio column (ours / OpenCV) is the figure that matters.
//   interleaved [rounds] [category]   ours and OpenCV alternating round by round (min and median)
//   (anything else)                   BenchmarkDotNet's runs, e.g. --filter '*'
if (args.FirstOrDefault() == "interleaved")
    return MoodMeter.Bench.Fill.Interleaved.Run(args.Length > 1 ? int.Parse(args[1]) : 25, args.Length > 2 ? args[2] : null);
// One invocation an iteration (each fill starts from the untouched picture) is too few calls for the
// runtime to reach its optimised code by itself, so the benchmark processes compile it optimised at once.
var config = DefaultConfig.Instance
    .AddJob(Job.Default.WithWarmupCount(5).WithIterationCount(41).WithInvocationCount(1).WithUnrollFactor(1)
        .WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredCompilation", "0")))
    .AddDiagnoser(MemoryDiagnoser.Default)
    .AddColumn(StatisticColumn.Min, StatisticColumn.Median)
    .WithOption(ConfigOptions.JoinSummary, true)
    .WithOrderer(new BenchmarkDotNet.Order.DefaultOrderer(BenchmarkDotNet.Order.SummaryOrderPolicy.Declared))
    .HideColumns(Column.Error, Column.StdDev, Column.RatioSD, Column.Job, Column.InvocationCount, Column.UnrollFactor,
        Column.WarmupCount, Column.IterationCount);
BenchmarkSwitcher.FromAssembly(typeof(MoodMeter.Bench.Fill.FillBenchmarks).Assembly).Run(args, config);
return 0;
