/*
 * Adds its renderer to the shadow pass's casters on enabling and removes it on disabling, with
 * InvertCulling choosing the two-sided set. The static add and remove methods also serve callers
 * that have no component of this type.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;

/// <summary>Registers its renderer with the shadow pass while enabled: objects cast shadows only by opting in.</summary>
public sealed class ShadowCasterComponent : Behaviour
{
    public static Action<ShadowCasterComponent>? OnShadowCasterComponentEnabled;
    public static Action<ShadowCasterComponent>? OnShadowCasterComponentDisabled;

    [Serialized] public Renderer? _cRenderer;
    [Serialized] public float _boundsSizeMultiplicator = 2f;
    [Serialized] public bool InvertCulling;

    public float BoundsSizeMultiplicator => _boundsSizeMultiplicator;

    public static void AddCaster(bool invertCulling, PotentialCaster caster) =>
        (invertCulling ? DirectionalLightShadowPass.PotentialTwoSidedShadowCasters : DirectionalLightShadowPass.PotentialShadowCasters).Add(caster);

    public static void RemoveCaster(bool invertCulling, PotentialCaster caster) =>
        (invertCulling ? DirectionalLightShadowPass.PotentialTwoSidedShadowCasters : DirectionalLightShadowPass.PotentialShadowCasters).Remove(caster);

    public void TryInit()
    {
        // An assigned renderer that is alive is kept; otherwise the one on this object is looked
        // up.
        if (!_cRenderer.IsAlive()) _cRenderer = GetComponent<Renderer>();
    }

    public void Init() { }

    protected override void OnWake() => TryInit();

    protected override void OnEnabled()
    {
        TryInit();
        // Listeners run before the registration below, which reads the renderer and InvertCulling
        // after them.
        OnShadowCasterComponentEnabled?.Invoke(this);
        if (_cRenderer.IsAlive()) AddCaster(InvertCulling, new PotentialCaster(_cRenderer));
    }

    protected override void OnDisabled()
    {
        OnShadowCasterComponentDisabled?.Invoke(this);
        // A new wrapper finds the old entry because casters compare by renderer reference;
        // InvertCulling must still hold its value from enabling.
        if (_cRenderer is not null) RemoveCaster(InvertCulling, new PotentialCaster(_cRenderer));
    }
}
