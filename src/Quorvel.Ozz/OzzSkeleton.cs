using System.Text;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Ozz;

/// <summary>
/// The ordered bindings a clip's tracks follow: all joints first, then animated properties. Its 128-bit id is
/// the hash of the binding list, stored when the asset is built and computed the same way for skeletons merged
/// at run time, so equal lists always get equal ids.
/// </summary>
public sealed class OzzSkeleton : DataAsset
{
    [Serialized] ulong _skeletonIDUpper;
    [Serialized] ulong _skeletonIDLower;
    [Serialized] OzzSkeletonBinding[] _bindings = [];
    [Serialized] int _numJoints;

    Hash128? _skeletonID;
    int[]? _jointParents;
    int[]? _jointOrder;

    public Hash128 SkeletonID
    {
        get => _skeletonID ??= new Hash128(_skeletonIDLower, _skeletonIDUpper);
        set
        {
            _skeletonIDUpper = value.High;
            _skeletonIDLower = value.Low;
            _skeletonID = value;
        }
    }

    public IReadOnlyList<OzzSkeletonBinding> Bindings => _bindings;
    public int NumBindings => _bindings.Length;
    public int NumTransforms => _bindings.Length;
    public int NumJoints => _numJoints;
    public int NumProperties => NumBindings - _numJoints;
    public int NumSoaTransforms => SoaTransform.RecordsFor(NumBindings);

    /// <summary>Sets the bindings (joints first), counts the joints and gives the skeleton the id of the list.</summary>
    public void SetBindings(OzzSkeletonBinding[] bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        int joints = 0;
        bool seenProperty = false, reported = false;
        foreach (var b in bindings)
        {
            if (b.IsProperty) { seenProperty = true; continue; }
            joints++;
            if (seenProperty && !reported)
            {
                Log.Assert(false, "Joints must precede properties", this);
                reported = true;
            }
        }
        _bindings = bindings;
        _numJoints = joints;
        _jointParents = null;
        _jointOrder = null;
        SkeletonID = ComputeSkeletonID(bindings);
    }

    public Hash128 ComputeSkeletonID() => ComputeSkeletonID(_bindings);

    public static Hash128 ComputeSkeletonID(IReadOnlyList<OzzSkeletonBinding> bindings)
    {
        var text = new StringBuilder();
        for (int i = 0; i < bindings.Count; i++)
        {
            if (i > 0) text.Append(';');
            text.Append(bindings[i].ToCompareString());
        }
        return Hash128.Of(text.ToString());
    }

    public override void OnAfterDeserialize()
    {
        _bindings ??= [];
        int joints = 0;
        foreach (var b in _bindings) if (b.IsJoint) joints++;
        if (joints != _numJoints)
        {
            Log.Error($"Skeleton {Name} says it has {_numJoints} joints but its bindings hold {joints}; the bindings count", this);
            _numJoints = joints;
        }
        if (_skeletonIDUpper == 0 && _skeletonIDLower == 0 && _bindings.Length > 0) SkeletonID = ComputeSkeletonID();
        _skeletonID = null;
        _jointParents = null;
        _jointOrder = null;
    }

    /// <summary>
    /// For every joint, the index of its nearest ancestor joint (by path), or −1: what local-to-model needs.
    /// An empty path (the animated object itself) is the ancestor of every other joint.
    /// </summary>
    public int[] JointParents => _jointParents ??= BuildParents();

    /// <summary>Joint indices ordered so every ancestor comes before its descendants.</summary>
    public int[] JointOrder => _jointOrder ??= BuildOrder();

    int[] BuildOrder()
    {
        var order = new int[_numJoints];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        int Depth(int i) => _bindings[i].Path.Length == 0 ? -1 : _bindings[i].Path.Count(c => c == '/');
        return [.. order.OrderBy(Depth).ThenBy(i => i)];
    }

    int[] BuildParents()
    {
        var parents = new int[_numJoints];
        for (int i = 0; i < _numJoints; i++)
        {
            parents[i] = -1;
            string path = _bindings[i].Path;
            int best = -1;
            for (int j = 0; j < _numJoints; j++)
            {
                if (j == i) continue;
                string other = _bindings[j].Path;
                bool ancestor = other.Length == 0 ? path.Length > 0 : path.Length > other.Length + 1 && path.StartsWith(other, StringComparison.Ordinal) && path[other.Length] == '/';
                if (ancestor && (best < 0 || other.Length > _bindings[best].Path.Length)) best = j;
            }
            parents[i] = best;
        }
        return parents;
    }

    /// <summary>True when the object of every binding exists below <paramref name="root"/>.</summary>
    public bool MatchesRig(Transform root)
    {
        foreach (var b in _bindings)
            if (Resolve(root, b.Path) is null) return false;
        return true;
    }

    internal static Transform? Resolve(Transform root, string path) => path.Length == 0 ? root : root.Find(path);

    /// <summary>
    /// The skeleton that all of <paramref name="skeletons"/> blend on: the one skeleton when there is only one
    /// (duplicates and nulls allowed), otherwise a new run-time skeleton holding every joint of every skeleton
    /// and then every property, with a mapping in <paramref name="mappings"/> for each source that differs from it.
    /// </summary>
    public static OzzSkeleton? MergeSkeletons(IReadOnlyList<OzzSkeleton?> skeletons, Dictionary<Hash128, OzzSkeletonMapping> mappings)
    {
        mappings.Clear();
        OzzSkeleton? first = null;
        List<OzzSkeleton>? distinct = null;
        // Indexed, not enumerated: an animator merges on every clip change, and one skeleton is the usual case.
        for (int i = 0; i < skeletons.Count; i++)
        {
            var s = skeletons[i];
            if (s is null) continue;
            if (first is null) { first = s; continue; }
            if (s.SkeletonID == first.SkeletonID) continue;
            distinct ??= [first];
            // A loop, not a lambda: a closure over s would be allocated on every pass, merged or not.
            bool known = false;
            for (int k = 0; k < distinct.Count && !known; k++) known = distinct[k].SkeletonID == s.SkeletonID;
            if (!known) distinct.Add(s);
        }
        if (distinct is null) return first;

        distinct.Sort((a, b) => SkeletonIds.Compare(a.SkeletonID, b.SkeletonID));
        var merged = new List<OzzSkeletonBinding>();
        var indices = new Dictionary<OzzSkeletonBinding, int>();
        foreach (bool joints in new[] { true, false })
            foreach (var s in distinct)
                foreach (var b in s._bindings)
                    if (b.IsJoint == joints && indices.TryAdd(b, merged.Count)) merged.Add(b);

        var result = new OzzSkeleton { Name = "Merged skeleton" };
        result.SetBindings([.. merged]);
        foreach (var s in distinct)
            if (s.SkeletonID != result.SkeletonID) mappings[s.SkeletonID] = OzzSkeletonMapping.Create(s, result, indices);
        return result;
    }
}
