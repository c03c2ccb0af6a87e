namespace ZEL.Engine;

/// <summary>
/// The preference store: integers, floats and strings under string keys. Changes reach the disk when
/// the game flushes the store, when a scene is loaded, every <see cref="Platform.PreferenceAutosaveSeconds"/>
/// of real time, and when the game quits (<see cref="Platform.FlushStores"/>); a crash loses at most
/// the changes since the last of these.
/// </summary>
public sealed class PreferenceStore : KeyValueStore
{
    public const string FileName = "prefs.json";

    public PreferenceStore(string path, Log log)
        : base(path, log, [StoreSections.Ints, StoreSections.Floats, StoreSections.Strings])
    {
    }

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"The preference '{key}' must be a finite number.");
        Set(key, value);
    }

    public void SetString(string key, string value) =>
        Set(key, value ?? throw new ArgumentNullException(nameof(value), $"The preference '{key}' cannot be set to null."));
}
