using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

// Each canvas operation against OpenCV doing the same work on the same picture in the same run
// (the baseline of its category); the Ratio column (ours / OpenCV) is the figure that matters.
var config = DefaultConfig.Instance
    .AddJob(Job.Default.WithWarmupCount(5).WithIterationCount(41).WithInvocationCount(1).WithUnrollFactor(1))
    .AddDiagnoser(MemoryDiagnoser.Default)
    .AddColumn(StatisticColumn.Min, StatisticColumn.Median)
    .WithOption(ConfigOptions.JoinSummary, true)
    .WithOrderer(new BenchmarkDotNet.Order.DefaultOrderer(BenchmarkDotNet.Order.SummaryOrderPolicy.Declared))
    .HideColumns(Column.Error, Column.StdDev, Column.RatioSD, Column.Job, Column.InvocationCount, Column.UnrollFactor,
        Column.WarmupCount, Column.IterationCount);
BenchmarkSwitcher.FromAssembly(typeof(MoodMeter.Bench.Fill.FillBenchmarks).Assembly).Run(args, config);
