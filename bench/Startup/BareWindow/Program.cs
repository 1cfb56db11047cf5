using System.Diagnostics;
using Raylib_cs;

// Opens the window the game opens (same size, flags and title), presents one empty frame, says when,
// and closes: what any program on the window library pays before its first frame.
// With "hold SECONDS" it instead draws one full-window picture a frame for that long and then prints its
// working set: the baseline of the package's memory on its title (bench/Startup/memory.sh).
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1200, 800, "Mood Meter");
if (args is ["hold", var secondsText] && double.TryParse(secondsText, System.Globalization.CultureInfo.InvariantCulture, out var seconds))
{
    var image = Raylib.GenImageGradientLinear(1200, 800, 0, Color.SkyBlue, Color.Pink);
    var texture = Raylib.LoadTextureFromImage(image);
    Raylib.UnloadImage(image);
    var clock = Stopwatch.StartNew();
    while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.RayWhite);
        Raylib.DrawTexture(texture, 0, 0, Color.White);
        Raylib.EndDrawing();
    }
    var status = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("VmRSS:")) ?? "VmRSS: ?";
    Console.WriteLine($"working set {status["VmRSS:".Length..].Trim()}");
    Raylib.UnloadTexture(texture);
    Raylib.CloseWindow();
    return;
}
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.RayWhite);
Raylib.EndDrawing();
Console.WriteLine($"first frame presented {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the process started");
Raylib.CloseWindow();
