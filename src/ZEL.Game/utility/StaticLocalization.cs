using System.Globalization;
using ZEL.Engine;

namespace ZEL.Utility;

/// <summary>
/// Binds a screen's labels to the main table once the screen is built: every label, inactive ones
/// included, whose text is a key and that has no binding yet gets one, so it follows language changes.
/// </summary>
public class StaticLocalization : Component
{
    public const string c_tableName = Localization.MainTable;

    /// <summary>Binds the labels of this object and its descendants.</summary>
    public void Localize() => Localize(SceneObject);

    public static void Localize(SceneObject root)
    {
        Platform platform = root.Scene?.Platform ?? Platform.Current;
        int count = LocalizedString.BindAll(root, Localization.Of(platform));
        platform.Log.Debug("localize count: " + count.ToString(CultureInfo.InvariantCulture));
    }
}
