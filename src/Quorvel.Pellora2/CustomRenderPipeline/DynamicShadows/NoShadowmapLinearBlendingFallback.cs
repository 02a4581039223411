using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;

/// <summary>
/// Where the device does not filter shadow comparisons, tightens the main light's shadow area (finer texels make
/// the hard edges less blocky) and may move the light.
/// </summary>
public sealed class NoShadowmapLinearBlendingFallback : Behaviour
{
    [Serialized] public float _size = 10f;
    [Serialized] public bool _overridePosition;
    [Serialized] public Vector3 _positionOffset;
    [Serialized] public Vector3 _rotationOffset;

    protected override void OnWake()
    {
        if (SystemRenderSettings.ShadowMapFilteringSupported is { } known)
        {
            if (!known) Apply();
            return;
        }
        SystemRenderSettings.OnShadowMapFilteringSupportedChanged += OnResult;
    }

    protected override void OnDestroyed() => SystemRenderSettings.OnShadowMapFilteringSupportedChanged -= OnResult;

    void OnResult(bool supported)
    {
        if (!supported) Apply();
    }

    public void Apply()
    {
        if (GetComponent<CustomMainLight>() is { } light) Apply(light);
    }

    public void Apply(CustomMainLight mainLight)
    {
        mainLight._shadowSettings._size = _size;
        if (!_overridePosition) return;
        mainLight._shadowmapAnchor._positionOffset = _positionOffset;
        mainLight._shadowmapAnchor._rotationOffset = _rotationOffset;
    }
}
