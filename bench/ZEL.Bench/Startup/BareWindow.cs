using Raylib_cs;
using ZEL.Engine.Raylib;

namespace ZEL.Bench;

/// <summary>
/// The least a program on our window library can do: open a window of the game's size and flags, show
/// one cleared frame and close. Its start-up is the floor the game's own is measured against.
/// </summary>
internal static class BareWindow
{
    public const string Argument = "--bare-window";

    public static void Run()
    {
        var settings = new WindowSettings();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
    }
}
