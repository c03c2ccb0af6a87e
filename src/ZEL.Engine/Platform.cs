using System.Diagnostics.CodeAnalysis;
using ZEL.Engine.UI;

namespace ZEL.Engine;

/// <summary>
/// The running game: clock, random source, log, the scene catalogue and the open scene, and the main loop.
/// One frame runs, in order: the input fed since the last frame is taken in and routed to the interface,
/// up to <see cref="GameClock.MaxPhysicsStepsPerFrame"/> physics steps (each:
/// first activations, the components' physics step, the simulation and its contact calls, then routines
/// waiting for the step), first activations, the components' frame update, routines waiting for the frame,
/// first activations, the late update, drawing, routines waiting for the end of the frame, destruction of
/// what was destroyed, the list store's write of what the frame changed, a collection of the heap that was
/// asked for, and last a scene load that was asked for.
/// </summary>
public sealed class Platform
{
    [ThreadStatic]
    [SuppressMessage("Style", "IDE1006", Justification = "A thread's own static begins with t_.")]
    private static Platform? t_current;

    /// <summary>
    /// Real seconds between the platform's own saves of the preference store. The game flushes it only
    /// at a few chosen points and at quit, so without these a crash or a killed process would lose every
    /// stage and coin of the session.
    /// </summary>
    public const double PreferenceAutosaveSeconds = 10.0;

    private PendingLoad? _pendingLoad;
    private PreferenceStore? _prefs;
    private ListStore? _lists;
    private double _sinceAutosave;

    public Platform(int seed = 0, string? dataDirectory = null)
    {
        Random = new GameRandom(seed);
        DataDirectory = dataDirectory ?? DataPaths.DefaultDataDirectory();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        ActiveScene = new Scene(this, "Untitled", -1);
        UI = new UISystem(this);
        t_current = this;
    }

    /// <summary>
    /// The game running on this thread: the newest one made here or given it with <see cref="RunOnThisThread"/>,
    /// or the one whose frame is running.
    /// The game's static parts (currencies, singletons, the progress store) belong to it; tests run
    /// several games side by side, one per thread.
    /// </summary>
    public static Platform Current => t_current ?? throw new InvalidOperationException("No game is running on this thread.");

    /// <summary>Makes this the game of the calling thread: for a game put together on one thread and run on another.</summary>
    public void RunOnThisThread() => t_current = this;

    public GameClock Time { get; } = new();

    public GameRandom Random { get; }

    public Log Log { get; } = new();

    /// <summary>Where saves, logs and screenshots go.</summary>
    public string DataDirectory { get; }

    public SceneCatalog Scenes { get; } = new();

    /// <summary>The preference store, read from the data directory when first used.</summary>
    public PreferenceStore Prefs => _prefs ??= new PreferenceStore(Path.Combine(DataDirectory, PreferenceStore.FileName), Log);

    /// <summary>The list store, read from the data directory when first used.</summary>
    public ListStore Lists => _lists ??= new ListStore(Path.Combine(DataDirectory, ListStore.FileName), Log);

    /// <summary>The size of the view; the window backend keeps it up to date.</summary>
    public Screen Screen { get; } = new();

    public Input Input { get; } = new();

    /// <summary>What is drawn: cameras, lights and renderers.</summary>
    public Graphics Graphics { get; } = new();

    public UISystem UI { get; }

    public AudioSystem Audio { get; } = new();

    /// <summary>The summary written at the end of a run.</summary>
    public RunReport Report { get; } = new();

    /// <summary>Game-wide services that outlive scenes.</summary>
    public ServiceRegistry Services { get; } = new();

    public Scene ActiveScene { get; private set; }

    /// <summary>Raised after a scene has been loaded and built.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Raised with the scene's name before a load whose build is likely to take longer than two frames (it
    /// has not been built yet in this run and is not registered as quick to build, or its last build took
    /// that long), so a window can show a loading frame instead of freezing on the last one.
    /// </summary>
    public event Action<string>? LongSceneBuildStarting;

    private readonly Dictionary<string, double> _buildSeconds = new();
    private const double c_longBuildSeconds = 2.0 / 60.0;
    // Frame ends to go until the heap is collected (0: none asked for).
    private int _framesToYoungSettle;
    private int _framesToFullSettle;
    private bool _writesStoresInBackground;

    /// <summary>
    /// Whether the heap is collected at the moments the game chooses (<see cref="SettleHeapAfterNextFrame"/>)
    /// and in full at the end of the second frame after a long scene build, once the starts of its first
    /// frame have laid out the rest of what it begins with (and that frame has been shown, so the first
    /// sight of a scene does not wait for it). Building a level or a stage leaves megabytes of new objects
    /// that live as long as it does; left young, they were all copied by whichever collection came next in
    /// play, a stall of 6 to 37 ms in the middle of a stage. A window turns this on; tests and headless
    /// runs, which show nothing, do without the collections' cost.
    /// </summary>
    public bool SettlesHeap { get; set; }

    public bool QuitRequested { get; private set; }

    internal Lifecycle Lifecycle { get; }

    internal RoutineRunner Routines { get; }

    public void Quit() => QuitRequested = true;

    /// <summary>Opens a link in the user's browser; the window backend sets it, and without one the link is only logged.</summary>
    public Action<string> UrlOpener { get; set; } = static _ => { };

