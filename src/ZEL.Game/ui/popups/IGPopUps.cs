/*
 * Runs the scene's floating labels through one registered system. Registration, from OnCreate or
 * from an earlier use of Instance, builds the pool; until then the static Show methods throw. They
 * look up a preset, and Display projects the world point to the screen, takes a label from
 * PickLabel, resets it and starts its flight. ShowOnScreen does the same without the projection.
 */
using System.Numerics;
using ZEL.Engine;
using ZEL.Engine.UI;

namespace InGamePopUps;

/// <summary>
/// The floating labels of a scene ("+ 1" over a joined raft, "+ 25" over a paid stage): a ring of labels
/// made once on a canvas and reused in turn, each shown by a preset's motion from a point of the world.
/// </summary>
public sealed class IGPopUps : Component
{
    private static readonly RunLocal<IGPopUps?> s_instance = new(() => null);

    public bool disable;

    public IGPopUpPresets _presetsLibrary = new();

    /// <summary>Builds one label under a parent; the pool makes its labels with it.</summary>
    public Func<Transform, IGPopUpSample>? _popUpSample;

    public int _poolSize = 10;

    /// <summary>
    /// When set, a busy label at the ring's position makes the pool grow; when clear, that label is
    /// cut short and reused.
    /// </summary>
    public bool _expandPoolOnOwerflow;

    public Canvas? _canvasToDisplayIn;

    /// <summary>
    /// True keeps a label fixed on the screen once launched; false ties it to a world point, so it
    /// shifts as the camera moves.
    /// </summary>
    public bool _simulateInLocalSpace = true;

    private Transform? _poolParent;
    private int _currentPoolSample;
    private List<IGPopUpSample> _pool = new();
    private Camera? _mainCam;

    public IReadOnlyList<IGPopUpSample> Pool => _pool;

    /// <summary>Whether the scene has a live popup system; game code that may run without one asks first.</summary>
    public static bool InScene => s_instance.Value.IsAlive();

    public static IGPopUps Instance
    {
        get
        {
            if (s_instance.Value.IsAlive())
                return s_instance.Value;
            // Covers a caller that runs before this component's OnCreate: the system is found in
            // the active scene and registered on the spot.
            IGPopUps found = Platform.Current.ActiveScene.FindObjectOfType<IGPopUps>()
                ?? throw new InvalidOperationException("There is no popup system in this scene, add one!");
            found.Register();
            return found;
        }
    }

    protected override void OnCreate()
    {
        if (s_instance.Value.IsAlive() && s_instance.Value != this)
            throw new InvalidOperationException("There are two popup systems in this scene! Shold be only one.");
        // Instance may have registered this system already; registering again would build a second
        // pool and drop the first from use.
        if (s_instance.Value != this)
            Register();
    }

    protected override void OnDestroy()
    {
        // A duplicate that was refused in OnCreate must not clear the entry of the registered
        // system.
        if (s_instance.Value == this)
            s_instance.Value = null;
    }

    /// <summary>
    /// Uses the default preset's motion and colours, but the given icon replaces the preset's even
    /// when null, which hides the icon.
    /// </summary>
    public static void Show(Transform anchor, Texture? icon, string text)
    {
        IGPopUps system = Live();
        if (!system.disable)
        {
            IGPopUpPreset preset = system._presetsLibrary.Default;
            system.Display(anchor.Position, preset, icon, preset.iconColor, text, preset.textColor);
        }
    }

    public static void Show(Transform anchor, PresetType type, string text) => Show(anchor.Position, type, text);

    /// <summary>Shows the preset of a kind at a world point, with the given text.</summary>
    public static void Show(Vector3 worldPoint, PresetType type, string text)
    {
        IGPopUps system = Live();
        if (!system.disable)
        {
            IGPopUpPreset preset = system._presetsLibrary.GetPreset(type);
            system.Display(worldPoint, preset, preset.icon, preset.iconColor, text, preset.textColor);
        }
    }

