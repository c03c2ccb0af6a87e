using ZEL.Engine;
using ZEL.Engine.UI;

namespace ZEL.Utility;

/// <summary>
/// The language switcher of the settings: two arrows walk the languages round in both directions, the
/// current one shows by name (or flag), and the choice is stored under "localeIndex".
/// </summary>
public class LocalizationChanger : Component
{
    private static readonly RunLocal<Action?> s_localeChanged = new(() => null);

    public List<MenuLocale> _locales = new();

    public Image? _currentFlag;

    public Text? _currentName;

    public int _currentIndex;

    private Localization _localization = null!;

    /// <summary>Whether the shown language is the player's own choice (not one the command line set for the run), and so is stored.</summary>
    private bool _store;

    /// <summary>Raised after every language change; it outlives scenes, so listeners leave it when they are destroyed.</summary>
    public static event Action? LocaleChanged
    {
        add => s_localeChanged.Value += value;
        remove => s_localeChanged.Value -= value;
    }

    public sealed record MenuLocale(int Index, string Name, Texture? Flag = null, bool ShowName = true);

    protected override void OnCreate() => _localization = Localization.Of(Platform);

    protected override void OnStart()
    {
        if (_locales.Count == 0)
            LoadLocales();
        if (_locales.Count == 0)
            return;
        bool forcedForRun = Platform.Services.TryGet(out RunLanguage _);
        _store = !forcedForRun;
        _currentIndex = forcedForRun
            ? _localization.SelectedIndex
            : Platform.Prefs.GetInt(LocaleStartup.LocaleIndexKey, -1);
        // A stored index the list does not hold is treated like none: the language the game started in.
        if (_currentIndex < 0 || _currentIndex >= _locales.Count)
            _currentIndex = Math.Clamp(_localization.SelectedIndex, 0, _locales.Count - 1);
        ChangeLocale();
    }

    public void Next()
    {
        if (_locales.Count == 0)
            return;
        _currentIndex = (_currentIndex + 1) % _locales.Count;
        _store = true;
        ChangeLocale();
    }

    public void Back()
    {
        if (_locales.Count == 0)
            return;
        if (_currentIndex <= 0)
            _currentIndex = _locales.Count;
        _currentIndex--;
        _store = true;
        ChangeLocale();
    }

    public void ChangeLocale()
    {
        if (_currentIndex != _localization.SelectedIndex)
            _localization.Select(_currentIndex);
        MenuLocale locale = _locales[_currentIndex];
        _currentName?.SceneObject.SetActive(locale.ShowName);
        _currentFlag?.SceneObject.SetActive(!locale.ShowName);
        if (locale.ShowName && _currentName != null)
            _currentName.Value = locale.Name;
        else if (_currentFlag != null)
            _currentFlag.Texture = locale.Flag;
        s_localeChanged.Value?.Invoke();
        Store();
    }

    /// <summary>One entry per language of the game, in its order, shown by the name the language calls itself.</summary>
    public void LoadLocales()
    {
        _locales.Clear();
        for (int i = 0; i < _localization.Locales.Count; i++)
            _locales.Add(new MenuLocale(i, _localization.Locales[i].Name));
    }

    protected override void OnDisable()
    {
        if (_locales.Count > 0)
            Store();
    }

    private void Store()
    {
        if (_store)
            Platform.Prefs.SetInt(LocaleStartup.LocaleIndexKey, _currentIndex);
    }
}
