using System.Numerics;

namespace ZEL.Engine;

/// <summary>
/// The list store: integers, booleans, dates and lists of integers and of 3-vectors under string keys.
/// The game never flushes it by hand: what a frame changed is written at the end of that frame
/// (one write however many values changed), and at quit.
/// </summary>
public sealed class ListStore : KeyValueStore
{
    public const string FileName = "lists.json";

    public ListStore(string path, Log log)
        : base(path, log, [StoreSections.Ints, StoreSections.Bools, StoreSections.Dates, StoreSections.IntLists, StoreSections.Vector3Lists])
    {
    }

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public bool GetBool(string key, bool defaultValue = false) => Get(key, defaultValue);

    public DateTime GetDate(string key, DateTime defaultValue) => Get(key, defaultValue);

    /// <summary>A copy of the stored list (changing it changes nothing until it is set again), or of the default, or an empty list.</summary>
    public List<int> GetIntList(string key, IEnumerable<int>? defaultValue = null) =>
        [.. Get<int[]?>(key, null) ?? defaultValue ?? []];

    /// <summary>A copy of the stored list, or of the default, or an empty list.</summary>
    public List<Vector3> GetVector3List(string key, IEnumerable<Vector3>? defaultValue = null) =>
        [.. Get<Vector3[]?>(key, null) ?? defaultValue ?? []];

    public void SetInt(string key, int value) => Set(key, value);

    public void SetBool(string key, bool value) => Set(key, value);

    public void SetDate(string key, DateTime value) => Set(key, value);

    public void SetIntList(string key, IEnumerable<int> values) =>
        Set(key, (values ?? throw new ArgumentNullException(nameof(values), $"The list '{key}' cannot be set to null.")).ToArray());

    public void SetVector3List(string key, IEnumerable<Vector3> values)
    {
        Vector3[] points = (values ?? throw new ArgumentNullException(nameof(values), $"The list '{key}' cannot be set to null.")).ToArray();
        if (points.Any(p => !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)))
            throw new ArgumentOutOfRangeException(nameof(values), $"The list '{key}' can hold only finite points.");
        Set(key, points);
    }
}
