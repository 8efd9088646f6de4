using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The yardstick for start-up: the smallest Raylib-cs program that opens the game's window (same size,
// flags and title) and draws a frame with a line of text. It logs the first frame the way the game does,
// so bench/startup.sh reads both alike. Usage: Prankling.Bench.Window [frames]
int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 60;
DateTime processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "Prankling");
Raylib.SetTargetFPS(60);
for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.SkyBlue);
    Raylib.DrawText("Prankling", 40, 40, 40, Color.White);
    Raylib.EndDrawing();
    if (i == 0)
    {
        double ms = (DateTime.UtcNow - processStart).TotalMilliseconds;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Start-up: first frame drawn {ms:0} ms after process start."));
    }
}
Raylib.CloseWindow();
