using ZEL.Engine.UI;

namespace ZEL.Engine;

/// <summary>Keeps the label on its object showing the selected language's entry for a key, through every language change.</summary>
public sealed class LocalizedString : Component
{
    private Localization? _localization;
    private Text? _text;

    public required string Key { get; init; }

    /// <summary>
    /// Binds every label of <paramref name="root"/> and its descendants, inactive ones included, whose text
    /// is a key and that has no binding yet; answers how many labels were looked at.
    /// </summary>
    public static int BindAll(SceneObject root, Localization localization)
    {
        List<Text> labels = root.GetComponentsInChildren<Text>(includeInactive: true);
        foreach (Text label in labels)
        {
            if (label.GetComponent<LocalizedString>() == null && localization.IsKey(label.Value))
                label.SceneObject.AddComponent(new LocalizedString { Key = label.Value });
        }
        return labels.Count;
    }

    protected internal override void OnEnable()
    {
        _localization = Localization.Of(Platform);
        _text = GetComponent<Text>();
        _localization.SelectedChanged += Refresh;
        Refresh();
    }

    protected internal override void OnDisable()
    {
        if (_localization != null)
            _localization.SelectedChanged -= Refresh;
    }

    /// <summary>Shows the entry now; called on every language change while the label is enabled.</summary>
    public void Refresh()
    {
        if (_text != null && _localization != null)
            _text.Value = _localization.Get(Key);
    }
}
