/*
 * Holds the authored data of one shader-property animation: which property, from what, to what,
 * and along which curve. CreateScriptPlayable passes on only whether there are keywords; the
 * behaviour and the mixer read the rest from the clip while they run.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Playables;

namespace Quorvel.Timeline;

/// <summary>One animated shader property: its name and type, the start and target values, the curve and keywords.</summary>
public sealed class ShaderPropertyClip : TimelineClipBase
{
    /// <summary>
    /// The track values are targets, and trackShaderPropertyType picks the one used; trackFloat
    /// serves both Float and Range.
    /// </summary>
    [Serialized] public Color trackColor = Color.White;
    [Serialized] public float trackFloat;
    [Serialized] public Vector4 trackVector;
    [Serialized] public Vector2 trackTextureOffset;
    [Serialized] public Vector2 trackTextureScale = Vector2.One;
    /// <summary>
    /// The from values count only when defaultValueType is None; otherwise the start comes from the
    /// saved value or the material.
    /// </summary>
    [Serialized] public Color fromTrackColor = Color.White;
    [Serialized] public float fromTrackFloat;
    [Serialized] public Vector4 fromTrackVector;
    [Serialized] public Vector2 fromTrackTextureOffset;
    [Serialized] public Vector2 fromTrackTextureScale = Vector2.One;
    [Serialized] public ShaderDefaultValue defaultValueType = ShaderDefaultValue.Original;
    [Serialized] public AnimationCurve trackInterpolation = AnimationCurve.Linear();
    [Serialized] public string trackShaderPropertyName = string.Empty;
    [Serialized] public SupportedTypes trackShaderPropertyType = SupportedTypes.Color;
    [Serialized] public List<string> keywordsToAppend = new();
    [Serialized] public bool useTextureScale;

    public override Playable CreateScriptPlayable(PlayableGraph graph)
    {
        var playable = ScriptPlayable<ShaderPropertyBehaviour>.Create(graph);
        // False for a null list as well as an empty one, and fixed at creation: keywords added to
        // an empty list later are not switched on by this playable.
        playable.Script.HasKeywords = keywordsToAppend is { Count: > 0 };
        return playable;
    }
}
