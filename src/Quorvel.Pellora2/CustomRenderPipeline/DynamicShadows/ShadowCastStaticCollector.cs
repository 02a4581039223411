/*
 * Puts the listed renderers into the shadow pass's one-sided or two-sided casters on waking and
 * takes them out on destruction. Both steps pick the side from the renderer's current mode, so
 * that mode must stay the same in between.
 */
using Quorvel.Engine.Assets;
using System.Collections.Generic;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;

/// <summary>Registers a list of static renderers as casters, each by its own shadow-casting mode, for the object's lifetime.</summary>
public sealed class ShadowCastStaticCollector : Behaviour
{
    [Serialized] public List<Renderer> shadowCasters = new();

    public void Init() { }

    protected override void OnWake()
    {
        foreach (var r in shadowCasters)
        {
            if (!r.IsAlive()) continue;
            // A renderer in a mode not listed here is not registered.
            switch (r.ShadowCastingMode)
            {
                case ShadowCasting.On:
                case ShadowCasting.ShadowsOnly: ShadowCasterComponent.AddCaster(false, new PotentialCaster(r)); break;
                case ShadowCasting.TwoSided: ShadowCasterComponent.AddCaster(true, new PotentialCaster(r)); break;
            }
        }
    }

    protected override void OnDestroyed()
    {
        for (int i = shadowCasters.Count - 1; i >= 0; i--)
        {
            var r = shadowCasters[i];
            // Tests for null only, unlike the wake step, so a renderer destroyed earlier still has
            // its entry removed.
            if (r is null) continue;
            ShadowCasterComponent.RemoveCaster(r.ShadowCastingMode == ShadowCasting.TwoSided, new PotentialCaster(r));
        }
    }
}
