/*
 * Keeps, for one shader-property clip, the value its property had on the authored material, and
 * switches the clip's keywords as it starts and ends. The mixer calls Save once before animating,
 * HandleShaderKeywords on the frames that reach this clip, and SetOriginalValue when no clip is
 * active or on a revert. Name, type and keywords are read from the clip through ShaderClip, so
 * without a clip these methods do nothing. Save and SetOriginalValue switch over the same types
 * and must stay in step.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Rendering;
using Quorvel.Timeline.Utils;

namespace Quorvel.Timeline;

/// <summary>One clip's saved authored value, and its keywords on the animated material while it plays.</summary>
public sealed class ShaderPropertyBehaviour : PlayableBehaviourBase
{
    /// <summary>
    /// Only the field that matches the clip's property type is filled by Save; the others keep
    /// their defaults.
    /// </summary>
    internal Color originalColorValue;
    internal float originalFloatValue;
    internal Vector4 originalVectorValue;
    internal Vector2 originalTextureOffsetValue;
    internal Vector2 originalTextureScaleValue = Vector2.One;
    bool _isPlaying;

    public bool HasKeywords { get; set; }
    public int PropertyId { get; private set; }
    /// <summary>
    /// Zero marks a behaviour that has not been saved yet; Save and SetOriginalValue both depend on
    /// it.
    /// </summary>
    public bool IsInitialized => PropertyId != 0;
    /// <summary>
    /// Handed down by the mixer while it saves, so that the clip can decide by itself in
    /// OnPlayableDestroy.
    /// </summary>
    public DestroyPlaybackBehaviour DestroyBehaviour { get; set; }
    public Material? OriginalMaterial { get; private set; }
    public ShaderPropertyClip? ShaderClip => ClipReference as ShaderPropertyClip;

    internal void Save(Material? material)
    {
        // The first save stands: a later call must not replace the authored value with an animated
        // one.
        if (IsInitialized || ShaderClip is not { } clip) return;
        OriginalMaterial = material;
        // Set before the property check, so the behaviour counts as initialized even when the
        // material is null or lacks the property.
        PropertyId = Shader.PropertyToId(clip.trackShaderPropertyName);
        if (material is null || !material.HasProperty(PropertyId)) return;
        string name = clip.trackShaderPropertyName;
        switch (clip.trackShaderPropertyType)
        {
            case SupportedTypes.Color: originalColorValue = material.GetColor(PropertyId); break;
            // For a texture the offset, and on request the scale, are saved; the texture itself is
            // not touched.
            case SupportedTypes.Texture:
                originalTextureOffsetValue = material.GetTextureOffset(name);
                if (clip.useTextureScale) originalTextureScaleValue = material.GetTextureScale(name);
                break;
            case SupportedTypes.Vector: originalVectorValue = material.GetVector(PropertyId); break;
            case SupportedTypes.Float:
            case SupportedTypes.Range: originalFloatValue = material.GetFloat(PropertyId); break;
            default: throw new ArgumentOutOfRangeException(nameof(clip.trackShaderPropertyType), clip.trackShaderPropertyType, null);
        }
    }

    public void SetOriginalValue() => SetOriginalValue(OriginalMaterial);

    /// <summary>
    /// The material is a parameter because the mixer restores both the animated copy, when no clip
    /// is active, and the authored material, on a revert.
    /// </summary>
    public void SetOriginalValue(Material? material)
    {
        if (!IsInitialized || material is null || ShaderClip is not { } clip) return;
        string name = clip.trackShaderPropertyName;
        switch (clip.trackShaderPropertyType)
        {
            case SupportedTypes.Color: material.SetColor(PropertyId, originalColorValue); break;
            case SupportedTypes.Texture:
                material.SetTextureOffset(name, originalTextureOffsetValue);
                if (clip.useTextureScale) material.SetTextureScale(name, originalTextureScaleValue);
                break;
            case SupportedTypes.Vector: material.SetVector(PropertyId, originalVectorValue); break;
            case SupportedTypes.Float:
            case SupportedTypes.Range: material.SetFloat(PropertyId, originalFloatValue); break;
            default: throw new ArgumentOutOfRangeException(nameof(clip.trackShaderPropertyType), clip.trackShaderPropertyType, null);
        }
        DisableAllKeywords(material);
    }

    public void DisableAllKeywords(Material material)
    {
        if (ShaderClip is not { } clip) return;
        foreach (var keyword in clip.keywordsToAppend) material.DisableKeyword(keyword);
    }

    /// <summary>
    /// Acts only when the weight crosses zero. Weights 0, 0.4, 0.7, 0 enable the keywords at 0.4,
    /// do nothing at 0.7 and disable them at the last 0.
    /// </summary>
    public void HandleShaderKeywords(float inputWeight, Material material)
    {
        if (!HasKeywords || ShaderClip is not { } clip) return;
        if (inputWeight > 0f && !_isPlaying) foreach (var keyword in clip.keywordsToAppend) material.EnableKeyword(keyword);
        else if (inputWeight <= 0f && _isPlaying) DisableAllKeywords(material);
        _isPlaying = inputWeight > 0f;
    }

    /// <summary>
    /// Without this reset, a replay would take the clip for already playing and skip enabling its
    /// keywords.
    /// </summary>
    public override void OnGraphStop(Playable playable) => _isPlaying = false;

    public override void OnPlayableDestroy(Playable playable)
    {
        if (DestroyBehaviour == DestroyPlaybackBehaviour.Revert) SetOriginalValue(OriginalMaterial);
    }
}
