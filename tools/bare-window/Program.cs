using System.Diagnostics;
using Raylib_cs;

// Opens a window as the game does, draws one non-black frame and reports when it was shown, in the game's words.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "bare window");
Raylib.SetTargetFPS(60);
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.DrawRectangle(100, 100, 400, 300, Color.Orange);
Raylib.EndDrawing();
using (var process = Process.GetCurrentProcess())
    Console.WriteLine($"First frame shown {(long)(DateTime.Now - process.StartTime).TotalMilliseconds} ms after start");
Raylib.CloseWindow();