    /// <summary>Opens an http or https link in the user's browser; anything else is refused with a warning.</summary>
    public void OpenUrl(string url)
    {
        bool web = Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);
        if (!web)
        {
            Log.Warning($"'{url}' is not a web link; it is not opened.");
            return;
        }
        Log.Info("Opening " + url);
        UrlOpener(url);
    }

    /// <summary>Writes what the stores hold to the disk; the host calls it when the game ends.</summary>
    public void FlushStores()
    {
        _prefs?.Flush();
        _lists?.Flush();
    }

    /// <summary>
    /// Whether the writes the platform makes on its own (the list store at the end of a frame, the
    /// preferences every few seconds and on a scene load) reach the disk from a worker thread, so that no
    /// frame waits for it. A window turns this on; tests and headless runs find the files written when the
    /// frame ends. <see cref="FlushStores"/> and the game's own flushes always wait for the disk.
    /// </summary>
    public bool WritesStoresInBackground
    {
        get => _writesStoresInBackground;
        set
        {
            _writesStoresInBackground = value;
            if (value)
                StoreWriter.Prepare();
        }
    }

    private void FlushStore(KeyValueStore? store)
    {
        if (WritesStoresInBackground)
            store?.FlushInBackground();
        else
            store?.Flush();
    }

    /// <summary>A scene has been asked for, and takes over at the end of this frame.</summary>
    public bool SceneLoadPending => _pendingLoad != null;

    /// <summary>Loads a registered scene at the end of the current frame.</summary>
    public void LoadScene(string name) => _pendingLoad = new PendingLoad(Scenes.Get(name));

    public void LoadScene(int buildIndex) => _pendingLoad = new PendingLoad(Scenes.Get(buildIndex));

    /// <summary>Runs one frame that took <paramref name="realDelta"/> real seconds; <paramref name="draw"/> runs after the late update.</summary>
    public void Frame(double realDelta, Action? draw = null)
    {
        t_current = this;
        int steps = Time.BeginFrame(realDelta);
        Input.BeginFrame(Time.UnscaledDeltaTime);
        UI.ProcessInput();
        Routines.BeginPhysicsPhase();
        for (int i = 0; i < steps; i++)
            PhysicsStep();
        Routines.EndPhysicsPhase();

        Lifecycle.RunPass(PassKind.Update);
        Routines.ResumeAfterUpdate();
        Lifecycle.RunPass(PassKind.LateUpdate);

        draw?.Invoke();

        Routines.ResumeAtEndOfFrame();
        Lifecycle.ProcessDestroys();
        FlushStore(_lists);
        _sinceAutosave += realDelta;
        if (_sinceAutosave >= PreferenceAutosaveSeconds || _pendingLoad != null)
        {
            _sinceAutosave = 0;
            FlushStore(_prefs);
        }
        SettleHeap();
        if (_pendingLoad != null)
            ApplyLoad();
    }

    private void PhysicsStep()
    {
        Time.InPhysicsStep = true;
        try
        {
            Lifecycle.RunPass(PassKind.PhysicsStep);
            if (ActiveScene.HasPhysics)
                ActiveScene.Physics.Step(Time.PhysicsStep);
            Routines.ResumeAfterPhysicsStep();
        }
        finally
        {
            Time.InPhysicsStep = false;
        }
        Time.CountPhysicsStep();
    }

    private void ApplyLoad()
    {
        SceneCatalog.Entry entry = _pendingLoad!.Entry;
        _pendingLoad = null;
        if (_buildSeconds.TryGetValue(entry.Name, out double lastBuild) ? lastBuild > c_longBuildSeconds : !entry.QuickToBuild)
        {
            LongSceneBuildStarting?.Invoke(entry.Name);
            _framesToFullSettle = 2;
        }
        long started = System.Diagnostics.Stopwatch.GetTimestamp();

        Scene old = ActiveScene;
        List<SceneObject> survivors = old.TakeSurvivors();
        Lifecycle.TearDownScene(old.Roots);
        if (old.HasPhysics)
            old.Physics.Dispose();

        var scene = new Scene(this, entry.Name, entry.BuildIndex);
        ActiveScene = scene;
        foreach (SceneObject survivor in survivors)
            scene.AdoptSurvivor(survivor);
        try
        {
            entry.Build(scene);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"building the scene '{entry.Name}'");
        }
        _buildSeconds[entry.Name] = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>
    /// Collects the young generations at the end of the frame after this one, when <see cref="SettlesHeap"/>
    /// is on: for a moment that builds much that will last (a stage's ships), so that no collection in the
    /// play that follows has it to copy. Not in this frame, which has the building to do, and by then what
    /// this frame destroyed has left the physics world too, so that it is not kept.
    /// </summary>
    public void SettleHeapAfterNextFrame() => _framesToYoungSettle = 2;

    private void SettleHeap()
    {
        bool full = Due(ref _framesToFullSettle);
        bool young = Due(ref _framesToYoungSettle);
        if (!SettlesHeap)
            return;
        if (full)
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        else if (young)
            GC.Collect(1, GCCollectionMode.Forced, blocking: true);
    }

    private static bool Due(ref int frameEnds) => frameEnds > 0 && --frameEnds == 0;

    private sealed record PendingLoad(SceneCatalog.Entry Entry);
}
