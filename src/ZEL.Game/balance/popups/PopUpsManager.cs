using ZEL.Engine;
using ZEL.Utility;

namespace ZEL.Balance;

/// <summary>
/// Shows at most one pop-up at a time: every registered pop-up hears every moment of the level flow in
/// list order, the first to open is shown, and a later one is ignored, not queued, until it closes.
/// </summary>
public sealed class PopUpsManager : Component
{
    private static readonly RunLocal<PopUpsManager?> s_instance = new(() => null);
    private static readonly RunLocal<int> s_shown = new(() => 0);

    private PopUp? _currentPopUp;

    /// <summary>The pop-ups, in the order they are asked.</summary>
    public required IReadOnlyList<PopUp> PopUps { get; init; }

    /// <summary>The pop-up shown now, or none.</summary>
    public static PopUp? Current => Instance?._currentPopUp;

    /// <summary>Pop-ups shown in this run.</summary>
    public static int Shown => s_shown.Value;

    public static void OpenNew(PopUp popUp) => Instance?.Open(popUp);

    public static bool IsPopUpOpen() => Instance?._currentPopUp != null;

    public static bool IsCurrent(PopUp popUp) => Instance?._currentPopUp == popUp;

    public static void AcceptCurrent() => Instance?.Close(accept: true);

    public static void RejectCurrent() => Instance?.Close(accept: false);

    private static PopUpsManager? Instance => s_instance.Value.IsAlive() ? s_instance.Value : null;

    protected override void OnCreate() => Init();

    public void Init()
    {
        s_instance.Value = this;
        foreach (PopUp popUp in PopUps)
            LevelManager.OnPopUpCall += popUp.CheckConditions;
    }

    protected override void OnEnable() => Platform.Report.Collecting += WriteReport;

    protected override void OnDisable()
    {
        Log.Debug("pop ups manager on disable");
        Platform.Report.Collecting -= WriteReport;
        WriteReport(Platform.Report);
        foreach (PopUp popUp in PopUps)
            LevelManager.OnPopUpCall -= popUp.CheckConditions;
    }

    private void Open(PopUp popUp)
    {
        if (_currentPopUp != null)
            return;
        _currentPopUp = popUp;
        s_shown.Value++;
        popUp.SceneObject.SetActive(true);
        MomentShots.TakeInLevel(Platform, popUp.Name.ToLowerInvariant().Replace(' ', '-'));
    }

    /// <summary>Runs the pop-up's action, then closes it.</summary>
    private void Close(bool accept)
    {
        PopUp? current = _currentPopUp;
        if (current == null)
            return;
        if (accept)
            current.Accept();
        else
            current.Reject();
        current.SceneObject.SetActive(false);
        _currentPopUp = null;
    }

    private static void WriteReport(RunReport report) => report.Set("offers.shown", s_shown.Value);
}
