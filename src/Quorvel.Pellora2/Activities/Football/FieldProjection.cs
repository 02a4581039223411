using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Activities.Football;

/// <summary>
/// The football field's camera lens: where the camera stands, which way it looks and how wide it sees. It maps a
/// field position (metres: x across, y up, z towards the kicker) to the screen, and a screen point back onto the
/// grass, where the ray through that point meets the ground. It uses the engine camera's own view and projection,
/// so what a finger touches is what the 3D view shows there; the engine camera is posed from it every frame.
/// </summary>
public sealed class FieldProjection
{
    /// <summary>A finger above the horizon lands on the grass this far away, straight ahead of the camera.</summary>
    public const float FarGround = 60f;

    public float _fieldOfView = 50f;
    public float _nearClip = 0.3f;
    public float _farClip = 120f;

    /// <summary>Where the camera stands on the field.</summary>
    public Vector3 Position { get; set; } = new(0f, 3.4f, 5.5f);
    /// <summary>Which way it looks; the identity looks along +z, so the field's camera turns about to face the goal.</summary>
    public Quaternion Rotation { get; set; } = Quat.Euler(20f, 180f, 0f);

    Matrix4x4 ViewProjection(Vector2 screenSize) =>
        ViewMatrix.FromPose(Position, Rotation) * Projection.Perspective(_fieldOfView, screenSize.X / MathF.Max(screenSize.Y, 1f), _nearClip, _farClip);

    /// <summary>The screen point (pixels, origin bottom left) of a field position, for scripted fingers, the prompt and the trail.</summary>
    public Vector2 ToScreen(Vector3 world, Vector2 screenSize)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection(screenSize));
        // A point behind the camera is pushed off the screen rather than mirrored onto it.
        float w = clip.W > 1e-5f ? clip.W : 1e-5f;
        return new Vector2((clip.X / w + 1f) * 0.5f * screenSize.X, (clip.Y / w + 1f) * 0.5f * screenSize.Y);
    }

    /// <summary>Whether a field position is in front of the camera.</summary>
    public bool IsInFront(Vector3 world) => Vector3.Dot(world - Position, Vector3.Transform(Vector3.UnitZ, Rotation)) > _nearClip;

    /// <summary>A screen point (pixels, origin bottom left) on a screen of the given size, onto the grass.</summary>
    public Vector3 ScreenToGround(Vector2 screen, Vector2 screenSize)
    {
        if (!Matrix4x4.Invert(ViewProjection(screenSize), out var inverse)) return Position with { Y = 0f };
        float nx = screen.X / MathF.Max(screenSize.X, 1f) * 2f - 1f, ny = screen.Y / MathF.Max(screenSize.Y, 1f) * 2f - 1f;
        var near = Unproject(new Vector4(nx, ny, -1f, 1f), inverse);
        var far = Unproject(new Vector4(nx, ny, 1f, 1f), inverse);
        var direction = far - near;
        if (direction.Y < -1e-6f)
        {
            float t = -near.Y / direction.Y;
            if (t >= 0f)
            {
                var hit = near + direction * t;
                var flat = hit - Position with { Y = 0f };
                if (new Vector2(flat.X, flat.Z).Length() <= FarGround) return hit with { Y = 0f };
            }
        }
        // At or above the horizon: the far end of the grass that way.
        var ahead = new Vector2(direction.X, direction.Z);
        ahead = ahead.LengthSquared() > 1e-12f ? Vector2.Normalize(ahead) : new Vector2(0f, -1f);
        return new Vector3(Position.X + ahead.X * FarGround, 0f, Position.Z + ahead.Y * FarGround);
    }

    /// <summary>Poses the engine camera where this lens is.</summary>
    public void Apply(Camera? camera)
    {
        if (camera is null) return;
        camera.FieldOfView = _fieldOfView;
        camera.NearClip = _nearClip;
        camera.FarClip = _farClip;
        camera.Transform.SetPositionAndRotation(Position, Rotation);
    }

    static Vector3 Unproject(Vector4 ndc, Matrix4x4 inverse)
    {
        var p = Vector4.Transform(ndc, inverse);
        return MathF.Abs(p.W) > 1e-12f ? new Vector3(p.X, p.Y, p.Z) / p.W : new Vector3(p.X, p.Y, p.Z);
    }
}
