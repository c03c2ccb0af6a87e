using System.Numerics;
using Raylib_cs;
using ZEL.Engine.Raylib;

namespace ZEL.Bench;

/// <summary>
/// The least a program on our window library can do: open a window of the game's size and flags, show
/// one cleared frame and close. Its start-up is the floor the game's own is measured against. With
/// <see cref="TextArgument"/> the frame also shows a line of text in the game's font, loaded the library's
/// own way, since the game's first frames cannot show anything without text. It says when its frame is
/// shown, as the game does.
/// </summary>
public static class BareWindow
{
    public const string TextArgument = "--with-text";

    /// <summary>The line printed on the standard output once the frame is shown.</summary>
    public const string FrameShown = "Bare window frame shown.";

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
            Raylib.DrawTextEx(text, "Loading...", new Vector2(40, 400), 96, 0, Color.White);
        Raylib.EndDrawing();
        Console.Out.WriteLine(FrameShown);
        if (font is { } loaded)
            Raylib.UnloadFont(loaded);
        Raylib.CloseWindow();
    }
}
