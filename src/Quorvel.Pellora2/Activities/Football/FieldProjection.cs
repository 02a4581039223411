using System.Numerics;

namespace Quorvel.Pellora2.Activities.Football;

/// <summary>
/// The football field's camera: an oblique view from behind the kicker, the goal at the top of the screen. It
/// maps field metres (x across, y up, z towards the player) to canvas units from the canvas centre, and a
/// screen point back onto the grass, which is where the ray through that point meets the ground.
/// </summary>
public sealed class FieldProjection
{
    public const float CanvasHeight = 720f;

    public float _unitsPerMetreX = 62f;
    public float _unitsPerMetreZ = 40f;
    public float _unitsPerMetreY = 55f;
    public Vector3 _centre = new(0f, 0f, -3.8f);

    public Vector2 ToCanvas(Vector3 world) => new(
        (world.X - _centre.X) * _unitsPerMetreX,
        -(world.Z - _centre.Z) * _unitsPerMetreZ + world.Y * _unitsPerMetreY);

    /// <summary>A screen point (pixels, origin bottom left) on a screen of the given size, onto the grass.</summary>
    public Vector3 ScreenToGround(Vector2 screen, Vector2 screenSize)
    {
        float units = CanvasHeight / screenSize.Y;
        var canvas = (screen - screenSize / 2f) * units;
        return new Vector3(canvas.X / _unitsPerMetreX + _centre.X, 0f, _centre.Z - canvas.Y / _unitsPerMetreZ);
    }

    /// <summary>The screen point (pixels) of a field position, for scripted fingers and trails.</summary>
    public Vector2 ToScreen(Vector3 world, Vector2 screenSize) => ToCanvas(world) * (screenSize.Y / CanvasHeight) + screenSize / 2f;
}
