/*
 * Each case builds a camera under a parent rig, asks for a point's screen position, makes one
 * named change and asks again. The expected position is computed separately from the pose,
 * projection matrix and pixel rect read after the change, so a kept matrix that missed it shows up
 * as a mismatch.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;

namespace Quorvel.Engine.Tests.Rendering;

/// <summary>
/// A camera's projection of world points follows every change of its pose and lens, however often it was asked
/// before: the view-projection it keeps between questions is never a stale one.
/// </summary>
[Collection("Engine")]
public class CameraProjectionTests
{
    public static TheoryData<string> Changes => new()
    {
        "moved", "its parent moved", "turned", "field of view", "orthographic", "orthographic size", "aspect",
        "projection set", "viewport rect",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_a_change_a_point_projects_where_a_freshly_made_view_projection_puts_it(string change)
    {
        using var e = TestEngine.Create();
        var rig = new SceneObject("Rig");
        var o = new SceneObject("Camera");
        o.Transform.SetParent(rig.Transform, false);
        o.Transform.Position = new Vector3(1f, 2f, -10f);
        var camera = o.AddComponent<Camera>();
        // The point lies off the camera's axis; on the axis, a new field of view or size would
        // leave it in place.
        var point = new Vector3(0.5f, 1.5f, 3f);
        // Asked once, so the camera has a view-projection to keep.
        var before = camera.WorldToScreenPoint(point);

        switch (change)
        {
            case "moved": o.Transform.Position += new Vector3(0.75f, 0f, 0f); break;
            case "its parent moved": rig.Transform.Position = new Vector3(0f, -1f, 0.5f); break;
            case "turned": o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f); break;
            case "field of view": camera.FieldOfView = 35f; break;
            case "orthographic": camera.Orthographic = true; break;
            // The extra question makes the camera keep an orthographic view-projection first, so
            // the size change alone has to replace it.
            case "orthographic size": camera.Orthographic = true; camera.WorldToScreenPoint(point); camera.OrthographicSize = 2f; break;
            case "aspect": camera.Aspect = 0.5f; break;
            case "projection set": camera.ProjectionMatrix = Projection.Perspective(90f, 2f, 0.1f, 50f); break;
            case "viewport rect": camera.Rect = new Rect(0f, 0f, 0.5f, 1f); break;
        }
        var after = camera.WorldToScreenPoint(point);

        var fresh = ViewMatrix.FromPose(o.Transform.Position, o.Transform.Rotation) * camera.ProjectionMatrix;
        var clip = Vector4.Transform(new Vector4(point, 1f), fresh);
        var pixels = camera.PixelRect;
        // Dividing by W gives -1 to 1, which is mapped to 0 to 1 and then to pixels: 0 lands in
        // the middle of the rect.
        var expected = new Vector2(pixels.X + (clip.X / clip.W + 1f) * 0.5f * pixels.Width, pixels.Y + (clip.Y / clip.W + 1f) * 0.5f * pixels.Height);
        Assert.Equal(expected, new Vector2(after.X, after.Y));
        // Guards the case itself: a change that moved nothing on screen would prove nothing.
        Assert.NotEqual(before, after);
    }
}
