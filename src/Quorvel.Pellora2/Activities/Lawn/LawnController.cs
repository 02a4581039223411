using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// A single stand-alone lawn of blades drawn in four batches along x, of which the one under the main camera and
/// its nearer neighbour are drawn (the lawn game's wild meadows beyond the hedges use it). Its own camera draws into
/// its mow mask, which leaves mowed blades out. The blades are placed once, at creation, into the blade texels by
/// the placement job that stands in for the grass kernel; each batch is an indirect draw whose arguments buffer
/// holds the mesh's index count and the batch's blade count.
/// </summary>
/// <remarks>
/// Our GL layer has no compute shaders and no indirect draws: the placement job fills the blade texels on worker
/// threads, and <see cref="IndirectBladeDraw"/> reads each batch's argument buffer and draws its blades instanced
/// with the same inputs (texels, "_InstanceOffset", the mask and the mask camera's matrices).
/// </remarks>
public sealed class LawnController : Behaviour, ITick
{
    public const int BatchCount = 4;
    public const int MaskWidth = 256;
    public const int MaskHeight = 128;
    /// <summary>How often (seconds) the mask is read back for the blades: the frame never waits on it.</summary>
    public const float MaskReadInterval = 0.25f;

    static readonly int s_textureResult = Shader.PropertyToId("_TextureResult");
    static readonly int s_numCols = Shader.PropertyToId("_NumCols");
    static readonly int s_numRows = Shader.PropertyToId("_NumRows");
    static readonly int s_view = Shader.PropertyToId("_LawnCameraViewMatrix");
    static readonly int s_projection = Shader.PropertyToId("_LawnCameraProjectionMatrix");
    static readonly int s_worldBounds = Shader.PropertyToId("_WorldBounds");
    static readonly int s_lawnMoverMap = Shader.PropertyToId("_LawnMoverMap");
    static readonly int s_instanceOffset = Shader.PropertyToId("_InstanceOffset");
    static readonly int s_lawnZOffset = Shader.PropertyToId("_LawnZOffset");

    /// <summary>One batch: its indirect-argument buffer and the one argument record written into it.</summary>
    public sealed class GpuCommand
    {
        public ComputeBuffer? _commandBuffer;
        public readonly IndexedIndirectArgs[] _commandData = new IndexedIndirectArgs[1];
        internal IndirectBladeDraw? _draw;
    }

    [Serialized] Material? _material;
    [Serialized] Mesh? _mesh;
    [Serialized] float _lawnZOffset;
    [Serialized] int _numBladesPerBatch = 100;
    [Serialized] int _textureNumRows = 128;
    [Serialized] int _textureNumCols = 256;
    [Serialized] MeshRenderer? _testRenderTexture;
    [Serialized] Vector2 _topLeftWorldPosition;
    [Serialized] Vector2 _bottomRightWorldPosition;
    [Serialized] Texture2D? _growthMap;
    [Serialized] Camera? _lawnMoverCamera;
    [Serialized] Camera? _mainCamera;
    [Serialized] Material? _lawnMowerClearMaterial;
    /// <summary>The blades' height in metres (the blade mesh is 1 m tall); the texels scale it by 0.75..1.25.</summary>
    [Serialized] float _bladeHeight = 0.3f;
    [Serialized] float _positionRandomness = 0.02f;
    [Serialized] float _seed = 1f;

    RenderTexture? _lawnMowerTexture;
    readonly List<GpuCommand> _gpuCommands = new(BatchCount);
    Vector4[] _textureBuffer = Array.Empty<Vector4>();
    readonly MaterialPropertyBlock _renderParams = new();
    readonly Vector4[] _sph = new Vector4[7];
    readonly CommandBuffer _buffer = new("Lawn");
    Color32[] _maskPixels = Array.Empty<Color32>();
    Action<RenderContext, Camera>? _render;
    bool _hooked;
    bool _created;
    float _maskReadTimer;
    int _pass = -1;

