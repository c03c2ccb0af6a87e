/*
 * Builds a controller from JSON text in `FromJson`: the source-generated context deserializes into
 * the private `Asset`, `Initialize` hands its contents to a new controller, and `Validate` then
 * rejects references to nodes that do not exist. Malformed JSON and broken references both surface
 * as `InvalidDataException` carrying the asset name. The start node is referred to by name, but
 * transitions refer to their target by index.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace ZEL.Units;

/// <summary>
/// The data asset of a unit's animator: nodes (one per clip), the parameters with their defaults, the
/// any-state node whose transitions apply whatever the current node, and the starting node.
/// </summary>
public sealed partial class UnitAnimatorController
{
    /// <summary>
    /// List order matters: a transition's `Node` is a position in this list, so inserting or
    /// reordering nodes redirects transitions.
    /// </summary>
    private List<AnimatorNode> _nodes = new();
    private List<AnimatorParameter> _parameters = new();
    private AnimatorNode _anyStateNode = new();
    private string _defaultStateNode = "";

    public IReadOnlyList<AnimatorNode> Nodes => _nodes;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public AnimatorNode AnyStateNode => _anyStateNode;

    public string DefaultStateNode => _defaultStateNode;

    /// <summary>
    /// Keeps the given lists themselves, not copies, and checks nothing; `FromJson` runs `Validate`
    /// afterwards.
    /// </summary>
    public void Initialize(List<AnimatorNode> nodes, List<AnimatorParameter> parameters, AnimatorNode anyStateNode, string defaultStateNode)
    {
        _nodes = nodes;
        _parameters = parameters;
        _anyStateNode = anyStateNode;
        _defaultStateNode = defaultStateNode;
    }

    /// <summary>Reads a controller asset; <paramref name="assetName"/> names it in error messages.</summary>
    public static UnitAnimatorController FromJson(string json, string assetName)
    {
        Asset asset;
        try
        {
            // The JSON literal `null` deserializes to null and throws here, past the catch below;
            // empty text raises `JsonException` instead.
            asset = JsonSerializer.Deserialize(json, AssetJson.Default.Asset) ?? throw new InvalidDataException($"The animator controller '{assetName}' is empty.");
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"The animator controller '{assetName}' is not valid JSON: {exception.Message}", exception);
        }
        var controller = new UnitAnimatorController();
        controller.Initialize(asset.Nodes, asset.Parameters, asset.AnyState ?? new AnimatorNode { AnimationName = "AnyState" }, asset.DefaultState);
        controller.Validate(assetName);
        return controller;
    }

    private void Validate(string assetName)
    {
        // Names must match exactly, case included, although property names in the asset may vary
        // in case. An empty node list fails here too.
        if (!_nodes.Any(n => n.AnimationName == _defaultStateNode))
            throw new InvalidDataException($"The animator controller '{assetName}' has no node named '{_defaultStateNode}' to start in.");
        // The any-state node is appended for this check only; it has no index, so no transition
        // can lead to it. With three nodes, targets 0 to 2 pass, while -1 and 3 throw.
        foreach (AnimatorNode node in _nodes.Append(_anyStateNode))
        {
            foreach (AnimatorTransition transition in node.Transitions)
            {
                if (transition.Node < 0 || transition.Node >= _nodes.Count)
                    throw new InvalidDataException($"The animator controller '{assetName}': the transition '{transition.TransitionName}' of '{node.AnimationName}' leads to node {transition.Node}, which does not exist.");
            }
        }
    }

    private sealed class Asset
    {
        public List<AnimatorNode> Nodes { get; set; } = new();

        public List<AnimatorParameter> Parameters { get; set; } = new();

        public AnimatorNode? AnyState { get; set; }

        public string DefaultState { get; set; } = "";
    }

    /// <summary>The asset's shape, described ahead of time: reading it by reflection was a good part of the start.</summary>
    [JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip)]
    [JsonSerializable(typeof(Asset))]
    private sealed partial class AssetJson : JsonSerializerContext
    {
    }
}
