using System.Numerics;

namespace ZEL.Engine;

/// <summary>
/// The size of the game's view in pixels and the part of it that is safe from notches and rounded
/// corners. Screen points have their origin at the bottom-left corner with y up. The window backend
/// fills it every frame; without a window it stays at a phone held upright.
/// </summary>
public sealed class Screen
{
    public const int HeadlessWidth = 540;
    public const int HeadlessHeight = 960;

    private readonly Queue<(string Path, Action<bool> Done)> _captures = new();
    private Rect? _safeArea;

    public int Width { get; private set; } = HeadlessWidth;

    public int Height { get; private set; } = HeadlessHeight;

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    public Vector2 Size => new(Width, Height);

    /// <summary>Dots per inch of the display, used to keep touch thresholds physical.</summary>
    public float Dpi { get; private set; } = 160f;

    public bool FullScreen { get; private set; }

    /// <summary>
    /// Asks for a picture of the next frame drawn, written as a PNG file at <paramref name="path"/>;
    /// <paramref name="done"/> hears whether the file was written. Without a window nothing is drawn, and
    /// nothing is heard.
    /// </summary>
    public void RequestCapture(string path, Action<bool> done) => _captures.Enqueue((path, done));

    internal bool CapturePending => _captures.Count > 0;

    internal bool TryTakeCapture(out (string Path, Action<bool> Done) capture) => _captures.TryDequeue(out capture);

    /// <summary>The area safe for controls, in screen pixels; the whole screen unless the backend says otherwise.</summary>
    public Rect SafeArea => _safeArea ?? new Rect(0f, 0f, Width, Height);

    /// <summary>Raised when the size changes.</summary>
    public event Action? Resized;

    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A screen of {width}x{height} pixels has no area.");
        if (width == Width && height == Height)
            return;
        Width = width;
        Height = height;
        Resized?.Invoke();
    }

    public void SetSafeArea(Rect? safeArea) => _safeArea = safeArea;

    public void SetDpi(float dpi) => Dpi = dpi > 0f ? dpi : 160f;

    public void SetFullScreen(bool fullScreen) => FullScreen = fullScreen;
}
