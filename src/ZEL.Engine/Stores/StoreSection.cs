/*
 * Turns typed store values into JSON and back, refusing input that does not fit. The abstract base
 * lets a caller handle sections alike with values as plain objects, while the generic subclass
 * restores the type and delegates to the two functions it was built with. A caller picks a section
 * with Holds before calling Write; on loading, a null from Read leads to WrongKind for the
 * message. The table of sections below supplies those functions, with shared helpers for text and
 * lists.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace ZEL.Engine;

/// <summary>
/// One kind of value a store holds, and how it is written to and read from the store's file. The file is
/// a JSON object with one member per section ("ints", "floats", ...), each an object from key to value.
/// </summary>
internal abstract class StoreSection
{
    protected StoreSection(string name) => Name = name;

    public string Name { get; }

    public abstract bool Holds(object value);

    public abstract void Write(Utf8JsonWriter writer, object value);

    /// <summary>Reads one value, or answers null when it is not of the section's kind.</summary>
    public abstract object? Read(JsonElement element);

    /// <summary>What is wrong with a key whose value <see cref="Read"/> refused.</summary>
    public abstract string WrongKind(string key);
}

internal sealed class StoreSection<T>(string name, string expected, Action<Utf8JsonWriter, T> write, Func<JsonElement, object?> read)
    : StoreSection(name) where T : notnull
{
    /// <summary>
    /// Matches the runtime type without conversion: a boxed long 5 is not held by "ints", and null
    /// is held by no section.
    /// </summary>
    public override bool Holds(object value) => value is T;

    /// <summary>
    /// The cast throws InvalidCastException for a value of another type, so Holds must have
    /// answered true first.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, object value) => write(writer, (T)value);

    /// <summary>
    /// A null from the reader fails the type test and stays null, while 0, false and an empty list
    /// pass as real values.
    /// </summary>
    public override object? Read(JsonElement element) => read(element) is T value ? value : null;

    public override string WrongKind(string key) => $"the value of '{key}' in \"{Name}\" is not {expected}";
}

/// <summary>The sections both stores are made of.</summary>
internal static class StoreSections
{
    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number. It answers
    /// false for 1.5 or 3000000000, so those are refused rather than rounded or cut.
    /// </summary>
    public static readonly StoreSection Ints = new StoreSection<int>("ints", "a 32-bit integer",
        (w, v) => w.WriteNumberValue(v),
        e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v) ? v : null);

    /// <summary>
    /// A number too large for a float, such as 1e400, can parse as infinity, hence the finite test.
    /// Writing needs a finite value too, as the JSON writer throws on NaN and infinity.
    /// </summary>
    public static readonly StoreSection Floats = new StoreSection<float>("floats", "a finite number",
        (w, v) => w.WriteNumberValue(v),
        e => e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float v) && float.IsFinite(v) ? v : null);

    public static readonly StoreSection Strings = new StoreSection<string>("strings", "a string of valid text",
        (w, v) => w.WriteStringValue(v),
        ReadText);

    public static readonly StoreSection Bools = new StoreSection<bool>("bools", "true or false",
        (w, v) => w.WriteBooleanValue(v),
        e => e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : null);

    /// <summary>
    /// The "o" format keeps all seven decimals of a second, and RoundtripKind keeps whether the
    /// date was UTC, local or unspecified. Write and read must use the same format, since the exact
    /// parse refuses others.
    /// </summary>
    public static readonly StoreSection Dates = new StoreSection<DateTime>("dates", "an ISO-8601 date",
        (w, v) => w.WriteStringValue(v.ToString("o", CultureInfo.InvariantCulture)),
        e => e.ValueKind == JsonValueKind.String
            && DateTime.TryParseExact(e.GetString(), "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime v)
                ? v
                : null);

    public static readonly StoreSection IntLists = new StoreSection<int[]>("intLists", "a list of 32-bit integers",
        (w, v) =>
        {
            w.WriteStartArray();
            foreach (int item in v)
                w.WriteNumberValue(item);
            w.WriteEndArray();
        },
        e => ReadArray<int>(e, item => item.ValueKind == JsonValueKind.Number && item.TryGetInt32(out int v) ? v : null));

    public static readonly StoreSection Vector3Lists = new StoreSection<Vector3[]>("vector3Lists", "a list of [x, y, z] points",
        (w, v) =>
        {
            w.WriteStartArray();
            foreach (Vector3 point in v)
            {
                w.WriteStartArray();
                w.WriteNumberValue(point.X);
                w.WriteNumberValue(point.Y);
                w.WriteNumberValue(point.Z);
                w.WriteEndArray();
            }
            w.WriteEndArray();
        },
        e => ReadArray(e, ReadPoint));

    private static string? ReadText(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.String)
            return null;
        try
        {
            return element.GetString();
        }
        catch (InvalidOperationException)
        {
            // A lone surrogate escape ("\ud800") is JSON but no text.
            return null;
        }
    }

    /// <summary>
    /// One refused item refuses the whole list, so [1, "a", 3] gives null and never a shortened
    /// list. An empty JSON array gives an empty array, which counts as a value.
    /// </summary>
    private static TItem[]? ReadArray<TItem>(JsonElement element, Func<JsonElement, TItem?> readItem) where TItem : struct
    {
        if (element.ValueKind != JsonValueKind.Array)
            return null;
        var items = new TItem[element.GetArrayLength()];
        int i = 0;
        foreach (JsonElement item in element.EnumerateArray())
        {
            TItem? value = readItem(item);
            if (value == null)
                return null;
            items[i++] = value.Value;
        }
        return items;
    }

    private static Vector3? ReadPoint(JsonElement element)
    {
        // Exactly three coordinates are required, which also keeps the index into the
        // three-element buffer below within 0 to 2.
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != 3)
            return null;
        Span<float> xyz = stackalloc float[3];
        int i = 0;
        foreach (JsonElement coordinate in element.EnumerateArray())
        {
            // Coordinates follow the same rule as "floats"; a single bad one refuses the point,
            // and through ReadArray the list that holds it.
            if (coordinate.ValueKind != JsonValueKind.Number || !coordinate.TryGetSingle(out float value) || !float.IsFinite(value))
                return null;
            xyz[i++] = value;
        }
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }
}
