using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

/// <summary>Settings of the probe bake; the run time only holds them (the bundle build bakes the probes).</summary>
public sealed class LightProbeRenderSettings
{
    [Serialized] public Shader? _sphericalHarmonicsFragmentShader;
    [Serialized] public int _cubemapResolution = 64;
    [Serialized] public int _cameraDepth = 24;
    [Serialized] public int _cameraLayerMask = -1;
    [Serialized] public Color _clearColor = new(0f, 0f, 0f, 1f);
    [Serialized] public float _near = 0.1f;
    [Serialized] public float _far = 1000f;
    [Serialized] public float _vertexOffset = 0.101f;
}
