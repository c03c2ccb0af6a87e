using System.Numerics;
using ZEL.Engine;
using ZEL.Engine.UI;

namespace ZEL.Autoplay;

/// <summary>
/// Plays the game for soak tests, benchmarks and screenshots, through the same input feed as the window:
/// before each frame it asks its behaviours in order, and the first that acts has the frame. A tap is a
/// press and a release at a screen point; the bot waits for it to be played out before acting again.
/// The game it plays keeps going while its window is hidden or unfocused.
/// </summary>
public sealed class AutoplayBot
{
    private readonly List<IAutoplayBehaviour> _behaviours = new();
    private Scene? _scene;
    private int _busyFrames;

    public AutoplayBot(Platform platform)
    {
        Platform = platform;
        platform.Input.IgnoresHiding = true;
    }

    public Platform Platform { get; }

    /// <summary>Frames the bot has been asked to act in.</summary>
    public long Frame { get; private set; }

    public AutoplayBot Add(IAutoplayBehaviour behaviour)
    {
        _behaviours.Add(behaviour);
        return this;
    }

    /// <summary>
    /// The bot that plays as far as the game goes so far; with <paramref name="stopAfterStages"/> it stays on
    /// the end-of-stage screen once that many stages are won, with <paramref name="stayOn"/> on a screen of the start screen.
    /// </summary>
    public static AutoplayBot Standard(Platform platform, int? stopAfterStages = null, string? stayOn = null)
    {
        var bot = new AutoplayBot(platform).Add(new ConsentAnswerer());
        // A bot that stays on a screen leaves the tower menu alone, or it would close that menu.
        if (stayOn == null)
            bot.Add(new TowerKeeper());
        return bot.Add(new MenuPilot(stayOn)).Add(new LevelPlayer(stopAfterStages)).Add(new Helmsman());
    }

    public void BeforeFrame()
    {
        Frame++;
        if (Platform.ActiveScene != _scene)
        {
            _scene = Platform.ActiveScene;
            foreach (IAutoplayBehaviour behaviour in _behaviours)
                behaviour.SceneChanged();
        }
        if (_busyFrames > 0)
        {
            _busyFrames--;
            return;
        }
        foreach (IAutoplayBehaviour behaviour in _behaviours)
        {
            if (behaviour.Act(this))
                return;
        }
    }

    public void Tap(Vector2 screenPoint)
    {
        InputFeed feed = Platform.Input.Feed;
        feed.MovePointer(screenPoint);
        feed.PressPointer();
        feed.ReleasePointer();
        // The press and the release each take a frame of their own.
        _busyFrames = 2;
    }

    /// <summary>Taps the middle of a control once it has been laid out; answers whether it did.</summary>
    public bool TapControl(Component control)
    {
        RectTransform? rect = control.GetComponent<RectTransform>();
        if (rect == null || rect.CanvasRect.Width <= 0f || !control.SceneObject.ActiveInHierarchy)
            return false;
        Tap(UISystem.ScreenRectOf(rect).Center);
        return true;
    }
}