    /// <summary>Shows the preset of a kind from a point of the screen (a counter of the interface), fixed on the screen.</summary>
    public static void ShowOnScreen(Vector2 screenPoint, PresetType type, string text)
    {
        IGPopUps system = Live();
        if (system.disable)
            return;
        // The lookup comes before PickLabel, so a kind without a preset throws without advancing
        // the ring or disturbing a label.
        IGPopUpPreset preset = system._presetsLibrary.GetPreset(type);
        IGPopUpSample label = system.PickLabel();
        label.ResetForNewCall(screenPoint + preset.localOffset, preset.icon, preset.iconColor, text, preset.textColor, preset.customIconRotation);
        label.Animate(preset.flyDuration, preset.animationArea, preset.flyVerticalSpeedCurve, preset.flyHorizontalSpeedCurve, preset.sizeCurve, preset.alphaCurve);
    }

    public static void Show(Transform anchor, IGPopUpPreset preset)
    {
        IGPopUps system = Live();
        if (!system.disable)
            system.Display(anchor.Position, preset, preset.icon, preset.iconColor, preset.text, preset.textColor);
    }

    /// <summary>
    /// Unlike Instance, this does not search the scene; it throws even when the popups would be
    /// disabled.
    /// </summary>
    private static IGPopUps Live() => s_instance.Value.IsAlive()
        ? s_instance.Value
        : throw new InvalidOperationException("Null singltone! There is no popup system in the scene!");

    private void Register()
    {
        s_instance.Value = this;
        _mainCam = Camera.Main(Platform);
        _pool = new List<IGPopUpSample>(_poolSize);
        var poolObject = new SceneObject("IGPopUpsPool");
        poolObject.AddComponent(new RectTransform()).Stretch();
        poolObject.Transform.SetParent(_canvasToDisplayIn?.Transform ?? Transform, worldPositionStays: false);
        _poolParent = poolObject.Transform;
        for (int i = 0; i < _poolSize; i++)
            _pool.Add(MakeLabel());
    }

    private IGPopUpSample MakeLabel()
    {
        // The pool parent must exist by now, which is why Register sets it before filling the
        // pool.
        IGPopUpSample label = (_popUpSample ?? PopUpLabel.Build)(_poolParent!);
        label.SceneObject.SetActive(false);
        return label;
    }

    private void Display(Vector3 anchor, IGPopUpPreset preset, Texture? icon, Color iconColor, string text, Color textColor)
    {
        // The cached camera may have been destroyed since the last label, so it is looked up again
        // when it is no longer alive.
        _mainCam = _mainCam.IsAlive() ? _mainCam : Camera.Main(Platform);
        Vector3 projected = _mainCam?.WorldToScreenPoint(anchor) ?? Vector3.Zero;
        Vector2 origin = new Vector2(projected.X, projected.Y) + preset.localOffset;
        IGPopUpSample label = PickLabel();
        label.ResetForNewCall(origin, icon, iconColor, text, textColor, preset.customIconRotation);
        // Without a camera the projection fell back to zero and no world point can be computed, so
        // the label flies fixed on the screen whatever the setting.
        if (_simulateInLocalSpace || _mainCam == null)
        {
            label.Animate(preset.flyDuration, preset.animationArea, preset.flyVerticalSpeedCurve, preset.flyHorizontalSpeedCurve, preset.sizeCurve, preset.alphaCurve);
            return;
        }
        // The offset point goes back to the world at the anchor's own depth, so the offset
        // survives when the flight projects it again. An anchor seen at (300, 200) with offset (0,
        // 40) yields the world point behind (300, 240).
        Vector3 world = _mainCam.ScreenToWorldPoint(new Vector3(origin, projected.Z));
        label.Animate(world, preset.flyDuration, preset.animationArea, preset.flyVerticalSpeedCurve, preset.flyHorizontalSpeedCurve, preset.sizeCurve, preset.alphaCurve);
    }

    private IGPopUpSample PickLabel()
    {
        // A pool size of zero leaves the list empty; one label is made here so that the remainder
        // below never divides by zero.
        if (_pool.Count == 0)
            _pool.Add(MakeLabel());
        _currentPoolSample %= _pool.Count;
        if (_expandPoolOnOwerflow && _pool[_currentPoolSample].Busy)
        {
            IGPopUpSample added = MakeLabel();
            _pool.Add(added);
            // The search restarts at the oldest slot. With ten labels and slot 3 busy, the new
            // label becomes slot 10 and the next call tries slot 0.
            _currentPoolSample = 0;
            return added;
        }
        // Without expansion this can be a label still in flight; resetting and animating it
        // restarts it with the new content.
        IGPopUpSample label = _pool[_currentPoolSample];
        _currentPoolSample = (_currentPoolSample + 1) % _pool.Count;
        return label;
    }
}
