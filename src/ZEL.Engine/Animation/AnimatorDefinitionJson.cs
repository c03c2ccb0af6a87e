/*
 * Reads the JSON text of an animator asset into an AnimatorDefinition in two stages. Read first
 * deserializes into private classes whose members are nullable, so that a missing entry can be
 * told from a given one, and the To methods then convert those into definition records, filling in
 * defaults and passing a JSON path down for error messages. Checks on shape and spelling happen
 * here; rules on names, references and ranges are left to the AnimatorDefinition constructor.
 * Problems found in either stage surface as InvalidDataException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace ZEL.Engine;

/// <summary>
/// The JSON form of an animator definition:
/// <code>
/// {
///   "parameters": [ { "name": "Run", "type": "bool", "default": false }, { "name": "Connect", "type": "trigger" } ],
///   "defaultState": "Idle",
///   "states": [
///     { "name": "Idle", "clip": "Idle", "transitions": [ { "to": "Run", "conditions": [ { "parameter": "Run" } ] } ] },
///     { "name": "Run", "clip": "Run", "speed": 1.5, "loop": true,
///       "transitions": [ { "to": "Idle", "conditions": [ { "parameter": "Run", "mode": "false" } ] } ] }
///   ],
///   "anyState": [ { "to": "Hit", "exitTime": 1, "conditions": [ { "parameter": "Hits", "mode": "greater", "threshold": 2 } ] } ]
/// }
/// </code>
/// Parameter types are float, integer, bool and trigger; condition modes are true (the default), false,
/// greater, less, equal and notEqual. Unknown entries are errors, so a misspelt key is not silently ignored.
/// </summary>
internal static partial class AnimatorDefinitionJson
{
    /// <summary>
    /// Camel case ties the property names of the private classes to the JSON keys, so AnyState is
    /// read from "anyState". Disallowing unmapped members turns a misspelt key into a
    /// JsonException, which Read rewords.
    /// </summary>
    private static readonly ShapeJson s_shape = new(new JsonSerializerOptions
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    });

    /// <summary>
    /// Lookup is case-sensitive, so "Float" is an unknown type. A new kind also needs its name in
    /// the error text of ToParameter.
    /// </summary>
    private static readonly Dictionary<string, ParameterKind> s_kinds = new(StringComparer.Ordinal)
    {
        ["float"] = ParameterKind.Float,
        ["integer"] = ParameterKind.Integer,
        ["bool"] = ParameterKind.Bool,
        ["trigger"] = ParameterKind.Trigger,
    };

    /// <summary>
    /// Read in both directions: ToCondition goes from name to kind, and ModeName from kind to name.
    /// ModeName throws when a kind has no entry, so a new kind must be added here.
    /// </summary>
    private static readonly Dictionary<string, ConditionKind> s_modes = new(StringComparer.Ordinal)
    {
        ["true"] = ConditionKind.True,
        ["false"] = ConditionKind.False,
        ["greater"] = ConditionKind.Greater,
        ["less"] = ConditionKind.Less,
        ["equal"] = ConditionKind.Equal,
        ["notEqual"] = ConditionKind.NotEqual,
    };

    /// <summary>The name content uses for a condition mode.</summary>
    internal static string ModeName(ConditionKind kind) => s_modes.First(pair => pair.Value == kind).Key;

    public static AnimatorDefinition Read(string json, string assetName)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentException.ThrowIfNullOrEmpty(assetName);
        AnimatorJson? root;
        try
        {
            // Returns null when the whole text is the literal null, which is checked after the
            // catch; empty text raises a JsonException instead.
            root = JsonSerializer.Deserialize(json, s_shape.AnimatorJson);
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"The animator asset '{assetName}' cannot be read{Where(exception)}: {Detail(exception)}", exception);
        }
        if (root == null)
            throw new InvalidDataException($"The animator asset '{assetName}' is empty (null).");

        // A missing list counts as empty. ToList runs the conversion at once, so errors in
        // parameters are reported before those in states. An asset without states gets past this
        // point and is refused by the constructor.
        var parameters = (root.Parameters ?? []).Select((p, i) => ToParameter(p, i, assetName)).ToList();
        var states = (root.States ?? []).Select((s, i) => ToState(s, i, assetName)).ToList();
        var anyState = (root.AnyState ?? []).Select((t, i) => ToTransition(t, $"$.anyState[{i}]", assetName)).ToList();
        return new AnimatorDefinition(assetName, parameters, states, anyState, root.DefaultState);
    }

    private static ParameterDefinition ToParameter(ParameterJson? json, int index, string asset)
    {
        // Positions in paths count from zero, as in JSON paths, so the second parameter is
        // $.parameters[1]. The constructor's own messages count from one.
        string path = $"$.parameters[{index}]";
        if (json == null)
            throw Invalid(asset, path, "is null; a parameter needs a name and a type");
        if (json.Type == null || !s_kinds.TryGetValue(json.Type, out ParameterKind kind))
            throw Invalid(asset, path, $"('{json.Name}') has {(json.Type == null ? "no type" : $"the type '{json.Type}'")}; a parameter's type is float, integer, bool or trigger");
        // Stands for 0, false or unset when no default is given.
        float value = 0f;
        // The default is held as a raw JsonElement because its expected JSON type depends on the
        // kind, which is known only by now.
        if (json.Default is JsonElement element)
        {
            bool isBool = kind == ParameterKind.Bool;
            if (kind == ParameterKind.Trigger)
                throw Invalid(asset, path, $"('{json.Name}') is a trigger with a default, but triggers always start unset");
            // The two patterns joined by "or" form one test, so isBool guards both. True becomes 1
            // and false 0, while a bool with the default 1 falls through to the error.
            if (isBool && element.ValueKind is JsonValueKind.True or JsonValueKind.False)
                value = element.ValueKind == JsonValueKind.True ? 1f : 0f;
            else if (!isBool && element.ValueKind == JsonValueKind.Number)
                value = element.GetSingle();
            else
                throw Invalid(asset, path, $"('{json.Name}') has a default that is not {(isBool ? "true or false" : "a number")}");
        }
        // A missing name becomes an empty one, which the constructor reports as a parameter
        // without a name. It also refuses an integer default such as 2.5.
        return new ParameterDefinition(json.Name ?? "", kind, value);
    }

    private static StateDefinition ToState(StateJson? json, int index, string asset)
    {
        string path = $"$.states[{index}]";
        if (json == null)
            throw Invalid(asset, path, "is null; a state needs a name");
        var transitions = (json.Transitions ?? []).Select((t, i) => ToTransition(t, $"{path}.transitions[{i}]", asset)).ToList();
        // A missing speed means 1, but a given 0 is kept. Clip and loop stay null when absent: no
        // clip makes a still state, and no loop setting leaves the choice to the clip.
        return new StateDefinition(json.Name ?? "", json.Clip, transitions, json.Speed ?? 1f, json.Loop);
    }

    private static TransitionDefinition ToTransition(TransitionJson? json, string path, string asset)
    {
        if (json == null)
            throw Invalid(asset, path, "is null; a transition needs a target state");
        var conditions = (json.Conditions ?? []).Select((c, i) => ToCondition(c, $"{path}.conditions[{i}]", asset)).ToList();
        // A null exit time passes through and makes the transition one that is examined at
        // parameter changes.
        return new TransitionDefinition(json.To ?? "", conditions, json.ExitTime);
    }

    private static AnimatorCondition ToCondition(ConditionJson? json, string path, string asset)
    {
        if (json == null)
            throw Invalid(asset, path, "is null; a condition needs a parameter");
        // Kept when no mode is given, so naming just a parameter tests that a bool or trigger is
        // set. On a float or integer the constructor refuses this mode.
        ConditionKind mode = ConditionKind.True;
        if (json.Mode != null && !s_modes.TryGetValue(json.Mode, out mode))
            throw Invalid(asset, path, $"has the mode '{json.Mode}'; a condition's mode is true, false, greater, less, equal or notEqual");
        // Without a threshold, "greater" tests for a value above 0.
        return new AnimatorCondition(json.Parameter ?? "", mode, json.Threshold ?? 0f);
    }

    private static string Where(JsonException exception) =>
        exception.LineNumber is long line ? $" at line {line + 1}, {exception.Path ?? "$"}" : "";

    /// <summary>The reader's own words without the location it appends, which <see cref="Where"/> gives one-based.</summary>
    private static string Detail(JsonException exception)
    {
        // The reader would name our internal types here; the path already says which entry is unknown.
        if (exception.Message.Contains("could not be mapped to any .NET member", StringComparison.Ordinal))
            return "there is no such entry.";
        string message = exception.Message;
        // The library appends its location as " Path: ..." followed by line and byte numbers, so
        // cutting at that mark keeps just the description. When the mark is absent the message is
        // used whole.
        int location = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return location < 0 ? message : message[..location];
    }

    /// <summary>
    /// The path and the problem are joined into one sentence, so callers pass text that continues
    /// it and has no final full stop, such as "is null; a state needs a name".
    /// </summary>
    private static InvalidDataException Invalid(string asset, string path, string problem) =>
        new($"The animator asset '{asset}' is invalid: {path} {problem}.");

    /// <summary>The asset's shape, described ahead of time, so reading it needs no code made at run time.</summary>
    [JsonSerializable(typeof(AnimatorJson))]
    private sealed partial class ShapeJson : JsonSerializerContext
    {
    }

    /// <summary>
    /// Property names here and in the classes below are the file format: renaming one changes the
    /// key that assets must use. List elements are nullable because a JSON array may hold null,
    /// which the To methods refuse with the entry's path.
    /// </summary>
    private sealed class AnimatorJson
    {
        public List<ParameterJson?>? Parameters { get; set; }
        public string? DefaultState { get; set; }
        public List<StateJson?>? States { get; set; }
        public List<TransitionJson?>? AnyState { get; set; }
    }

    private sealed class ParameterJson
    {
        public string? Name { get; set; }
        public string? Type { get; set; }
        /// <summary>
        /// Null when the key is absent, which lets ToParameter refuse a default on a trigger even
        /// if it is false.
        /// </summary>
        public JsonElement? Default { get; set; }
    }

    private sealed class StateJson
    {
        public string? Name { get; set; }
        public string? Clip { get; set; }
        /// <summary>
        /// Nullable because 0 is a valid speed and must not be mistaken for a missing one.
        /// </summary>
        public float? Speed { get; set; }
        public bool? Loop { get; set; }
        public List<TransitionJson?>? Transitions { get; set; }
    }

    private sealed class TransitionJson
    {
        public string? To { get; set; }
        public float? ExitTime { get; set; }
        public List<ConditionJson?>? Conditions { get; set; }
    }

    private sealed class ConditionJson
    {
        public string? Parameter { get; set; }
        /// <summary>
        /// A string, so assets write "false" in quotes; a bare false fails to deserialize.
        /// </summary>
        public string? Mode { get; set; }
        public float? Threshold { get; set; }
    }
}