    public Material? Material { get => _material; set => _material = value; }
    public Mesh? Mesh { get => _mesh; set => _mesh = value; }
    public float LawnZOffset { get => _lawnZOffset; set => _lawnZOffset = value; }
    public int NumBladesPerBatch { get => _numBladesPerBatch; set => _numBladesPerBatch = value; }
    public int TextureNumRows { get => _textureNumRows; set => _textureNumRows = value; }
    public int TextureNumCols { get => _textureNumCols; set => _textureNumCols = value; }
    public Vector2 TopLeftWorldPosition { get => _topLeftWorldPosition; set => _topLeftWorldPosition = value; }
    public Vector2 BottomRightWorldPosition { get => _bottomRightWorldPosition; set => _bottomRightWorldPosition = value; }
    public Camera? LawnMoverCamera { get => _lawnMoverCamera; set => _lawnMoverCamera = value; }
    public Camera? MainCamera { get => _mainCamera; set => _mainCamera = value; }
    public Material? LawnMowerClearMaterial { get => _lawnMowerClearMaterial; set => _lawnMowerClearMaterial = value; }
    public float BladeHeight { get => _bladeHeight; set => _bladeHeight = value; }
    public MeshRenderer? TestRenderTexture { get => _testRenderTexture; set => _testRenderTexture = value; }

    public RenderTexture? LawnMowerTexture => _lawnMowerTexture;
    public IReadOnlyList<GpuCommand> GpuCommands => _gpuCommands;
    /// <summary>The blade texels: x, z, turn about y (radians) and height factor of each blade.</summary>
    public ReadOnlySpan<Vector4> Blades => _textureBuffer;
    public MaterialPropertyBlock RenderParams => _renderParams;
    /// <summary>The batches drawn in the last frame's main-camera pass (bit i: batch i), and how many blades they drew.</summary>
    public int DrawnBatches { get; private set; }
    public int DrawnBlades { get; private set; }

    protected override void OnWake() => Create();

    /// <summary>The mask, the blade texels, the four argument buffers and the render parameters.</summary>
    public void Create()
    {
        if (_created) return;
        _created = true;
        _lawnMowerTexture = new RenderTexture(new RenderTextureDesc(MaskWidth, MaskHeight, 0) { FilterMode = FilterMode.Point })
            { Name = "Lawn Mower Map", DrawnWithoutGpu = true };
        _lawnMowerTexture.Create();
        _maskPixels = new Color32[MaskWidth * MaskHeight];
        if (_lawnMowerClearMaterial is not null)
        {
            _buffer.Clear();
            _buffer.Blit(null, new RenderTargetId(_lawnMowerTexture), _lawnMowerClearMaterial);
            Graphics.ExecuteCommandBuffer(_buffer);
            _buffer.Clear();
        }
        if (_lawnMoverCamera.IsAlive()) _lawnMoverCamera!.TargetTexture = _lawnMowerTexture;

        int cols = Math.Max(1, _textureNumCols), rows = Math.Max(1, _textureNumRows);
        _textureBuffer = new Vector4[cols * rows];
        // The grass kernel's work: one texel per blade on a jittered grid over the two corners.
        BladePlacementJob.Run(cols, rows, _topLeftWorldPosition, _bottomRightWorldPosition, _positionRandomness, _seed, true, 0f, _textureBuffer);

        uint indices = _mesh is not null && _mesh.SubMeshCount > 0 ? (uint)_mesh.GetSubMesh(0).IndexCount : 0u;
        _gpuCommands.Clear();
        for (int i = 0; i < BatchCount; i++)
        {
            var command = new GpuCommand { _commandBuffer = new ComputeBuffer(1, IndexedIndirectArgs.Size), _draw = new IndirectBladeDraw(_numBladesPerBatch) };
            command._commandData[0] = new IndexedIndirectArgs { IndexCountPerInstance = indices, InstanceCount = (uint)Math.Max(0, _numBladesPerBatch) };
            command._commandBuffer.SetData<IndexedIndirectArgs>(command._commandData);
            _gpuCommands.Add(command);
        }

        if (_testRenderTexture is not null && _testRenderTexture.SharedMaterial is { } display) display.SetTexture(s_textureResult, _lawnMowerTexture);
        var tl = _topLeftWorldPosition;
        var br = _bottomRightWorldPosition;
        _renderParams.SetFloat(s_numCols, cols);
        _renderParams.SetFloat(s_numRows, rows);
        _renderParams.SetFloat(s_lawnZOffset, _lawnZOffset);
        _renderParams.SetVector(s_worldBounds, new Vector4(tl.X, br.X - tl.X, br.Y, tl.Y - br.Y));
        _renderParams.SetTexture(s_lawnMoverMap, _lawnMowerTexture);
        UpdateMaskCamera();
        if (LightProbeManager.Instance is { } probes)
        {
            var centre = new Vector3((tl.X + br.X) / 2f, _lawnZOffset, (tl.Y + br.Y) / 2f);
            LightProbeUtils.SetSHEMapConstants(probes.GetCurrentOrDefaultProbe(centre), _sph);
            _renderParams.SetVectorArray(LightProbeManager.SHShaderProperty, _sph);
        }
        _pass = _material?.Shader.FindPass("SRPDefaultUnlit") ?? -1;
        if (_pass < 0) _pass = 0;
    }

