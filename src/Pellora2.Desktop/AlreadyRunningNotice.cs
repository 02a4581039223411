using Raylib_cs;

namespace Pellora2.Desktop;

/// <summary>
/// What a second start on a folder in use shows: a small window saying the game is already running, open for a few
/// seconds (counted in frames) or until it is closed. Headless, the log line alone says it.
/// </summary>
public static class AlreadyRunningNotice
{
    public const string Message = "Pellora 2 is already running.";
    public const string Detail = "Close the other window to play here.";
    /// <summary>About four seconds at the window's 60 frames a second.</summary>
    public const int Frames = 240;

    /// <param name="screenshot">Where to keep a picture of the notice (the launch's --screenshot), or null.</param>
    public static void Show(string? screenshot, int frames = Frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(460, 140, GameHost.WindowTitle);
        Raylib.SetTargetFPS(60);
        try
        {
            for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(255, 244, 226, 255));
                Raylib.DrawText(Message, 30, 40, 26, new Color(92, 58, 120, 255));
                Raylib.DrawText(Detail, 30, 84, 18, new Color(110, 96, 120, 255));
                Raylib.EndDrawing();
                if (frame == 10 && screenshot is not null) SavePicture(screenshot);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static void SavePicture(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Console.WriteLine(Raylib.ExportImage(image, path) ? $"Screenshot written to {path}" : $"No screenshot was written to {path}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
