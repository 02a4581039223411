namespace Quorvel.Pellora2.CustomRenderPipeline.Lighting;

/// <summary>One entry of the lighting stack: what to light with and whether to redraw the shadow map regardless.</summary>
public readonly record struct LightConfigStackElement(LightingConfiguration _config, bool _forceShadowRender);
