using Raylib_cs;
using ZEL.Engine.Raylib;

namespace ZEL.Bench;

/// <summary>
/// The least a program on our window library can do: open a window of the game's size and flags, show
/// one cleared frame and close. Its start-up is the floor the game's own is measured against. With
/// <see cref="TextArgument"/> the frame also shows a line of text in the game's font, loaded the library's
/// own way, since the game's first frames cannot show anything without text. It says when its frame is
/// shown as the game does.
/// </summary>
internal static class BareWindow
{
    public const string Argument = "--bare-window";
    public const string TextArgument = "--bare-window-with-text";

    public static void Run(bool withText)
    {
        var settings = new WindowSettings();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        Font? font = withText ? Raylib.LoadFontEx(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf"), 96, null, 0) : null;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        if (font is { } text)
            Raylib.DrawTextEx(text, "Loading...", new System.Numerics.Vector2(40, 400), 96, 0, Color.White);
        Raylib.EndDrawing();
        // The same line the game prints once its first gameplay frame is shown.
        Console.Out.WriteLine(Tidefleet.GameRun.FirstGameplayFrameMarker);
        if (font is { } loaded)
            Raylib.UnloadFont(loaded);
        Raylib.CloseWindow();
    }
}
