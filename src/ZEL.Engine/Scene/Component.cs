using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace ZEL.Engine;

/// <summary>
/// A piece of behaviour on a scene object. The platform calls it, in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when the object is first active in a scene (for a copied
/// template, after the whole tree has been built, inside the copy call).</item>
/// <item><see cref="OnEnable"/>: each time the component becomes enabled on an active object (also
/// inside the copy call, after every component of the tree has had its creation call).</item>
/// <item><see cref="OnStart"/>: once, before the component's first physics step, frame or late update,
/// so code that runs right after a copy in the same call sees the copy created but not yet started.</item>
/// <item><see cref="OnPhysicsStep"/> each physics step, then the contact calls of that step
/// (<see cref="OnTriggerEnter"/>, <see cref="OnTriggerStay"/>, <see cref="OnTriggerExit"/>,
/// <see cref="OnCollisionEnter"/>); <see cref="OnUpdate"/> each frame; <see cref="OnLateUpdate"/>
/// after every component's frame update.</item>
/// <item><see cref="OnChildAdded"/> while enabled, when an object has been put under the component's object.</item>
/// <item><see cref="OnDisable"/> when disabled or deactivated; <see cref="OnDestroy"/> at the end of
/// the frame in which it was destroyed.</item>
/// </list>
/// A component that joins or leaves during a pass takes part from the next pass; one that is disabled
/// or destroyed during a pass is not called again in it. An exception thrown by one call is logged
/// and ends only that call.
/// </summary>
// Which calls a component type overrides is read from its methods once per type, so a build compiled ahead
// of time keeps the description of every component's own calls (all of them protected).
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component : ISlotted
{
    private bool _enabled = true;
    private bool _destroyed;
    private SceneObject? _sceneObject;

    internal bool Created;
    internal bool Started;
    internal bool StartQueued;
    internal int PassesWanted;
    internal int PassesJoined;
    internal int PassesJoining;
    internal int PassesResting;
    internal int PassesOut;

    /// <summary>Where the component sits in the frame updates: the order in which it joined them.</summary>
    internal long UpdateSeat;

    /// <summary>True between <see cref="OnEnable"/> and <see cref="OnDisable"/>: the component takes part in the passes.</summary>
    internal bool Live;

    /// <summary>The scene index's list of live components of this type that holds this one while it is live.</summary>
    internal SlotList<Component>? IndexedIn;

    int ISlotted.Slot { get; set; } = -1;

    /// <summary>The first of the routines hosted here that the runner still holds, ended ones until it lets them go.</summary>
    internal Routine? FirstHeldRoutine;

    private int _contactKinds = -1;

    /// <summary>The contact calls this component's type overrides, one bit per <see cref="ContactKind"/>.</summary>
    internal int ContactKinds => _contactKinds >= 0 ? _contactKinds : _contactKinds = ContactCalls.KindsHandledBy(GetType());

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"The component {GetType().Name} sits on no object.");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>The scene the component's object is in; components only run inside a scene.</summary>
    public Scene Scene => SceneObject.Scene ?? throw new InvalidOperationException($"'{SceneObject.Name}' is in no scene.");

    public Platform Platform => Scene.Platform;

    public GameClock Time => Scene.Platform.Time;

    public GameRandom Random => Scene.Platform.Random;

    public Log Log => Scene.Platform.Log;

    /// <summary>
    /// Set with its object's <see cref="SceneObject.IsDestroyed"/>. PERF: the passes ask every member whether it
    /// is destroyed, and an answer from the component itself spares reading its object.
    /// </summary>
    internal bool OnDestroyedObject;

    public bool IsDestroyed => _destroyed || OnDestroyedObject;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (_sceneObject?.Scene != null && _sceneObject.ActiveInHierarchy && Created)
                _sceneObject.Scene.Platform.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in its scene.</summary>
    public bool IsActiveAndEnabled => Live;

    internal bool IsAttached => _sceneObject != null;

    internal void Attach(SceneObject sceneObject) => _sceneObject = sceneObject;

    public void Destroy()
    {
        if (_destroyed)
            return;
        _destroyed = true;
        if (_sceneObject?.Scene != null)
            _sceneObject.Scene.Platform.Lifecycle.QueueDestroy(this);
        else
            _sceneObject?.RemoveComponentEntry(this);
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class => SceneObject.TryGetComponent(out component);

    public List<T> GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInParent<T>(bool includeSelf = true) where T : class => SceneObject.GetComponentInParent<T>(includeSelf);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren(results, includeInactive);

    /// <summary>
    /// Starts a routine hosted on this component. Its first step runs at once. It ends when it finishes,
    /// when it is stopped, or when the object is deactivated or destroyed. On an inactive object it is
    /// refused with an error in the log and never runs.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Platform.Routines.Start(this, routine);

    /// <summary>
    /// Starts a routine as <see cref="StartRoutine(IEnumerator)"/> does, in <paramref name="previous"/> when
    /// that one has ended, instead of making a new one. Only for a handle that this component alone holds
    /// and no routine waits on: whoever still held it would see the new run.
    /// </summary>
    public Routine RestartRoutine(Routine? previous, IEnumerator routine) => Platform.Routines.Start(this, routine, previous);

    /// <summary>
    /// An ended routine of this component that never ran, for <see cref="RestartRoutine"/> to run in: made
    /// ahead by a component whose first start must not make one in the middle of play.
    /// </summary>
    public Routine EndedRoutine() => Routine.Finished(this);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => _sceneObject?.Scene?.Platform.Routines.StopAll(this);

    /// <summary>
    /// Takes the component out of the frame updates until <see cref="WakeForUpdates"/>, keeping its place among
    /// the others. PERF: for a component whose update has nothing to do until something it hears of happens;
    /// whatever would give it work again must wake it. Being disabled and enabled wakes it too.
    /// </summary>
    protected internal void RestFromUpdates()
    {
        if (Live)
            Scene.Platform.Lifecycle.RestFromUpdates(this);
    }

    /// <summary>Calls a component that rests from the frame updates again, from its place: in this frame's updates if they have not reached it yet.</summary>
    protected internal void WakeForUpdates()
    {
        if (Live)
            Scene.Platform.Lifecycle.WakeForUpdates(this);
    }

    /// <summary>The component's object has joined a scene (alive or not), or the component was added to one there.</summary>
    internal virtual void JoinedScene(Scene scene) { }

    internal virtual void LeftScene(Scene scene) { }

    protected internal virtual void OnCreate() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnStart() { }

    protected internal virtual void OnPhysicsStep() { }

    protected internal virtual void OnUpdate() { }

    protected internal virtual void OnLateUpdate() { }

    protected internal virtual void OnChildAdded() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerStay(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    protected internal virtual void OnCollisionEnter(Collision collision) { }

    public override string ToString() => $"{GetType().Name} on '{_sceneObject?.Name}'";
}
