using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Particles;

/// <summary>
/// A ribbon behind a moving object. At the frame's particle step, while <see cref="Emitting"/>, it records the
/// object's position once it has moved <see cref="MinVertexDistance"/> from the last point; points older than
/// <see cref="Time"/> seconds fall off the end. It is drawn as camera-facing segments whose width and colour
/// follow <see cref="Width"/> and <see cref="Color"/> from the newest point (0) to the oldest (1).
/// </summary>
public sealed class TrailRenderer : Renderer
{
    [Serialized] float _time = 5f;
    [Serialized] float _minVertexDistance = 0.1f;
    [Serialized] AnimationCurve _width = AnimationCurve.Constant(0f, 1f, 1f);
    [Serialized] float _widthMultiplier = 1f;
    [Serialized] Gradient _color = new();
    [Serialized] bool _emitting = true;
    [Serialized] ParticleBlend _defaultBlend;

    readonly TrailPointBuffer _points = new();
    readonly CameraMeshes _meshes = new("Trail");
    float _clock;
    int _version;
    Bounds _bounds;
    int _boundsVersion = -1;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get => _time; set => _time = value; }

    /// <summary>How far the object moves before a new point is recorded.</summary>
    public float MinVertexDistance { get => _minVertexDistance; set => _minVertexDistance = value; }

    /// <summary>Width over the trail, newest point at 0, oldest at 1, times <see cref="WidthMultiplier"/>.</summary>
    public AnimationCurve Width { get => _width; set => _width = value ?? AnimationCurve.Constant(0f, 1f, 1f); }

    public float WidthMultiplier { get => _widthMultiplier; set => _widthMultiplier = value; }

    /// <summary>Colour over the trail, newest point at 0, oldest at 1.</summary>
    public Gradient Color { get => _color; set => _color = value ?? new Gradient(); }

    /// <summary>While false no point is recorded; the existing ones still expire.</summary>
    public bool Emitting { get => _emitting; set => _emitting = value; }

    public ParticleBlend DefaultBlend { get => _defaultBlend; set => _defaultBlend = value; }

    public int PositionCount => _points.Count;

    /// <summary>Point <paramref name="index"/> counted from the oldest.</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_points.Count) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[index].Position;
    }

    /// <summary>Copies the points, oldest first; returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> destination)
    {
        int n = Math.Min(destination.Length, _points.Count);
        for (int i = 0; i < n; i++) destination[i] = _points[i].Position;
        return n;
    }

    /// <summary>The quads written by the last draw.</summary>
    public int QuadCount => _meshes.Last?.QuadCount ?? 0;

    /// <summary>Removes every point (a teleported object should not draw a streak across the scene).</summary>
    public void Clear()
    {
        _points.Clear();
        _version++;
    }

    public override bool CanDraw => base.CanDraw && _points.Count >= 2;

    protected override void OnWake()
    {
        if (!SharedMaterial.IsAlive() && ParticleWorld.Current is { } world) SharedMaterial = world.DefaultMaterial(_defaultBlend);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        ParticleWorld.Current?.Add(this);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        ParticleWorld.Current?.Remove(this);
        // Reactivated somewhere else, the trail starts fresh instead of joining its old points.
        Clear();
    }

    protected override void OnDestroyed() => _meshes.Destroy();

    internal void StepFrame(float deltaTime)
    {
        if (deltaTime > 0f && float.IsFinite(deltaTime)) _clock += deltaTime;
        float life = float.IsFinite(_time) ? MathF.Max(0f, _time) : 0f;
        int before = _points.Count;
        while (_points.Count > 0 && _clock - _points.Oldest.Time >= life) _points.RemoveOldest();
        bool changed = _points.Count != before;
        if (_emitting)
        {
            var position = Transform.Position;
            float min = float.IsFinite(_minVertexDistance) ? MathF.Max(0f, _minVertexDistance) : 0f;
            if (_points.Count == 0 || Vector3.DistanceSquared(_points.Newest.Position, position) >= min * min)
            {
                _points.Add(new TrailPoint(position, _clock));
                changed = true;
            }
        }
        if (changed) _version++;
    }

    float U(int index) => _points.Count > 1 ? (_points.Count - 1 - index) / (float)(_points.Count - 1) : 0f;

    float HalfWidth(int index)
    {
        float w = _width.Evaluate(U(index)) * _widthMultiplier * 0.5f;
        return float.IsFinite(w) ? MathF.Abs(w) : 0f;
    }

    public override Bounds Bounds
    {
        get
        {
            if (_boundsVersion == _version) return _bounds;
            _boundsVersion = _version;
            if (_points.Count == 0) return _bounds = new Bounds(Transform.Position, Vector3.Zero);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < _points.Count; i++)
            {
                var p = _points[i].Position;
                var e = new Vector3(HalfWidth(i));
                min = Vector3.Min(min, p - e);
                max = Vector3.Max(max, p + e);
            }
            return _bounds = Bounds.FromMinMax(min, max);
        }
    }

    internal protected override void EmitDraws(RenderContext context, in DrawRequest request)
    {
        var material = SharedMaterial;
        if (!material.IsAlive() || _points.Count < 2) return;
        var camera = context.CurrentCamera;
        var mesh = _meshes.For(camera, Quorvel.Engine.Core.Time.FrameCount);
        Build(mesh, camera);
        context.EmitRendererDraw(this, mesh.Mesh, 0, material, Matrix4x4.Identity, request);
    }

    void Build(QuadMesh mesh, Camera? camera)
    {
        int segments = mesh.Reserve(_points.Count - 1);
        // Keep the newest end when the mesh cannot hold every segment.
        int first = _points.Count - 1 - segments;
        bool hasCamera = camera.IsAlive();
        var cameraPosition = hasCamera ? camera!.Transform.Position : Vector3.Zero;
        var cameraForward = hasCamera ? camera!.Transform.Forward : Vector3.UnitZ;
        bool orthographic = hasCamera && camera!.Orthographic;

        Side(first, cameraPosition, cameraForward, orthographic, out var sideA);
        var a = _points[first].Position;
        float ha = HalfWidth(first);
        var ca = _color.Evaluate(U(first));
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int s = 0; s < segments; s++)
        {
            int j = first + s + 1;
            var b = _points[j].Position;
            Side(j, cameraPosition, cameraForward, orthographic, out var sideB);
            float hb = HalfWidth(j);
            var cb = _color.Evaluate(U(j));
            mesh.SetQuad(s, a - sideA * ha, a + sideA * ha, b + sideB * hb, b - sideB * hb, ca, cb);
            var e = new Vector3(MathF.Max(ha, hb));
            min = Vector3.Min(min, Vector3.Min(a, b) - e);
            max = Vector3.Max(max, Vector3.Max(a, b) + e);
            a = b; sideA = sideB; ha = hb; ca = cb;
        }
        mesh.Finish(segments, segments > 0 ? Bounds.FromMinMax(min, max) : default);
    }

    /// <summary>
    /// The unit vector across the trail at a point, facing the camera: the trail's direction there crossed with
    /// the view direction, which points to the right on screen when the trail runs up the screen.
    /// </summary>
    void Side(int index, Vector3 cameraPosition, Vector3 cameraForward, bool orthographic, out Vector3 side)
    {
        var previous = _points[Math.Max(0, index - 1)].Position;
        var next = _points[Math.Min(_points.Count - 1, index + 1)].Position;
        var p = _points[index].Position;
        var toCamera = orthographic ? -cameraForward : cameraPosition - p;
        side = Vec3.Normalize(Vector3.Cross(toCamera, next - previous));
    }
}
