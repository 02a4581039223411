/*
 * Drives a bound component's animated material from the track's clips and restores the authored
 * values afterwards. The first processed frame saves the authored values into the clip behaviours;
 * each frame then makes sure the animated copy is in use, writes clips in input order up to the
 * first active one, and tells the target. PrepareFrame collects the behaviours that RevertChanges
 * later walks, because a revert is given no playable to find them through. TrackBinding is shared
 * by these steps and is refreshed from the player data on each frame.
 */
using Quorvel.Engine.Maths;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Rendering;
using Quorvel.Timeline.Utils;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>
/// Writes the clips up to the first active one into the animated material copy (no clip active: the saved
/// values); a revert hands the authored material back with its saved values and keywords off.
/// </summary>
public sealed class ShaderPropertyMixerBehaviour : MixerBehaviourBase
{
    /// <summary>
    /// Saving happens once per mixer, on the first frame that has a living target.
    /// </summary>
    bool _isInitialized;
    // The clip behaviours, gathered once at the first prepare, for the revert after the graph has stopped.
    readonly List<ShaderPropertyBehaviour> _behaviours = new();

    public TimelineShaderComponent? TrackBinding { get; set; }

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        // Player data of another type gives null here, and the frame then ends without touching a
        // material.
        TrackBinding = playerData as TimelineShaderComponent;
        if (!TrackBinding.IsAlive()) return;
        if (!_isInitialized)
        {
            // Reads the authored material, not the copy, so the saved values are free of anything
            // written below.
            SaveOriginalValues(playable);
            _isInitialized = true;
        }
        if (!TrackBinding.IsAnimating) StartAnimating();
        if (TrackBinding.AnimatedMaterial is not { } material) return;
        float sum = 0f;
        // With weights 0, 1, 0 the first two clips are written and the third is not reached. Where
        // both set the same property the active clip wins by writing last; where they differ, the
        // earlier clip's property keeps the value of its own curve.
        for (int i = 0; i < playable.InputCount; i++)
        {
            if (playable.GetInput(i) is not ScriptPlayable<ShaderPropertyBehaviour> input || input.Script.ShaderClip is not { } clip) continue;
            float w = playable.GetInputWeight(i);
            input.Script.HandleShaderKeywords(w, material);
            float e = clip.trackInterpolation.Evaluate(input.Script.NormalizedTime(input));
            // The weight does not scale the value: a clip at weight 0.5 is written in full.
            Write(input.Script, clip, material, e);
            sum += w;
            if (w > 0f) break;
        }
        // Must follow the loop, which has by now written even the inactive clips; the saved values
        // overwrite that.
        if (sum <= 0f) SetOriginalValues(playable, material);
        (TrackBinding as IMaterialUpdated)?.OnUpdateMaterial();
    }

    /// <summary>The bound target takes the animated copy; a target that must hear of material changes is told.</summary>
    public void StartAnimating()
    {
        if (!TrackBinding.IsAlive()) return;
        TrackBinding!.AssignAnimatedMaterial();
        (TrackBinding as IMaterialUpdated)?.OnUpdateMaterial();
    }

    void SaveOriginalValues(Playable playable)
    {
        for (int i = playable.InputCount - 1; i >= 0; i--)
        {
            if (playable.GetInput(i) is not ScriptPlayable<ShaderPropertyBehaviour> input) continue;
            // The clip restores the material itself when its playable is destroyed, so it needs
            // the mixer's choice beforehand.
            input.Script.DestroyBehaviour = DestroyBehaviour;
            input.Script.Save(TrackBinding!.OriginalMaterial);
        }
    }

    /// <summary>
    /// Inputs that are no longer valid are skipped, and a behaviour that was never saved ignores
    /// the call.
    /// </summary>
    static void SetOriginalValues(Playable playable, Material? material)
    {
        for (int i = playable.InputCount - 1; i >= 0; i--)
            if (playable.GetInput(i) is ScriptPlayable<ShaderPropertyBehaviour> { IsValid: true } input) input.Script.SetOriginalValue(material);
    }

    /// <summary>
    /// Moves one property from its start towards the clip's target by the curve value e, without
    /// clamping: from 2 to 10, e = 0.25 gives 4 and e = 1.25 gives 12. Original starts at the saved
    /// value, None at the clip's from value. Current reads the material at this moment, so it sees
    /// what an earlier clip wrote in the same pass.
    /// </summary>
    static void Write(ShaderPropertyBehaviour b, ShaderPropertyClip clip, Material m, float e)
    {
        int id = b.PropertyId;
        string name = clip.trackShaderPropertyName;
        switch (clip.trackShaderPropertyType)
        {
            case SupportedTypes.Color:
            {
                var start = clip.defaultValueType switch { ShaderDefaultValue.Current => m.GetColor(id), ShaderDefaultValue.Original => b.originalColorValue, _ => clip.fromTrackColor };
                m.SetColor(id, Color.LerpUnclamped(start, clip.trackColor, e));
                break;
            }
            case SupportedTypes.Texture:
            {
                // Texture offset and scale go by property name, while the other kinds use the
                // saved id.
                var start = clip.defaultValueType switch { ShaderDefaultValue.Current => m.GetTextureOffset(name), ShaderDefaultValue.Original => b.originalTextureOffsetValue, _ => clip.fromTrackTextureOffset };
                m.SetTextureOffset(name, start + (clip.trackTextureOffset - start) * e);
                if (clip.useTextureScale)
                {
                    // Read separately from the offset, so each has its own start; without
                    // useTextureScale the scale is left alone.
                    var scale = clip.defaultValueType switch { ShaderDefaultValue.Current => m.GetTextureScale(name), ShaderDefaultValue.Original => b.originalTextureScaleValue, _ => clip.fromTrackTextureScale };
                    m.SetTextureScale(name, scale + (clip.trackTextureScale - scale) * e);
                }
                break;
            }
            case SupportedTypes.Vector:
            {
                var start = clip.defaultValueType switch { ShaderDefaultValue.Current => m.GetVector(id), ShaderDefaultValue.Original => b.originalVectorValue, _ => clip.fromTrackVector };
                m.SetVector(id, start + (clip.trackVector - start) * e);
                break;
            }
            case SupportedTypes.Float:
            case SupportedTypes.Range:
            {
                float start = clip.defaultValueType switch { ShaderDefaultValue.Current => m.GetFloat(id), ShaderDefaultValue.Original => b.originalFloatValue, _ => clip.fromTrackFloat };
                m.SetFloat(id, start + (clip.trackFloat - start) * e);
                break;
            }
            // A new property type needs a case here and in both switches of
            // ShaderPropertyBehaviour, or it throws.
            default: throw new ArgumentOutOfRangeException(nameof(clip.trackShaderPropertyType), clip.trackShaderPropertyType, null);
        }
    }

    public override void RevertChanges()
    {
        // Without a living target that is animating, there is no copy to take back.
        if (!TrackBinding.IsAlive() || !TrackBinding.IsAnimating) return;
        TrackBinding.RevertMaterial();
        // Saved values and keywords go back on the authored material too.
        if (TrackBinding.OriginalMaterial is { } original)
            foreach (var behaviour in _behaviours) behaviour.SetOriginalValue(original);
    }

    public override void PrepareFrame(Playable playable, FrameData info)
    {
        // The list is filled once and not refreshed; while it is still empty, each prepare tries
        // again.
        if (_behaviours.Count != 0) return;
        for (int i = 0; i < playable.InputCount; i++)
            if (playable.GetInput(i) is ScriptPlayable<ShaderPropertyBehaviour> input) _behaviours.Add(input.Script);
    }
}
