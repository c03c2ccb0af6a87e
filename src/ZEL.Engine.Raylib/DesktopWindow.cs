using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace ZEL.Engine.Raylib;

/// <summary>
/// The desktop window itself: opened hidden (resizable, F11 for full screen; Escape is left to the game as
/// its back key), so the game can finish reading and checking its content while the window library starts,
/// which is most of a bare window's start. A check that fails closes it again without it ever showing;
/// the game's host shows it with the first frame it draws. Fonts that need baking bake on other cores
/// meanwhile; kept bakes are read, and the sound device opens, once the window is open, while the first
/// frames run, rather than taking a core from the window's start.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private readonly Task<bool> _audioOpening;
    private bool _audioTaken;
    private bool _disposed;

    private DesktopWindow(WindowSettings settings, FontSet fonts, Task<bool> audioOpening)
    {
        Settings = settings;
        Fonts = fonts;
        _audioOpening = audioOpening;
    }

    public WindowSettings Settings { get; }

    internal FontSet Fonts { get; }

    /// <summary>Opens the window, hidden; a machine without a display throws.</summary>
    public static DesktopWindow Open(WindowSettings settings)
    {
        string? missing = DisplayCheck.MissingDisplayReason();
        if (missing != null)
            throw new InvalidOperationException(missing);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Fonts to bake start at once, beside the window's start; kept bakes are only read, once the window is
        // open, so they take no core from its start.
        FontSet? baking = FontSet.BakesKept(settings.BakedFontFolder) ? null : new FontSet(settings.BakedFontFolder);
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(settings.VSync ? flags | ConfigFlags.VSyncHint : flags);
        RL.InitWindow(settings.Width, settings.Height, settings.Title);
        RL.SetWindowMinSize(270, 480);
        RL.SetExitKey(KeyboardKey.Null);
        return new DesktopWindow(settings, baking ?? new FontSet(settings.BakedFontFolder), Task.Run(WindowAudioDevice.OpenDevice));
    }

    public void Show() => RL.ClearWindowState(ConfigFlags.HiddenWindow);

    /// <summary>The sound device's opening, whose answer is whether it opened; whoever takes it closes it from then on.</summary>
    internal Task<bool> TakeAudioDevice()
    {
        _audioTaken = true;
        return _audioOpening;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Fonts.Dispose();
        if (!_audioTaken && _audioOpening.GetAwaiter().GetResult())
            RL.CloseAudioDevice();
        RL.CloseWindow();
    }
}
