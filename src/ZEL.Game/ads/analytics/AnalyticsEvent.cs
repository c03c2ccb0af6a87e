namespace ZEL.SDK;

public enum AnalyticsRecordKind
{
    /// <summary>A named event with its parameters.</summary>
    Event,

    /// <summary>An ad-revenue record (the "revenue" and "currency" parameters, and any extra ones).</summary>
    AdRevenue,
}

/// <summary>One named, typed value of an analytics event.</summary>
public readonly record struct AnalyticsParameter(string Name, object Value)
{
    /// <summary>The kind of the value as written to the sinks: string, int, long, bool, double or decimal.</summary>
    public string TypeName => Value switch
    {
        string => "string",
        int => "int",
        long => "long",
        bool => "bool",
        double => "double",
        decimal => "decimal",
        _ => throw new InvalidOperationException($"The analytics parameter '{Name}' holds a {Value.GetType().Name}."),
    };
}

/// <summary>An event for an analytics service: a name and its parameters in the order they were added.</summary>
public sealed class AnalyticsEvent
{
    public AnalyticsEvent(string name, IEnumerable<AnalyticsParameter>? parameters = null, AnalyticsRecordKind kind = AnalyticsRecordKind.Event)
    {
        if (string.IsNullOrEmpty(name))
            throw new ArgumentException("An analytics event needs a name.", nameof(name));
        Name = name;
        Kind = kind;
        Parameters = parameters?.ToArray() ?? [];
        foreach (AnalyticsParameter parameter in Parameters)
        {
            if (parameter.Value is not (string or int or long or bool or double or decimal))
                throw new ArgumentException(
                    $"The parameter '{parameter.Name}' of the analytics event '{name}' is a {parameter.Value?.GetType().Name ?? "null"}; only strings, integers, booleans and numbers can be sent.",
                    nameof(parameters));
        }
    }

    public string Name { get; }

    public AnalyticsRecordKind Kind { get; }

    public IReadOnlyList<AnalyticsParameter> Parameters { get; }

    public object? this[string parameterName] => Parameters.FirstOrDefault(p => p.Name == parameterName).Value;

    public override string ToString() => Name + "(" + string.Join(", ", Parameters.Select(p => $"{p.Name}={p.Value}")) + ")";
}
