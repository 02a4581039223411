using Quorvel.Engine.Assets;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

/// <summary>A probe-lit renderer (characters, movable props): registered while visible, lit with the probe at its position.</summary>
public sealed class DynamicLitObject : Behaviour, IVisibilityReceiver
{
    [Serialized] public Vector3 _offset;
    [Serialized] public Renderer? _renderer;

    bool _reservedAhead;

    public Renderer? Renderer => _renderer.IsAlive() ? _renderer : _renderer = GetComponent<Renderer>();

    public Vector3 GetProbePosition() => Transform.Position + _offset;

    public void Init() { }

    /// <summary>A copy made ahead makes now what its wake would: its renderer's room for the probe and its info.</summary>
    protected override void OnPreparedAhead() => ReserveAhead(Renderer);

    /// <summary>The same for one made ahead on its own, before it has an object (a merged body's): for that renderer.</summary>
    internal void ReserveAhead(Renderer? renderer)
    {
        LightProbeManager.ReserveAhead();
        _reservedAhead = true;
        renderer?.ReserveVectorArray(LightProbeManager.SHShaderProperty, LightProbeManager.DynamicLitObjectInfo.ProbeVectors);
    }

    protected override void OnWake()
    {
        LightProbeManager.Reserve(this, _reservedAhead);
        _reservedAhead = false;
        if (LightProbeManager.s_forceUpdateNewlyRegistered) LightProbeManager.Register(this, forced: true);
    }

    public void OnBecameVisible() => LightProbeManager.Register(this);
    public void OnBecameInvisible() => LightProbeManager.UnRegister(this);

    protected override void OnDestroyed()
    {
        LightProbeManager.UnRegister(this);
        LightProbeManager.Release();
    }
}
