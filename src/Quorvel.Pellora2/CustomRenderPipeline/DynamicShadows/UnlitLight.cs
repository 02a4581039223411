/*
 * Hands its settings object to the lighting manager on enabling and passes the field again for
 * removal on disabling, so the field should keep the same object while enabled.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;
using Quorvel.Pellora2.CustomRenderPipeline.Lighting;

namespace Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;

/// <summary>While enabled, its settings are the base configuration's unlit light.</summary>
public sealed class UnlitLight : Behaviour
{
    [Serialized] public UnlitLightSettings _lightSettings = new();

    protected override void OnEnabled() => LightingManager.Instance.SetUnlitLight(_lightSettings);
    protected override void OnDisabled() => LightingManager.Instance.TryRemoveUnlitLight(_lightSettings);
}
