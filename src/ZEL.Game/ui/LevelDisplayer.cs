using System.Globalization;
using ZEL.Balance;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.Utility;

namespace ZEL.UI;

/// <summary>A caption of the level the player is on ("Level 3"), in the current language, redrawn when the language changes.</summary>
public class LevelDisplayer : Component
{
    public Text? _levelText;

    private string _key = "LEVEL";

    protected override void OnStart()
    {
        SetLevel(_key);
        LocalizationChanger.LocaleChanged += Redraw;
    }

    protected override void OnDestroy() => LocalizationChanger.LocaleChanged -= Redraw;

    public void SetLevel(string localizationText)
    {
        _key = localizationText;
        if (_levelText.IsAlive())
        {
            string number = LevelNumbers.Current(Platform.Prefs.GetInt(SaveKeys.Level, 0));
            _levelText.Value = string.Format(CultureInfo.InvariantCulture, "{0} {1}", SceneLocalization.GetLocalizedDynamicText(localizationText), number);
        }
    }

    private void Redraw() => SetLevel(_key);
}
