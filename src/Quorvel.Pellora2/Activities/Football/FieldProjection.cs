using System.Numerics;

namespace Quorvel.Pellora2.Activities.Football;

/// <summary>
/// The football field's camera: an oblique view from behind the kicker, the goal at the top of the screen. It
/// maps field metres (x across, y up, z towards the player) to the field's own canvas units, and a screen point back
/// onto the grass, which is where the ray through that point meets the ground. The field's canvas is panned and
/// zoomed as the camera follows the ball (<see cref="Pan"/>, <see cref="Zoom"/>): screen points go through both.
/// </summary>
public sealed class FieldProjection
{
    public const float CanvasHeight = 720f;

    public float _unitsPerMetreX = 62f;
    public float _unitsPerMetreZ = 40f;
    public float _unitsPerMetreY = 55f;
    public Vector3 _centre = new(0f, 0f, -3.8f);

    /// <summary>Where the field's canvas sits from the screen's centre, in canvas units.</summary>
    public Vector2 Pan { get; set; }
    /// <summary>How much larger than its own units the field is drawn.</summary>
    public float Zoom { get; set; } = 1f;

    /// <summary>A field position on the field's own canvas (before the camera's pan and zoom).</summary>
    public Vector2 ToCanvas(Vector3 world) => new(
        (world.X - _centre.X) * _unitsPerMetreX,
        -(world.Z - _centre.Z) * _unitsPerMetreZ + world.Y * _unitsPerMetreY);

    /// <summary>A screen point (pixels, origin bottom left) on a screen of the given size, onto the grass.</summary>
    public Vector3 ScreenToGround(Vector2 screen, Vector2 screenSize)
    {
        var canvas = ScreenToField(screen, screenSize);
        return new Vector3(canvas.X / _unitsPerMetreX + _centre.X, 0f, _centre.Z - canvas.Y / _unitsPerMetreZ);
    }

    /// <summary>A screen point (pixels) on the field's own canvas.</summary>
    public Vector2 ScreenToField(Vector2 screen, Vector2 screenSize)
    {
        float units = CanvasHeight / screenSize.Y;
        return ((screen - screenSize / 2f) * units - Pan) / Zoom;
    }

    /// <summary>The screen point (pixels) of a field position, for scripted fingers and trails.</summary>
    public Vector2 ToScreen(Vector3 world, Vector2 screenSize) => (Pan + ToCanvas(world) * Zoom) * (screenSize.Y / CanvasHeight) + screenSize / 2f;

    /// <summary>Points the camera: <paramref name="look"/> (on the ground) at the screen's centre, drawn <paramref name="zoom"/> times larger.</summary>
    public void LookAt(Vector3 look, float zoom)
    {
        Zoom = zoom;
        Pan = -ToCanvas(look with { Y = 0f }) * zoom;
    }
}
