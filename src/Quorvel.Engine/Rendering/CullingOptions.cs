namespace Quorvel.Engine.Rendering;

/// <summary>What a culling pass works out besides the visible renderers.</summary>
[Flags]
public enum CullingOptions
{
    None = 0,
    ForceEvenIfCameraIsNotActive = 1,
    OcclusionCull = 2,
    NeedsLighting = 4,
    NeedsReflectionProbes = 8,
    Stereo = 16,
    /// <summary>No per-object light and probe lists: every renderer is drawn with the frame's globals.</summary>
    DisablePerObjectCulling = 32,
    ShadowCasters = 64,
}
