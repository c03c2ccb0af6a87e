using System.Globalization;
using System.Text.Json;

namespace ZEL.Engine;

/// <summary>
/// The range checks of one content file. Fields are named as C# members (<c>nameof(Healty)</c>) and
/// reported as the file spells them (<c>healty</c>); the first value out of range throws a
/// <see cref="ContentException"/>.
/// </summary>
public sealed class ContentCheck
{
    private readonly string _file;
    private readonly string _prefix;

    internal ContentCheck(string file, string prefix = "")
    {
        _file = file;
        _prefix = prefix;
    }

    /// <summary>A number that must be finite and above <paramref name="minimum"/>, and at most <paramref name="maximum"/>.</summary>
    public void Above(string field, double value, double minimum, double maximum = double.MaxValue)
    {
        if (!double.IsFinite(value) || value <= minimum)
            throw Fail(field, $"must be above {Text(minimum)}, not {Text(value)}");
        AtMost(field, value, maximum);
    }

    /// <summary>A number that must be finite and from <paramref name="minimum"/> to <paramref name="maximum"/>.</summary>
    public void Within(string field, double value, double minimum, double maximum)
    {
        if (!double.IsFinite(value) || value < minimum)
            throw Fail(field, $"must be at least {Text(minimum)}, not {Text(value)}");
        AtMost(field, value, maximum);
    }

    public void NotEmpty(string field, string? value)
    {
        if (string.IsNullOrWhiteSpace(value))
            throw Fail(field, "must not be empty");
    }

    public void NotEmpty<TItem>(string field, IReadOnlyCollection<TItem>? items)
    {
        if (items == null || items.Count == 0)
            throw Fail(field, "must hold at least one entry");
    }

    /// <summary>Checks a part of the content that has ranges of its own, under the part's field name.</summary>
    public void Part(string field, ICheckedContent? part)
    {
        if (part == null)
            throw Fail(field, "is missing");
        part.Check(new ContentCheck(_file, Name(field) + "."));
    }

    /// <summary>Checks every entry of a list, naming a bad one by its place ("unlockOrder[2].name").</summary>
    public void Each<TItem>(string field, IReadOnlyList<TItem> items) where TItem : ICheckedContent
    {
        for (int i = 0; i < items.Count; i++)
        {
            string place = $"{Name(field)}[{i.ToString(CultureInfo.InvariantCulture)}]";
            if (items[i] is null)
                throw new ContentException(_file, place, "is missing");
            items[i].Check(new ContentCheck(_file, place + "."));
        }
    }

    public ContentException Fail(string field, string reason) => new(_file, Name(field), reason);

    private void AtMost(string field, double value, double maximum)
    {
        if (value > maximum)
            throw Fail(field, $"must be at most {Text(maximum)}, not {Text(value)}");
    }

    private string Name(string field) => _prefix + JsonNamingPolicy.CamelCase.ConvertName(field);

    private static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);
}
