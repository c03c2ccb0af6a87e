/*
 * Converts curves to and from JSON in one forward pass over the tokens. Reading collects keys one
 * by one through a helper that consumes exactly one object, then checks the whole list with the
 * curve's own rules before building it. Writing emits the same four entries per key, so what is
 * written can be read back.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace ZEL.Engine;

/// <summary>Reads and writes a <see cref="Curve"/> as a JSON array of keys.</summary>
public sealed class CurveJsonConverter : JsonConverter<Curve>
{
    public override Curve Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException("A curve must be an array of keys.");
        var keys = new List<CurveKey>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            keys.Add(ReadKey(ref reader, keys.Count));
        // Checked here although the constructor checks again, so that an empty array or keys out
        // of time order surface as a JsonException instead of the constructor's ArgumentException.
        string? problem = Curve.FindProblem(keys);
        if (problem != null)
            throw new JsonException(problem);
        return new Curve(keys);
    }

    public override void Write(Utf8JsonWriter writer, Curve value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (CurveKey key in value.Keys)
        {
            writer.WriteStartObject();
            // Both slopes are written even when 0; the numbers are finite because the curve's
            // constructor admits no others.
            writer.WriteNumber("time", key.Time);
            writer.WriteNumber("value", key.Value);
            writer.WriteNumber("in", key.InTangent);
            writer.WriteNumber("out", key.OutTangent);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    /// <summary>
    /// Expects the reader on the key's opening brace and leaves it on the closing one, so the
    /// caller's next Read reaches the following key or the end of the array. The reader is a struct
    /// passed by ref; a copy would not advance the caller's.
    /// </summary>
    private static CurveKey ReadKey(ref Utf8JsonReader reader, int index)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"Key {index} of the curve must be an object with a time and a value.");
        // Null marks an entry not met yet, which a plain 0 could not, since 0 is a valid time and
        // value. A repeated entry overwrites the earlier one.
        float? time = null, value = null;
        float inTangent = 0f, outTangent = 0f;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string name = reader.GetString()!;
            reader.Read();
            if (reader.TokenType != JsonTokenType.Number)
                throw new JsonException($"'{name}' of key {index} of the curve must be a number.");
            float number = reader.GetSingle();
            switch (name)
            {
                case "time": time = number; break;
                case "value": value = number; break;
                case "in": inTangent = number; break;
                case "out": outTangent = number; break;
                default: throw new JsonException($"Key {index} of the curve has an unknown entry '{name}' (a key has time, value, in and out).");
            }
        }
        if (time == null || value == null)
            throw new JsonException($"Key {index} of the curve needs both a time and a value.");
        return new CurveKey(time.Value, value.Value, inTangent, outTangent);
    }
}
