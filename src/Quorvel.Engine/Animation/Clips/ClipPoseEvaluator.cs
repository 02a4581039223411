using Quorvel.Engine.Core;
using Quorvel.Engine.Playables;

namespace Quorvel.Engine.Animation.Clips;

/// <summary>
/// Turns an animation output's tree of clips and mixers into a pose of the objects below its animator, and
/// writes it. Below every layer lies each object's own pose of this frame — what its animator or the game put
/// there — so additive layers ride on top of a character's own animation. An object nobody else moved since
/// the last write keeps the base remembered then, so additive deltas never pile up frame after frame.
/// Buffers are kept between frames; a steady frame allocates nothing.
/// </summary>
internal sealed class ClipPoseEvaluator
{
    readonly List<Transform> _targets = new();
    readonly Dictionary<string, int> _byPath = new(StringComparer.Ordinal);
    readonly List<AnimationClipPlayable> _clips = new();
    readonly List<TransformPose[]> _stack = new();
    TransformPose[] _base = [];
    TransformPose[] _written = [];
    bool[] _hasWritten = [];
    Animator? _animator;
    Playable? _top;
    int _generation = -1;

    public int TargetCount => _targets.Count;

    /// <summary>Samples, mixes and writes; nothing when the tree holds no clip.</summary>
    public void Evaluate(Animator animator, Playable top)
    {
        if (!ReferenceEquals(animator, _animator) || !ReferenceEquals(top, _top) || animator.BindingGeneration != _generation || ClipsChanged())
            Bind(animator, top);
        int n = _targets.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            var t = _targets[i];
            if (!t.IsAlive()) continue;
            var now = Read(t);
            if (!_hasWritten[i] || !now.Equals(_written[i])) _base[i] = now;
        }
        var pose = Buffer(0);
        EvaluateNode(top, 0, additive: false);
        for (int i = 0; i < n; i++)
        {
            var t = _targets[i];
            if (!t.IsAlive()) continue;
            var p = pose[i];
            t.SetLocalPositionAndRotation(p.Position, p.Rotation);
            t.LocalScale = p.Scale;
            // Read back, so the comparison next frame sees exactly what the transform keeps.
            _written[i] = Read(t);
            _hasWritten[i] = true;
        }
    }

    /// <summary>Every object still showing what this output wrote gets its base pose back.</summary>
    public void Restore()
    {
        for (int i = 0; i < _targets.Count; i++)
        {
            var t = _targets[i];
            if (!_hasWritten[i] || !t.IsAlive()) continue;
            _hasWritten[i] = false;
            if (!Read(t).Equals(_written[i])) continue;
            var b = _base[i];
            t.SetLocalPositionAndRotation(b.Position, b.Rotation);
            t.LocalScale = b.Scale;
        }
    }

    static TransformPose Read(Transform t) => new(t.LocalPosition, t.LocalRotation, t.LocalScale);

    bool ClipsChanged()
    {
        for (int i = 0; i < _clips.Count; i++)
            if (!ReferenceEquals(_clips[i].Clip, _clips[i].BoundClip)) return true;
        return false;
    }

    void Bind(Animator animator, Playable top)
    {
        Restore();
        _animator = animator;
        _top = top;
        _generation = animator.BindingGeneration;
        _targets.Clear();
        _byPath.Clear();
        _clips.Clear();
        Collect(top, animator.Transform);
        int n = _targets.Count;
        // A binding to as many objects as before keeps its arrays, cleared as new ones would be; the pose buffers
        // are filled afresh before every read, so only their length matters.
        _base = Fresh(_base, n);
        _written = Fresh(_written, n);
        _hasWritten = Fresh(_hasWritten, n);
        if (_stack.Count > 0 && _stack[0].Length != n) _stack.Clear();
    }

    static T[] Fresh<T>(T[] array, int length)
    {
        if (array.Length != length) return length == 0 ? [] : new T[length];
        Array.Clear(array);
        return array;
    }

    void Collect(Playable node, Transform root)
    {
        if (node is AnimationClipPlayable clipPlayable)
        {
            _clips.Add(clipPlayable);
            var clip = clipPlayable.Clip;
            clipPlayable.BoundClip = clip;
            var curves = clip?.Curves;
            int count = curves?.Count ?? 0;
            var targets = clipPlayable.Targets is { } kept && kept.Length == count ? kept : count == 0 ? [] : new int[count];
            for (int c = 0; c < targets.Length; c++) targets[c] = TargetOf(curves![c].Path, root);
            clipPlayable.Targets = targets;
        }
        for (int i = 0; i < node.InputCount; i++)
            if (node.GetInput(i) is { IsValid: true } input) Collect(input, root);
    }

    int TargetOf(string path, Transform root)
    {
        if (_byPath.TryGetValue(path, out int index)) return index;
        var target = path.Length == 0 ? root : root.Find(path);
        index = target is null ? -1 : _targets.Count;
        if (target is not null) _targets.Add(target);
        _byPath[path] = index;
        return index;
    }

    TransformPose[] Buffer(int depth)
    {
        while (_stack.Count <= depth) _stack.Add(new TransformPose[_targets.Count]);
        return _stack[depth];
    }

    void FillNeutral(TransformPose[] pose, bool additive)
    {
        if (additive) Array.Fill(pose, TransformPose.Identity);
        else Array.Copy(_base, pose, _targets.Count);
    }

    // Writes the node's pose of every target into the buffer at its depth; inputs use the buffers below.
    void EvaluateNode(Playable node, int depth, bool additive)
    {
        var pose = Buffer(depth);
        FillNeutral(pose, additive);
        switch (node)
        {
            case AnimationClipPlayable clip:
                SampleClip(clip, pose, additive);
                break;
            case AnimationLayerMixerPlayable layers:
                for (int i = 0; i < layers.InputCount; i++)
                {
                    float w = layers.GetInputWeight(i) * layers.GetLayerWeight(i);
                    if (w <= 0f || layers.GetInput(i) is not { IsValid: true } input) continue;
                    bool layerAdditive = layers.IsLayerAdditive(i);
                    EvaluateNode(input, depth + 1, additive || layerAdditive);
                    var layer = _stack[depth + 1];
                    if (layerAdditive)
                        for (int k = 0; k < pose.Length; k++) pose[k] = TransformPose.Apply(pose[k], layer[k], MathF.Min(w, 1f));
                    else
                        for (int k = 0; k < pose.Length; k++) pose[k] = TransformPose.Lerp(pose[k], layer[k], MathF.Min(w, 1f));
                }
                break;
            default:
                Mix(node, depth, additive, pose);
                break;
        }
    }

    // A weighted average of the inputs, kept as a running mean so no further buffer is needed; what the weights
    // leave short of 1 stays neutral.
    void Mix(Playable node, int depth, bool additive, TransformPose[] pose)
    {
        float sum = 0f;
        for (int i = 0; i < node.InputCount; i++)
        {
            float w = node.GetInputWeight(i);
            if (w <= 0f || node.GetInput(i) is not { IsValid: true } input) continue;
            EvaluateNode(input, depth + 1, additive);
            var mixed = _stack[depth + 1];
            sum += w;
            float t = w / sum;
            if (sum == w) Array.Copy(mixed, pose, pose.Length);
            else for (int k = 0; k < pose.Length; k++) pose[k] = TransformPose.Lerp(pose[k], mixed[k], t);
        }
        if (sum <= 0f || sum >= 1f) return;
        for (int k = 0; k < pose.Length; k++) pose[k] = TransformPose.Lerp(additive ? TransformPose.Identity : _base[k], pose[k], sum);
    }

    static void SampleClip(AnimationClipPlayable playable, TransformPose[] pose, bool additive)
    {
        if (playable.Clip is not { } clip) return;
        float time = clip.ClipTime(playable.Time);
        var curves = clip.Curves;
        var targets = playable.Targets;
        for (int c = 0; c < curves.Count && c < targets.Length; c++)
        {
            int k = targets[c];
            if (k < 0) continue;
            var curve = curves[c];
            var sample = curve.Sample(time);
            pose[k] = additive ? curve.Masked(TransformPose.Delta(sample, curve.First), TransformPose.Identity) : curve.Masked(sample, pose[k]);
        }
    }
}
