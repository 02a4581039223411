/*
 * Gathers one camera's culling results, batching switches, blit size and post-processing settings
 * into a mutable value.
 */
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline;

/// <summary>What the forward pass draws one camera with; overwritten per camera.</summary>
public struct RenderingData
{
    public Camera? _camera;
    public CullingResults _cullingResults;
    public bool _gpuInstancingEnabled;
    public bool _dynamicBatchingEnabled;
    public int _blitResolutionX;
    public int _blitResolutionY;
    public PostProcessSettings _postProcessSettings;

    /// <summary>
    /// Call it on the stored variable itself, since on a copy of the struct the new size is lost.
    /// </summary>
    public void UpdateScreenSize(int width, int height)
    {
        _blitResolutionX = width;
        _blitResolutionY = height;
    }
}
