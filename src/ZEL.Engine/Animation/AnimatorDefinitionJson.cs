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
internal static class AnimatorDefinitionJson
{
    private static readonly JsonSerializerOptions s_options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
    };

    public static AnimatorDefinition Read(string json, string assetName)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentException.ThrowIfNullOrEmpty(assetName);
        AnimatorJson? root;
        try
        {
            root = JsonSerializer.Deserialize<AnimatorJson>(json, s_options);
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"The animator asset '{assetName}' cannot be read: {exception.Message}", exception);
        }
        if (root == null)
            throw new InvalidDataException($"The animator asset '{assetName}' is empty (null).");

        var parameters = (root.Parameters ?? []).Select((p, i) => ToParameter(p, i, assetName)).ToList();
        var states = (root.States ?? []).Select((s, i) => ToState(s, i, assetName)).ToList();
        var anyState = (root.AnyState ?? []).Select((t, i) => ToTransition(t, $"$.anyState[{i}]", assetName)).ToList();
        return new AnimatorDefinition(assetName, parameters, states, anyState, root.DefaultState);
    }

    private static ParameterDefinition ToParameter(ParameterJson? json, int index, string asset)
    {
        string path = $"$.parameters[{index}]";
        if (json == null)
            throw Missing(asset, path, "is null; a parameter needs a name and a type");
        if (json.Type == null)
            throw Missing(asset, path, $"('{json.Name}') has no type (float, integer, bool or trigger)");
        float value = 0f;
        if (json.Default is JsonElement element)
        {
            bool isBool = json.Type == ParameterKind.Bool;
            if (json.Type == ParameterKind.Trigger)
                throw Missing(asset, path, $"('{json.Name}') is a trigger with a default, but triggers always start unset");
            if (isBool && element.ValueKind is JsonValueKind.True or JsonValueKind.False)
                value = element.ValueKind == JsonValueKind.True ? 1f : 0f;
            else if (!isBool && element.ValueKind == JsonValueKind.Number)
                value = element.GetSingle();
            else
                throw Missing(asset, path, $"('{json.Name}') has a default that is not {(isBool ? "true or false" : "a number")}");
        }
        return new ParameterDefinition(json.Name ?? "", json.Type.Value, value);
    }

    private static StateDefinition ToState(StateJson? json, int index, string asset)
    {
        string path = $"$.states[{index}]";
        if (json == null)
            throw Missing(asset, path, "is null; a state needs a name");
        var transitions = (json.Transitions ?? []).Select((t, i) => ToTransition(t, $"{path}.transitions[{i}]", asset)).ToList();
        return new StateDefinition(json.Name ?? "", json.Clip, transitions, json.Speed ?? 1f, json.Loop);
    }

    private static TransitionDefinition ToTransition(TransitionJson? json, string path, string asset)
    {
        if (json == null)
            throw Missing(asset, path, "is null; a transition needs a target state");
        var conditions = (json.Conditions ?? []).Select((c, i) =>
            c == null
                ? throw Missing(asset, $"{path}.conditions[{i}]", "is null; a condition needs a parameter")
                : new AnimatorCondition(c.Parameter ?? "", c.Mode ?? ConditionKind.True, c.Threshold ?? 0f)).ToList();
        return new TransitionDefinition(json.To ?? "", conditions, json.ExitTime);
    }

    private static InvalidDataException Missing(string asset, string path, string problem) =>
        new($"The animator asset '{asset}' is invalid: {path} {problem}.");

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
        public ParameterKind? Type { get; set; }
        public JsonElement? Default { get; set; }
    }

    private sealed class StateJson
    {
        public string? Name { get; set; }
        public string? Clip { get; set; }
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
        public ConditionKind? Mode { get; set; }
        public float? Threshold { get; set; }
    }
}
