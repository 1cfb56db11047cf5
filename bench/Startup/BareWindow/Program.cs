using System.Diagnostics;
using Raylib_cs;

// Opens the window the game opens (same size, flags and title), presents one empty frame, says when,
// and closes: what any program on the window library pays before its first frame.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1200, 800, "Mood Meter");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.RayWhite);
Raylib.EndDrawing();
Console.WriteLine($"first frame presented {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the process started");
Raylib.CloseWindow();
