using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace ZEL.Engine.Raylib;

/// <summary>
/// The game in a desktop window: runs frames: the window's input goes into the game's input feed, the
/// platform runs its frame, and its drawing step draws the scene, the labels and the interface. The window,
/// opened hidden, shows with the first frame drawn in it, so a start goes from no window to the game's first
/// screen, with no empty window or loading frame before it. A screenshot asked for is read from the frame
/// before it is shown.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private static readonly Color s_loadingBackground = Color.FromHex("#1B6E9E");

    private readonly Platform _platform;
    private readonly DesktopWindow _window;
    private readonly WindowSettings _settings;
    private readonly WindowInput _input;
    private readonly FontSet _fonts;
    private readonly SceneDrawer _scene;
    private readonly UIDrawer _ui;
    private readonly WindowAudioDevice _audio;
    private string? _screenshotPath;
    private RenderTexture2D? _surface;
    private int _appliedFrameRate = -1;
    private bool _shown;
    private bool _disposed;

    /// <summary>Opens a window and shows the game in it.</summary>
    public WindowHost(Platform platform, WindowSettings settings)
        : this(platform, DesktopWindow.Open(settings))
    {
    }

    /// <summary>Shows the game in a window opened before; the host closes it when disposed.</summary>
    public WindowHost(Platform platform, DesktopWindow window)
    {
        _platform = platform;
        _window = window;
        _settings = window.Settings;
        _fonts = window.Fonts;
        _fonts.Log = platform.Log;
        ApplyFrameRate();

        _input = new WindowInput(platform.Log);
        _scene = new SceneDrawer(_fonts);
        _ui = new UIDrawer(_fonts);
        _audio = new WindowAudioDevice(platform.Log, window.TakeAudioDevice());
        platform.Audio.Device = _audio;
        platform.UI.TextMeasurer = _fonts;
        platform.UrlOpener = RL.OpenURL;
        platform.LongSceneBuildStarting += ShowLoadingFrame;
        platform.SettlesHeap = true;
        platform.WritesStoresInBackground = true;
        UpdateScreen();
    }

    /// <summary>The player closed the window.</summary>
    public bool CloseRequested => RL.WindowShouldClose();

    /// <summary>Draw calls of the last frame's scene.</summary>
    public int DrawCalls => _scene.DrawCalls;

    /// <summary>Draw every copy with a call of its own instead of in batches (to measure the difference).</summary>
    public bool Batched
    {
        get => _scene.Batched;
        set => _scene.Batched = value;
    }

    /// <summary>Saves the next frame drawn as a PNG file at this path.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = Path.GetFullPath(path);

    public void RunFrame()
    {
        _input.Poll(_platform.Input.Feed, _platform.Screen);
        if (RL.IsKeyPressed(KeyboardKey.F11))
            RL.ToggleBorderlessWindowed();
        UpdateScreen();
        ApplyFrameRate();
        double delta = _settings.FixedFrameDelta ?? RL.GetFrameTime();
        if (delta <= 0)
            delta = 1.0 / 60.0;
        _platform.Frame(delta, Draw);
        _audio.Update();
    }

    private void Draw()
    {
        // A frame at whose end another scene takes over is not shown: that scene, or its loading frame, follows
        // at once. So a returning player's start goes straight to the game, without drawing the title for the
        // one frame it stands, which cost a good part of the start on a software renderer.
        if (_platform.SceneLoadPending && _screenshotPath == null && !_platform.Screen.CapturePending)
            return;
        ShowWindow();
        RL.BeginDrawing();
        try
        {
            DrawScene();
            _ui.Draw(_platform.UI, _platform.Screen.Height);
            if (_screenshotPath != null)
            {
                SaveScreenshot(_screenshotPath);
                _screenshotPath = null;
            }
            while (_platform.Screen.TryTakeCapture(out (string Path, Action<bool> Done) capture))
                capture.Done(SaveScreenshot(capture.Path));
        }
        finally
        {
            RL.EndDrawing();
        }
    }

    /// <summary>
    /// A frame of its own while a slow scene is built: the sea's colour and a word in the middle. It is
    /// shown at once rather than at the frame rate's pace, so it delays the build by no more than drawing it.
    /// </summary>
    private void ShowLoadingFrame(string sceneName)
    {
        // A window not shown yet freezes nothing on the screen: it shows with the scene's first frame instead,
        // so a start does not pay for a frame drawn only to be replaced at once.
        if (!_shown)
            return;
        // The game's own word when its tables are loaded; the backend's when it runs without them.
        string text = Localization.Of(_platform).Find("LOADING") ?? "Loading\u2026";
        float size = MathF.Max(48f, _platform.Screen.Height / 14f);
        float width = _fonts.Measure(text, size, ZEL.Engine.UI.FontStyle.Normal);
        RL.BeginDrawing();
        RL.ClearBackground(s_loadingBackground.ToLibrary());
        _fonts.Draw(text, new Vector2((_platform.Screen.Width - width) / 2f, (_platform.Screen.Height - size) / 2f), size, Color.White, ZEL.Engine.UI.FontStyle.Normal);
        Rlgl.DrawRenderBatchActive();
        RL.SwapScreenBuffer();
    }

    private void ShowWindow()
    {
        if (_shown)
            return;
        _shown = true;
        _window.Show();
    }

    /// <summary>Draws the world straight to the window, or on a smaller surface stretched over it when the render scale asks.</summary>
    private void DrawScene()
    {
        Screen screen = _platform.Screen;
        float scale = _platform.Graphics.RenderScale;
        int width = Math.Max(1, (int)(screen.Width * scale));
        int height = Math.Max(1, (int)(screen.Height * scale));
        if (scale >= 1f)
        {
            _scene.Draw(_platform);
            return;
        }
        if (_surface is not { } surface || surface.Texture.Width != width || surface.Texture.Height != height)
        {
            if (_surface is { } old)
                RL.UnloadRenderTexture(old);
            _surface = surface = RL.LoadRenderTexture(width, height);
            RL.SetTextureFilter(surface.Texture, TextureFilter.Bilinear);
        }
        RL.BeginTextureMode(surface);
        _scene.Draw(_platform);
        RL.EndTextureMode();
        // Render textures are stored upside down.
        var source = new Rectangle(0, 0, width, -height);
        var target = new Rectangle(0, 0, screen.Width, screen.Height);
        RL.DrawTexturePro(surface.Texture, source, target, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    private bool SaveScreenshot(string path)
    {
        string? directory = Path.GetDirectoryName(path);
        if (directory != null)
            Directory.CreateDirectory(directory);
        // The library's own screenshot ignores the folder; reading the screen before it is shown does not.
        Rlgl.DrawRenderBatchActive();
        Image image = RL.LoadImageFromScreen();
        bool written = RL.ExportImage(image, path) && File.Exists(path);
        if (!written)
            _platform.Log.Error($"The screenshot could not be written to {path}.");
        RL.UnloadImage(image);
        return written;
    }

    private void ApplyFrameRate()
    {
        int target = Math.Max(0, _platform.Time.TargetFrameRate);
        if (target == _appliedFrameRate)
            return;
        _appliedFrameRate = target;
        RL.SetTargetFPS(target);
    }

    private void UpdateScreen()
    {
        Screen screen = _platform.Screen;
        screen.SetSize(Math.Max(1, RL.GetScreenWidth()), Math.Max(1, RL.GetScreenHeight()));
        screen.SetFullScreen(RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowFullscreen());
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _platform.LongSceneBuildStarting -= ShowLoadingFrame;
        _platform.Audio.Device = new SilentAudioDevice();
        _audio.Dispose();
        _input.Dispose();
        if (_surface is { } surface)
            RL.UnloadRenderTexture(surface);
        _ui.Dispose();
        _scene.Dispose();
        _window.Dispose();
    }
}
