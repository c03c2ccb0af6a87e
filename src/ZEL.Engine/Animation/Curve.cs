using System.Globalization;
using System.Text.Json.Serialization;

namespace ZEL.Engine;

/// <summary>
/// A keyed curve: between two keys the value follows a cubic Hermite spline shaped by the keys' tangents;
/// before the first key and after the last it holds their values. Curves are immutable and can be shared.
/// In content a curve is a JSON array of keys, each <c>{"time": t, "value": v, "in": slope, "out": slope}</c>
/// with both slopes optional (0, a flat key).
/// </summary>
[JsonConverter(typeof(CurveJsonConverter))]
public sealed class Curve
{
    private readonly CurveKey[] _keys;

    public Curve(params IEnumerable<CurveKey> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = keys.ToArray();
        string? problem = FindProblem(_keys);
        if (problem != null)
            throw new ArgumentException(problem, nameof(keys));
    }

    public IReadOnlyList<CurveKey> Keys => _keys;

    public float StartTime => _keys[0].Time;

    public float EndTime => _keys[^1].Time;

    /// <summary>The same value at every time.</summary>
    public static Curve Constant(float value) => new(new CurveKey(0f, value));

    /// <summary>A straight line from one key to the other.</summary>
    public static Curve Linear(float startTime, float startValue, float endTime, float endValue)
    {
        float slope = endTime > startTime ? (endValue - startValue) / (endTime - startTime) : 0f;
        return new Curve(new CurveKey(startTime, startValue, slope, slope), new CurveKey(endTime, endValue, slope, slope));
    }

    /// <summary>Leaves the first key and arrives at the second with zero slope: a smooth start and stop.</summary>
    public static Curve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        new(new CurveKey(startTime, startValue), new CurveKey(endTime, endValue));

    public float Evaluate(float time)
    {
        CurveKey[] keys = _keys;
        if (time <= keys[0].Time)
            return keys[0].Value;
        if (time >= keys[^1].Time)
            return keys[^1].Value;

        // The segment whose start is the last key at or before the time.
        int low = 0, high = keys.Length - 1;
        while (high - low > 1)
        {
            int middle = (low + high) >> 1;
            if (keys[middle].Time <= time)
                low = middle;
            else
                high = middle;
        }

        CurveKey a = keys[low], b = keys[high];
        float span = b.Time - a.Time;
        float s = (time - a.Time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }

    /// <summary>What is wrong with a list of keys, or null when they make a curve.</summary>
    internal static string? FindProblem(IReadOnlyList<CurveKey> keys)
    {
        if (keys.Count == 0)
            return "A curve needs at least one key.";
        for (int i = 0; i < keys.Count; i++)
        {
            CurveKey key = keys[i];
            if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value) || !float.IsFinite(key.InTangent) || !float.IsFinite(key.OutTangent))
                return $"Key {i} of the curve has a value that is not a finite number.";
            if (i > 0 && key.Time <= keys[i - 1].Time)
                return string.Create(CultureInfo.InvariantCulture, $"The keys of a curve must come in increasing time order, but key {i} at {key.Time} does not come after key {i - 1} at {keys[i - 1].Time}.");
        }
        return null;
    }
}
