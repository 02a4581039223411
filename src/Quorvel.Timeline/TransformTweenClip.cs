/*
 * Turns the authored position, rotation and scale tweens into one playable for the graph.
 * CreateScriptPlayable gives the behaviour this clip and the transforms its ends follow, looked up
 * through the graph's resolver when the playable is created. TransformTweenMixerBehaviour reads
 * the three parts back through the behaviour's TweenClip as it processes a frame.
 * GetExposedProperties reports the same references, so its conditions must stay in step with those
 * of ResolveFrom and ResolveTo.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Playables;

namespace Quorvel.Timeline;

/// <summary>Three independent tweens, one for each part of the transform.</summary>
public sealed class TransformTweenClip : TimelineClipBase
{
    [Serialized] TransformTweenData _position = new();
    [Serialized] TransformTweenData _rotation = new();
    [Serialized] TransformTweenData _scale = new();

    /// <summary>
    /// Null is replaced by fresh data because the methods below read each part unchecked; that
    /// fresh part is switched on for all three axes, not off.
    /// </summary>
    public TransformTweenData Position { get => _position; set => _position = value ?? new(); }
    public TransformTweenData Rotation { get => _rotation; set => _rotation = value ?? new(); }
    public TransformTweenData Scale { get => _scale; set => _scale = value ?? new(); }

    public override Playable CreateScriptPlayable(PlayableGraph graph)
    {
        var playable = ScriptPlayable<TransformTweenBehaviour>.Create(graph);
        var b = playable.Script;
        b.TweenClip = this;
        var resolver = graph.Resolver;
        b.FromPositionSource = ResolveFrom(_position, resolver);
        b.ToPositionSource = ResolveTo(_position, resolver);
        b.FromRotationSource = ResolveFrom(_rotation, resolver);
        b.ToRotationSource = ResolveTo(_rotation, resolver);
        b.FromScaleSource = ResolveFrom(_scale, resolver);
        b.ToScaleSource = ResolveTo(_scale, resolver);
        return playable;
    }

    /// <summary>
    /// GetField without flags finds public members only, so fromTransform must stay a public field
    /// or this holds null.
    /// </summary>
    static readonly System.Reflection.FieldInfo s_fromTransformField = typeof(TransformTweenData).GetField(nameof(TransformTweenData.fromTransform))!;
    static readonly System.Reflection.FieldInfo s_toTransformField = typeof(TransformTweenData).GetField(nameof(TransformTweenData.toTransform))!;

    /// <summary>
    /// The exposed references this clip uses, in the order position from and to, rotation from and to, scale from and
    /// to: a part's reference is listed only when the part is on and that end follows another transform.
    /// </summary>
    public List<ExposedReferenceInfo> GetExposedProperties(int clipIndex)
    {
        var found = new List<ExposedReferenceInfo>();
        foreach (var part in (ReadOnlySpan<TransformTweenData>)[_position, _rotation, _scale])
        {
            if (!part.enabled) continue;
            if (part.fromSource == TransformTweenSource.OtherTransform) found.Add(new(clipIndex, ParentClip, s_fromTransformField, part));
            if (part.toSource == TransformTweenSource.OtherTransform) found.Add(new(clipIndex, ParentClip, s_toTransformField, part));
        }
        return found;
    }

    /// <summary>
    /// Null means the part is off, this end takes its value elsewhere, or the name did not resolve
    /// to a transform.
    /// </summary>
    static Quorvel.Engine.Core.Transform? ResolveFrom(TransformTweenData d, IExposedPropertyTable? r) =>
        d.enabled && d.fromSource == TransformTweenSource.OtherTransform ? TransformTweenData.Resolve(d.fromTransform, r) : null;

    static Quorvel.Engine.Core.Transform? ResolveTo(TransformTweenData d, IExposedPropertyTable? r) =>
        d.enabled && d.toSource == TransformTweenSource.OtherTransform ? TransformTweenData.Resolve(d.toTransform, r) : null;
}
