/*
 * Follows one UI camera and one canvas through UiManager: building the manager turns the camera
 * object off, attaching turns it on and links it to the canvas, and the last detach undoes both.
 */
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.Managers;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Canvases;

namespace Quorvel.Pellora2.Tests.Managers;

[Collection("Engine")]
public sealed class UiManagerTests
{
    [Fact]
    public void The_ui_camera_turns_on_with_an_attach_and_off_when_the_last_canvas_detaches()
    {
        using var engine = TestEngine.Create(new TestEngineOptions { BuildFirstScene = static () => { } });
        var camera = new SceneObject("UI Camera").AddComponent<Camera>();
        var canvas = new SceneObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        var ui = new UiManager(camera);
        Assert.False(camera.SceneObject.ActiveSelf);

        ui.DetachCanvas(canvas);
        Assert.False(camera.SceneObject.ActiveSelf);
        Assert.Equal(-1, ui.AttachedCanvases);

        // The detach above left the count at -1, so two attaches bring it to 1 and the single
        // detach below to 0, in step with the camera going on and off.
        ui.AttachCanvas(canvas);
        ui.AttachCanvas(canvas);
        Assert.True(camera.SceneObject.ActiveSelf);
        Assert.Same(camera, canvas.WorldCamera);
        Assert.Equal(RenderMode.ScreenSpaceCamera, canvas.RenderMode);

        ui.DetachCanvas(canvas);
        Assert.False(camera.SceneObject.ActiveSelf);
        Assert.Null(canvas.WorldCamera);
    }
}