    void UpdateMaskCamera()
    {
        if (!_lawnMoverCamera.IsAlive()) return;
        _renderParams.Values.SetMatrix(s_view, _lawnMoverCamera!.WorldToCameraMatrix);
        _renderParams.Values.SetMatrix(s_projection, _lawnMoverCamera.ProjectionMatrix);
    }

    protected override void OnEnabled()
    {
        _render ??= Render;
        if (_hooked || CustomRenderPipeline.CustomRenderPipeline.Instance is not { } pipeline) return;
        pipeline.ForwardPass.PreOpaqueRender += _render;
        _hooked = true;
    }

    protected override void OnDisabled()
    {
        if (!_hooked) return;
        if (CustomRenderPipeline.CustomRenderPipeline.Instance is { } pipeline) pipeline.ForwardPass.PreOpaqueRender -= _render;
        _hooked = false;
    }

    /// <summary>Now and then the mask is read back for the blades (its camera draws the cutter into it).</summary>
    public void Tick()
    {
        if (!_hooked) OnEnabled();
        _maskReadTimer -= Time.UnscaledDeltaTime;
        if (_maskReadTimer > 0f || _lawnMowerTexture is null || !_lawnMoverCamera.IsAlive() || !_lawnMoverCamera!.Enabled) return;
        _maskReadTimer = MaskReadInterval;
        RenderSystem.Current?.Backend?.ReadPixels(_lawnMowerTexture, _maskPixels);
    }

    /// <summary>Which batches the main camera at world x <paramref name="cameraX"/> draws (bit i: batch i): its own and the nearer neighbour.</summary>
    public static int VisibleBatches(float cameraX, float topLeftX, float bottomRightX)
    {
        float span = bottomRightX - topLeftX;
        if (!(MathF.Abs(span) > 1e-6f)) return 0;
        float u = (cameraX - topLeftX) / span * BatchCount;
        int c = (int)u;
        int mask = 0;
        for (int i = 0; i < BatchCount; i++)
            if (i == c || (i == c - 1 && u < c + 0.5f) || (i == c + 1 && u >= c + 0.5f)) mask |= 1 << i;
        return mask;
    }

    /// <summary>Before the main camera's opaque drawing: the visible batches, each drawn indirectly from its argument buffer.</summary>
    void Render(RenderContext context, Camera camera)
    {
        if (!Enabled || !ReferenceEquals(camera, _mainCamera) || _mesh is null || _material is null || _textureBuffer.Length == 0) return;
        UpdateMaskCamera();
        int batches = VisibleBatches(camera.Transform.Position.X, _topLeftWorldPosition.X, _bottomRightWorldPosition.X);
        DrawnBatches = batches;
        int blades = 0;
        _buffer.Clear();
        for (int i = 0; i < _gpuCommands.Count; i++)
        {
            if ((batches & (1 << i)) == 0) continue;
            var command = _gpuCommands[i];
            _renderParams.SetFloat(s_instanceOffset, i * _numBladesPerBatch);
            command._draw!.Record(_buffer, _mesh, _material, _pass, _renderParams, command._commandBuffer!, _textureBuffer, _maskPixels, MaskWidth, MaskHeight,
                _lawnZOffset, _bladeHeight);
            blades += command._draw.DrawnCount;
        }
        DrawnBlades = blades;
        context.ExecuteCommandBuffer(_buffer);
        _buffer.Clear();
    }

    protected override void OnDestroyed()
    {
        OnDisabled();
        if (_lawnMoverCamera.IsAlive() && ReferenceEquals(_lawnMoverCamera!.TargetTexture, _lawnMowerTexture)) _lawnMoverCamera.TargetTexture = null;
        if (_lawnMowerTexture.IsAlive())
        {
            _lawnMowerTexture!.Release();
            EngineObject.Destroy(_lawnMowerTexture);
        }
        _lawnMowerTexture = null;
        foreach (var command in _gpuCommands) command._commandBuffer?.Release();
        _gpuCommands.Clear();
        _textureBuffer = Array.Empty<Vector4>();
    }
}
