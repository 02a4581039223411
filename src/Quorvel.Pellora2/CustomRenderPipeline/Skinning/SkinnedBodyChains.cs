using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.CustomRenderPipeline.Skinning;

/// <summary>
/// Where each part of a skinned body stands in the model's own space, worked out from the local poses of the
/// transforms between the model and the parts (the skeleton's joints and the parts themselves), parents first,
/// each shared joint once. The parts' world matrices are never asked for, so a walking character's parts need no
/// world update at all; a part whose chain no longer leads to the model (handed to another parent) is left to the
/// caller, and any reparenting below the model is noticed on the next pose and the chains are laid out again.
/// </summary>
internal sealed class SkinnedBodyChains
{
    readonly List<Transform> _nodes = new();
    readonly List<int> _parents = new();
    readonly Dictionary<Transform, int> _indexOf = new(ReferenceEqualityComparer.Instance);
    int[] _partNodes = [];
    Matrix4x4[] _inModel = [];
    Transform? _model;
    const int PrefetchAhead = 8;
    // A transform's parent link and local pose lie within its first bytes.
    const int TransformBytes = 128;

    /// <summary>Lays out the chains from <paramref name="model"/> down to every part.</summary>
    public void Index(Transform model, List<SkinnedBodyPart> parts)
    {
        _model = model;
        _nodes.Clear();
        _parents.Clear();
        _indexOf.Clear();
        if (_partNodes.Length != parts.Count) _partNodes = new int[parts.Count];
        for (int p = 0; p < parts.Count; p++) _partNodes[p] = NodeOf(parts[p].Transform, model);
        if (_inModel.Length < _nodes.Count) _inModel = new Matrix4x4[_nodes.Count];
        _indexOf.Clear();
    }

    // The node of a transform below the model, its ancestors added first; -1 when the model is not above it.
    int NodeOf(Transform t, Transform model)
    {
        if (_indexOf.TryGetValue(t, out int known)) return known;
        var parent = t.Parent;
        if (parent is null) return -1;
        int parentNode = -1;
        if (!ReferenceEquals(parent, model))
        {
            parentNode = NodeOf(parent, model);
            if (parentNode < 0) return -1;
        }
        _nodes.Add(t);
        _parents.Add(parentNode);
        int node = _nodes.Count - 1;
        _indexOf[t] = node;
        return node;
    }

    /// <summary>
    /// Works out every node in the model's space. False when a transform moved to another parent since the
    /// chains were laid out (the caller lays them out again).
    /// </summary>
    public bool Update(Transform model)
    {
        if (!ReferenceEquals(model, _model)) return false;
        var nodes = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_nodes);
        var parents = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_parents);
        var inModel = _inModel;
        // A crowd's joints are long out of the cache when its bodies are drawn: each node is asked for a few
        // nodes ahead, so their loads overlap instead of waiting one after the other.
        for (int i = 0; i < PrefetchAhead && i < nodes.Length; i++) MemoryHint.Prefetch(nodes[i], TransformBytes);
        for (int i = 0; i < nodes.Length; i++)
        {
            if (i + PrefetchAhead < nodes.Length) MemoryHint.Prefetch(nodes[i + PrefetchAhead], TransformBytes);
            var node = nodes[i];
            int parent = parents[i];
            if (!ReferenceEquals(node.Parent, parent < 0 ? model : nodes[parent])) return false;
            inModel[i] = parent < 0 ? node.LocalMatrix : node.LocalMatrix * inModel[parent];
        }
        return true;
    }

    /// <summary>The part's matrix in the model's space from the last update; false when the part is not below the model.</summary>
    public bool TryGetPart(int part, out Matrix4x4 inModel)
    {
        int node = _partNodes[part];
        if (node < 0)
        {
            inModel = default;
            return false;
        }
        inModel = _inModel[node];
        return true;
    }
}
