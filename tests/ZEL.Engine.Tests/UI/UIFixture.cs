using System.Numerics;
using ZEL.Engine.UI;

namespace ZEL.Engine.Tests;

/// <summary>
/// A headless game with one canvas on the default 540x960 screen (half the 1080x1920 reference, so one
/// canvas unit is half a pixel), and the pointer driven through the input feed as the window drives it.
/// </summary>
internal sealed class UIFixture
{
    public UIFixture()
    {
        Host = new HeadlessHost();
        Canvas = Canvas.Create(Host.Scene, "Canvas");
        World = Host.Scene.Create("World").AddComponent<WorldTapRecorder>();
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }

    public Platform Platform => Host.Platform;

    public Input Input => Platform.Input;

    public Canvas Canvas { get; }

    public WorldTapRecorder World { get; }

    /// <summary>A button of the given canvas-unit rectangle (bottom-left and size) that counts its clicks.</summary>
    public (Button Button, Counter Clicks) AddButton(Transform parent, string name, Vector2 min, Vector2 size)
    {
        RectTransform rect = Element(parent, name, min, size);
        rect.SceneObject.AddComponent(new Image());
        Button button = rect.SceneObject.AddComponent(new Button());
        var clicks = new Counter();
        button.OnClick.AddListener(clicks.Add);
        return (button, clicks);
    }

    public static RectTransform Element(Transform parent, string name, Vector2 min, Vector2 size)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.Place(Vector2.Zero, min, size);
        return rect;
    }

    /// <summary>A tap at a canvas point: press in one frame, release in the next, then one more frame.</summary>
    public void Tap(Vector2 canvasPoint)
    {
        Press(canvasPoint);
        Release();
    }

    public void Press(Vector2 canvasPoint)
    {
        Input.Feed.MovePointer(canvasPoint * Canvas.ScaleFactor);
        Input.Feed.PressPointer();
        Host.RunFrame();
    }

    public void MoveTo(Vector2 canvasPoint)
    {
        Input.Feed.MovePointer(canvasPoint * Canvas.ScaleFactor);
        Host.RunFrame();
    }

    public void Release()
    {
        Input.Feed.ReleasePointer();
        Host.RunFrame();
        Host.RunFrame();
    }

    internal sealed class Counter
    {
        public int Count { get; private set; }

        public void Add() => Count++;
    }
}

/// <summary>World code that reacts to taps the interface did not take, as the game's tap effects do.</summary>
internal sealed class WorldTapRecorder : Component
{
    public int Taps { get; private set; }

    public int TouchesSeen { get; private set; }

    protected internal override void OnUpdate()
    {
        if (!Platform.Input.TryGetWorldTouch(out Touch touch))
            return;
        TouchesSeen++;
        if (touch.Phase == TouchPhase.Began)
            Taps++;
    }
}
