using System.Globalization;
using System.Text;

namespace Tidefleet;

/// <summary>
/// A table of command-line options: each has a name, an optional value with its placeholder, a line of
/// help, and what it does to the options object. Adding an option is one row of the table.
/// </summary>
public sealed class OptionParser<T> where T : new()
{
    private readonly List<Option> _options = new();

    /// <summary>An option without a value.</summary>
    public OptionParser<T> Flag(string name, string help, Action<T> apply)
    {
        _options.Add(new Option(name, null, help, (target, _) =>
        {
            apply(target);
            return null;
        }));
        return this;
    }

    /// <summary>An option with a text value; <paramref name="apply"/> answers an error message or null.</summary>
    public OptionParser<T> Text(string name, string placeholder, string help, Func<T, string, string?> apply)
    {
        _options.Add(new Option(name, placeholder, help, apply));
        return this;
    }

    /// <summary>An option with a whole-number value of at least <paramref name="minimum"/>.</summary>
    public OptionParser<T> Integer(string name, string placeholder, string help, int minimum, Action<T, int> apply) =>
        Text(name, placeholder, help, (target, text) =>
        {
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
                return $"{name} needs a whole number, not '{text}'.";
            if (value < minimum)
                return $"{name} needs a number of at least {minimum}, not {value}.";
            apply(target, value);
            return null;
        });

    /// <summary>Reads the arguments into fresh options, or answers what is wrong with them.</summary>
    public ParseResult Parse(IReadOnlyList<string> args)
    {
        var target = new T();
        var seen = new HashSet<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg, inlineValue = "";
            bool hasInline = false;
            int equals = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 0)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
                hasInline = true;
            }
            Option? option = _options.FirstOrDefault(o => o.Name == name);
            if (option == null)
                return ParseResult.Failed($"Unknown option '{arg}'.");
            if (!seen.Add(name))
                return ParseResult.Failed($"{name} is given more than once.");
            string value = "";
            if (option.Placeholder != null)
            {
                if (hasInline)
                    value = inlineValue;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    value = args[++i];
                else
                    return ParseResult.Failed($"{name} needs a value: {name} {option.Placeholder}.");
            }
            else if (hasInline)
            {
                return ParseResult.Failed($"{name} takes no value.");
            }
            if (option.Apply(target, value) is { } error)
                return ParseResult.Failed(error);
        }
        return new ParseResult(target, null);
    }

    public string Usage(string program)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Usage: {program} [options]");
        text.AppendLine();
        text.AppendLine("Options:");
        int width = _options.Max(o => Signature(o).Length) + 2;
        foreach (Option option in _options)
            text.AppendLine(CultureInfo.InvariantCulture, $"  {Signature(option).PadRight(width)}{option.Help}");
        return text.ToString();
    }

    private static string Signature(Option option) => option.Placeholder == null ? option.Name : $"{option.Name} {option.Placeholder}";

    public sealed record ParseResult(T? Options, string? Error)
    {
        public static ParseResult Failed(string error) => new(default, error);
    }

    private sealed record Option(string Name, string? Placeholder, string Help, Func<T, string, string?> Apply);
}
