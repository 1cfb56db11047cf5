// Writes the girl's rig into every scene file that shows her, from the table in Rigs.cs.
//
//   dotnet run --project tools/GirlRig                 rewrite the scene files in content/scenes
//   dotnet run --project tools/GirlRig -- --check      only say which files differ (exit code 1 if any)
//   ... -- --scenes DIR                                another folder of scene files
//
// Each scene file holds the rig between two marker lines (RigWriter.Begin and RigWriter.End); the
// tool writes only what lies between them. Run it from the repository root.
using MoodMeter.Tools.GirlRig;

var check = args.Contains("--check");
var at = Array.IndexOf(args, "--scenes");
var folder = at >= 0 && at + 1 < args.Length ? args[at + 1] : Path.Combine("content", "scenes");
var stale = 0;
foreach (var rig in Rigs.All)
{
    var path = Path.Combine(folder, rig.File);
    var text = File.ReadAllText(path);
    string filled;
    try { filled = RigWriter.Fill(text, rig); }
    catch (InvalidDataException e)
    {
        Console.Error.WriteLine(e.Message);
        return 2;
    }
    if (filled == text) continue;
    stale++;
    if (check) Console.WriteLine($"{path}: the girl differs from tools/GirlRig's table");
    else
    {
        File.WriteAllText(path, filled);
        Console.WriteLine($"{path}: the girl written");
    }
}
return check && stale > 0 ? 1 : 0;
