using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;

/// <summary>
/// Decides which shadow casters can matter this frame: a caster is drawn into the map only when it lies in the
/// light's shadow volume and its shadow, cast along the light up to the volume's far end (receivers beyond it read
/// as lit), can fall inside the view of a camera that draws the world. A character walking off screen to the
/// left still darkens the pavement in view when the sun stands behind it; one whose shadow falls only off screen
/// is neither posed nor drawn. The test is conservative: a box that straddles a plane is kept.
/// </summary>
public sealed class ShadowCasterCull
{
    /// <summary>More cameras than this in one render: the cameras are not used to cut casters (only the light's volume is).</summary>
    public const int MaxCameras = 8;

    readonly Plane[] _light = new Plane[Frustum.PlaneCount];
    readonly Plane[] _views = new Plane[Frustum.PlaneCount * MaxCameras];
    Vector3 _lightDirection;
    int _viewCount;
    bool _anyView;

    /// <summary>Takes the light's volume (world to the map's clip space) and the views of the cameras about to render.</summary>
    public void Begin(in Matrix4x4 lightViewProjection, IReadOnlyList<Camera>? cameras)
    {
        Frustum.Planes(lightViewProjection, _light);
        // The near plane faces into the volume, away from the light: its normal is the direction the light shines.
        _lightDirection = _light[Frustum.Near].Normal;
        _viewCount = 0;
        _anyView = true;
        if (cameras is null) return;
        if (cameras.Count > MaxCameras) return;
        Span<Plane> six = stackalloc Plane[Frustum.PlaneCount];
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!ReceivesShadows(camera) || !camera.TryGetCullingParameters(out var parameters)) continue;
            Frustum.Planes(parameters.ViewProjection, six);
            six.CopyTo(_views.AsSpan(_viewCount * Frustum.PlaneCount, Frustum.PlaneCount));
            _viewCount++;
        }
        // Without a camera that shows the world there is no view to aim at: every caster in the volume is drawn,
        // as before (a render of the map alone, a test that looks at the map).
        _anyView = _viewCount == 0;
    }

    /// <summary>The interface layer draws no lit surface; a camera that draws nothing else receives no shadow.</summary>
    static bool ReceivesShadows(Camera camera) => (camera.CullingMask & ~(1 << Layers.UI)) != 0;

    /// <summary>Whether a caster with these world bounds can put a shadow in any view this frame.</summary>
    public bool MayShadowView(in Bounds bounds)
    {
        if (!Frustum.TestBounds(_light, bounds)) return false;
        if (_anyView) return true;
        var center = bounds.Center;
        var extents = bounds.Extents;
        // Far enough along the light that every point of the box reaches the volume's far plane.
        var far = _light[Frustum.Far];
        float sweep = MathF.Max(0f, Vector3.Dot(far.Normal, center) + far.D + Reach(far.Normal, extents));
        var shift = _lightDirection * sweep;
        for (int v = 0; v < _viewCount; v++)
            if (SweptBoxInside(_views.AsSpan(v * Frustum.PlaneCount, Frustum.PlaneCount), center, extents, shift)) return true;
        return false;
    }

    /// <summary>
    /// False when the box swept from its place by <paramref name="shift"/> lies wholly outside one plane: the
    /// distance to a plane changes linearly along the sweep, so its largest value is at one end.
    /// </summary>
    static bool SweptBoxInside(ReadOnlySpan<Plane> planes, Vector3 center, Vector3 extents, Vector3 shift)
    {
        for (int i = 0; i < planes.Length; i++)
        {
            var plane = planes[i];
            float start = Vector3.Dot(plane.Normal, center) + plane.D;
            float end = start + Vector3.Dot(plane.Normal, shift);
            if (MathF.Max(start, end) + Reach(plane.Normal, extents) < 0f) return false;
        }
        return true;
    }

    static float Reach(Vector3 n, Vector3 extents) => MathF.Abs(n.X) * extents.X + MathF.Abs(n.Y) * extents.Y + MathF.Abs(n.Z) * extents.Z;
}
