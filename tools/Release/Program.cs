/*
 * Reads the arguments, then either checks existing archives or takes each target through
 * publishing into a staging folder, packing and checking. Both ways end in CheckFile, which
 * compares a package with this tool's own version, cut at any plus sign. A failed publish ends the
 * run at once, while a failed check lets the remaining targets go on. The exit code is 0 for
 * success, 1 for a failed publish or check and 2 for a wrong folder or argument.
 */
using System.Diagnostics;
using System.Reflection;
using MoodMeter.Tools.Release;

// Makes the release packages, from the repository's root:
//   dotnet run --project tools/Release                      all four platforms into dist/
//   dotnet run --project tools/Release -- linux-x64 win-x64 only these
//   dotnet run --project tools/Release -- --out DIR         somewhere else than dist/
//   dotnet run --project tools/Release -- --check FILE...   check packages made before
// Each package is read back and checked (program, content, native libraries of its own platform
// only, precompiled code, the platform's own files); any problem fails the run.

var version = typeof(Target).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion.Split('+')[0];
var repository = FindRepository();
if (repository is null)
{
    Console.Error.WriteLine("release: run this from inside the repository (no MoodMeter.sln above the current folder)");
    return 2;
}

var output = Path.Combine(repository, "dist");
var targets = new List<Target>();
var checkOnly = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    // A last --out with no folder after it falls through to the unknown-argument error. A relative
    // folder is resolved against the current folder, not the repository.
    if (args[i] == "--out" && i + 1 < args.Length) output = Path.GetFullPath(args[++i]);
    else if (args[i] == "--check") { checkOnly.AddRange(args[(i + 1)..]); break; }
    else if (Target.Find(args[i]) is { } t) targets.Add(t);
    else
    {
        Console.Error.WriteLine($"release: unknown argument \"{args[i]}\" (targets: {string.Join(", ", Target.All.Select(t => t.Rid))}; --out DIR; --check FILE...)");
        return 2;
    }
}

// ToList makes every file get checked and its problems printed; All on the lazy sequence would
// stop at the first failure.
if (checkOnly.Count > 0) return checkOnly.Select(f => CheckFile(f)).ToList().All(ok => ok) ? 0 : 1;

if (targets.Count == 0) targets.AddRange(Target.All);
Directory.CreateDirectory(output);
var failed = false;
foreach (var target in targets)
{
    var stage = Path.Combine(output, ".stage", target.Rid);
    // Whatever an interrupted or failed run left here would otherwise be packed along with the new
    // files.
    if (Directory.Exists(stage)) Directory.Delete(stage, recursive: true);
    Console.WriteLine($"release: {target.Rid}: publishing");
    var watch = Stopwatch.StartNew();
    if (!Publish(repository, target, stage))
    {
        Console.Error.WriteLine($"release: {target.Rid}: the publish failed (its output is above)");
        return 1;
    }
    var archive = Path.Combine(output, target.ArchiveName(version));
    Archive.Write(archive, Layout.Entries(target, stage, Path.Combine(repository, "src", "Game", "Package"), version));
    // The staged files may go only now, after the archive has been written from them.
    Directory.Delete(stage, recursive: true);
    Console.WriteLine($"release: {target.Rid}: packed in {watch.Elapsed.TotalSeconds:0} s");
    // The |= operator evaluates its right side even when failed is already true, so later packages
    // are still checked; || would skip them.
    failed |= !CheckFile(archive);
}
// Without the recursive flag only an empty folder is removed. The exception for one that still
// holds something is ignored, as the packages are already written.
try { Directory.Delete(Path.Combine(output, ".stage")); } catch (IOException) { }
return failed ? 1 : 0;

bool CheckFile(string archive)
{
    var name = Path.GetFileName(archive);
    // The target is known only from the end of the name: MoodMeter-1.4.2-linux-x64.tar.gz gives
    // linux-x64. A renamed package is therefore refused, even if the file exists.
    var target = Target.All.FirstOrDefault(t => name.EndsWith($"-{t.Rid}.zip", StringComparison.Ordinal) || name.EndsWith($"-{t.Rid}.tar.gz", StringComparison.Ordinal));
    if (target is null || !File.Exists(archive))
    {
        Console.Error.WriteLine($"release: {archive}: no such package (MoodMeter-<version>-<target>.zip or .tar.gz)");
        return false;
    }
    var report = PackageCheck.Check(archive, target, version);
    Console.WriteLine($"release: {name}: {report.Bytes / 1e6:0.0} MB, {report.Files} files, {report.Natives} native, " + (report.AheadOfTime ? "compiled ahead of time" : $"{report.Precompiled} precompiled assemblies")
        + (report.Problems.Count == 0 ? ", checked" : $", {report.Problems.Count} problems:"));
    foreach (var problem in report.Problems) Console.Error.WriteLine($"  {name}: {problem}");
    return report.Problems.Count == 0;
}

static bool Publish(string repository, Target target, string folder)
{
    // The working folder makes the relative project path resolve. Output is not redirected, so the
    // publish's messages go straight to this console, where the failure message refers to them.
    var start = new ProcessStartInfo("dotnet") { WorkingDirectory = repository };
    foreach (var a in new[] { "publish", Path.Combine("src", "Game", "MoodMeter.csproj"), "-c", "Release", "-r", target.Rid, "-o", folder, "-nologo", "-v", "q" })
        start.ArgumentList.Add(a);
    using var run = Process.Start(start)!;
    run.WaitForExit();
    return run.ExitCode == 0;
}

static string? FindRepository()
{
    // Climbs from the current folder to the drive's root, so the tool also works from a subfolder;
    // the nearest folder with the solution wins.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "MoodMeter.sln"))) return dir.FullName;
    return null;
}
