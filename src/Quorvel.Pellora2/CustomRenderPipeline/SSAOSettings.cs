using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline;

/// <summary>
/// A camera's ambient-occlusion settings. The pipeline's occlusion pass is made but draws no step of the frame, so
/// nothing draws with them; the developer menu's SSAO page edits them in place.
/// </summary>
public sealed class SSAOSettings
{
    public enum DebugMode { None = 0, SSAO = 1, DEPTH_ONLY = 2, LINEAR_DEPTH_ONLY = 3, NORMALS_ONLY = 4, POSITIONS_ONLY = 5 }
    public enum Normals { WORLD_SPACE_NORMALS = 0, SCREEN_SPACE_NORMALS = 1 }
    public enum DepthComparison { LINEAR_01 = 0, LINEAR_EYE = 1 }

    [Serialized] public bool _enableSSAO = true;
    [Serialized] public DebugMode _debugMode = DebugMode.None;
    [Serialized] public float _blendValue = 1f;
    [Serialized] public Color _color = new(0f, 0f, 0f, 1f);
    [Serialized] public int _ssaoSamplesCount = 16;
    [Serialized] public int _ssaoRandomVectorsSize = 16;
    [Serialized] public float _ssaoRadius = 0.0012f;
    [Serialized] public float _ssaoArea = 0.0075f;
    [Serialized] public float _ssaoFalloff;
    [Serialized] public float _ssaoMultiply = 1f;
    [Serialized] public float _ssaoNormalFromDepthOffsetMultiplier = 1f;
    [Serialized] public Normals _normalsType = Normals.WORLD_SPACE_NORMALS;
    [Serialized] public DepthComparison _depthComparison = DepthComparison.LINEAR_01;
    [Serialized] public FilterMode _filterMode = FilterMode.Bilinear;
    [Serialized] public bool _useDownscaledTexelSize;
    [Serialized] public float _downsamplingScale = 2f;
    [Serialized] public bool _blur = true;
    [Serialized] public float _blurOffset = 1f;
}
