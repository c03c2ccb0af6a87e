/*
 * Serves as a probe for tests: it notes each lifecycle call by name and lets a test run its own
 * code inside some of them. A journal to be shared has to be set before the component joins a
 * scene, because creation is noted at that moment.
 */
namespace ZEL.Engine.Tests;

/// <summary>A component that writes every call it receives into a shared journal.</summary>
internal class CallRecorder : Component
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "";

    public Action<CallRecorder>? OnCreateAction { get; set; }

    public Action<CallRecorder>? OnUpdateAction { get; set; }

    public Action<CallRecorder>? OnLateUpdateAction { get; set; }

    private void Note(string call) => Journal.Add(Label.Length == 0 ? call : $"{Label}.{call}");

    protected internal override void OnCreate()
    {
        Note("create");
        // Runs after the note, so whatever the action causes appears later in the journal.
        OnCreateAction?.Invoke(this);
    }

    protected internal override void OnEnable() => Note("enable");

    protected internal override void OnStart() => Note("start");

    protected internal override void OnPhysicsStep() => Note("physics");

    protected internal override void OnUpdate()
    {
        Note("update");
        OnUpdateAction?.Invoke(this);
    }

    protected internal override void OnLateUpdate()
    {
        Note("late");
        OnLateUpdateAction?.Invoke(this);
    }

    protected internal override void OnDisable() => Note("disable");

    protected internal override void OnDestroy() => Note("destroy");
}
