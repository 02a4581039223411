using System.Numerics;

namespace Quorvel.Engine.Maths;

/// <summary>
/// Camera projection matrices in OpenGL clip convention (view space looks along −z, depth −w..w, not
/// reversed), in row-vector order. Degenerate inputs are replaced by the nearest usable value so a
/// camera with a bad setting still draws something instead of filling the frame with NaNs; the camera
/// reports the bad setting itself.
/// </summary>
public static class Projection
{
    const float MinimumDepthRange = 1e-5f;

    /// <summary>Perspective with a vertical field of view in degrees and aspect = width / height.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float fov = float.IsFinite(fieldOfViewDegrees) ? Maths.Clamp(fieldOfViewDegrees, 1e-3f, 179.999f) : 60f;
        if (!(aspect > 0f) || !float.IsFinite(aspect)) aspect = 1f;
        if (!(near > 0f) || !float.IsFinite(near)) near = MinimumDepthRange;
        if (!(far > near + MinimumDepthRange) || !float.IsFinite(far)) far = near + MinimumDepthRange;

        float focal = 1f / MathF.Tan(fov * Maths.Deg2Rad * 0.5f);
        float range = near - far;
        Matrix4x4 m = default;
        m.M11 = focal / aspect;
        m.M22 = focal;
        m.M33 = (far + near) / range;
        m.M34 = -1f;
        m.M43 = 2f * far * near / range;
        return m;
    }

    /// <summary>Orthographic over the view-space box [left, right] × [bottom, top], depth near..far along −z.</summary>
    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far)
    {
        if (!(MathF.Abs(right - left) > 0f)) right = left + MinimumDepthRange;
        if (!(MathF.Abs(top - bottom) > 0f)) top = bottom + MinimumDepthRange;
        if (!(MathF.Abs(far - near) > 0f)) far = near + MinimumDepthRange;

        Matrix4x4 m = Matrix4x4.Identity;
        m.M11 = 2f / (right - left);
        m.M22 = 2f / (top - bottom);
        m.M33 = -2f / (far - near);
        m.M41 = -(right + left) / (right - left);
        m.M42 = -(top + bottom) / (top - bottom);
        m.M43 = -(far + near) / (far - near);
        return m;
    }

    /// <summary>Orthographic centred on the view axis: halfHeight world units above and below, width from aspect.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        if (!(aspect > 0f) || !float.IsFinite(aspect)) aspect = 1f;
        float halfWidth = halfHeight * aspect;
        return Orthographic(-halfWidth, halfWidth, -halfHeight, halfHeight, near, far);
    }
}
