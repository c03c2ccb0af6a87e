using ZEL.Engine;

namespace ZEL.Utility;

/// <summary>Texts built in code at run time, looked up in the main table of the selected language.</summary>
public class SceneLocalization : Component
{
    public const string c_tableName = Localization.MainTable;

    /// <summary>The selected language's text for a key; the key itself (and a line in the debug log) when the table has none.</summary>
    public static string GetLocalizedDynamicText(string text)
    {
        Platform platform = Platform.Current;
        Localization localization = Localization.Of(platform);
        if (localization.Find(text) is { } value)
            return value;
        platform.Log.Debug($"{c_tableName} ({(localization.Code.Length == 0 ? "no table" : localization.Code)}) has no entry '{text}'");
        return localization.Get(text);
    }
}
