/*
 * Checks where a canvas puts its root and children on a 1280 by 720 screen, and how CanvasScaler
 * works out its scale. The placement tests build a canvas in a fresh engine and step once before
 * they read positions, since the step is what places the root. The scale tests call the static
 * ScaleWithScreenSize directly and need no engine.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Images;
using static Quorvel.Engine.Tests.UI.UiBuilder;

namespace Quorvel.Engine.Tests.UI;

[Collection("Engine")]
public class CanvasPlacementTests
{
    /// <summary>
    /// The expected pixels are the same in every case: projection, plane distance and camera pose
    /// must cancel out. The camera is moved and turned so that a mistake in any of them shifts the
    /// corners.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0f)]
    [InlineData(true, 10f)]
    [InlineData(false, 25f)]
    public void Camera_mode_corners_project_onto_the_expected_pixels(bool orthographic, float planeDistance)
    {
        using var e = TestEngine.Create();
        var camObject = new SceneObject("UiCamera");
        camObject.Transform.SetPositionAndRotation(new Vector3(3, 2, -7), Quaternion.CreateFromYawPitchRoll(0.4f, 0.1f, 0f));
        var cam = camObject.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 4f;
        cam.FieldOfView = 50f;
        var canvas = Canvas("canvas", RenderMode.ScreenSpaceCamera);
        canvas.WorldCamera = cam;
        canvas.PlaneDistance = planeDistance;
        var button = Rect("button", canvas.Transform, new(100, 50), new(200, 80));
        e.Step();

        Span<Vector3> corners = stackalloc Vector3[4];
        button.GetWorldCorners(corners);
        // Lower left, upper left, upper right, lower right: the button starts at (100, 50) and is
        // 200 by 80, so it ends at (300, 130).
        var expected = new[] { new Vector2(100, 50), new Vector2(100, 130), new Vector2(300, 130), new Vector2(300, 50) };
        for (int i = 0; i < 4; i++)
        {
            var s = cam.WorldToScreenPoint(corners[i]);
            Assert.Equal(expected[i].X, s.X, 2);
            Assert.Equal(expected[i].Y, s.Y, 2);
        }
    }

    /// <summary>
    /// With a scale of 2 the root is 1280 / 2 by 720 / 2 units. Its position is the screen centre
    /// in pixels, which happens to give the same numbers.
    /// </summary>
    [Fact]
    public void Overlay_root_is_driven_to_the_screen_in_canvas_units()
    {
        using var e = TestEngine.Create();
        var canvas = Canvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = 2f;
        e.Step();
        var root = canvas.RectTransform!;
        Assert.Equal(new Vector2(640, 360), root.Size);
        Assert.Equal(new Vector3(640, 360, 0), root.Position);
        Assert.Equal(new Vector3(2, 2, 2), root.LocalScale);
        Assert.Equal(2f, canvas.ScaleFactor);
    }

    /// <summary>
    /// The middle case tells the blends apart: the square root of 1.6 * 1.2 is 1.3856, while a
    /// plain average would give 1.4.
    /// </summary>
    [Theory]
    [InlineData(0f, 1280f / 800f)]
    [InlineData(1f, 720f / 600f)]
    [InlineData(0.5f, 1.385641f)]
    public void Scale_with_screen_size_blends_width_and_height_logarithmically(float match, float expected)
    {
        // Screen 1280 x 720 against a reference of 800 x 600: 0.5 is the geometric mean of 1.6 and 1.2.
        Assert.Equal(expected, CanvasScaler.ScaleWithScreenSize(new Vector2(1280, 720), new Vector2(800, 600), match), 4);
    }

    /// <summary>
    /// Float division by zero does not throw but gives infinity, which would spread silently into
    /// the layout.
    /// </summary>
    [Fact]
    public void A_zero_reference_resolution_keeps_scale_one_instead_of_dividing_by_zero()
    {
        Assert.Equal(1f, CanvasScaler.ScaleWithScreenSize(new Vector2(1280, 720), Vector2.Zero, 0.5f));
    }

    [Fact]
    public void Camera_mode_without_a_camera_behaves_as_an_overlay()
    {
        using var e = TestEngine.Create();
        var canvas = Canvas("canvas", RenderMode.ScreenSpaceCamera);
        Rect("image", canvas.Transform, new(0, 0), new(10, 10)).With<Image>();
        e.Step();
        Assert.Equal(new Vector3(640, 360, 0), canvas.RectTransform!.Position);
        Assert.Single(e.Graphics.Draws(d => d.ScreenSpace));
    }
}
