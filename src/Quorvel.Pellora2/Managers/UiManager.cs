/*
 * Counts attached canvases and switches the UI camera's scene object by that count: off at
 * construction, on at each attach, off when a detach brings the count to zero.
 */
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Canvases;

namespace Quorvel.Pellora2.Managers;

/// <summary>Owns the UI camera and keeps it on only while some canvas draws through it.</summary>
public sealed class UiManager
{
    readonly Camera? _uiCamera;
    int _attachedCanvases;

    public UiManager(Camera? camera)
    {
        _uiCamera = camera;
        if (camera.IsAlive()) camera!.SceneObject.SetActive(false);
        Instance = this;
    }

    public static UiManager? Instance { get; private set; }

    public int AttachedCanvases => _attachedCanvases;

    /// <summary>
    /// Nothing checks whether the canvas is already counted, so each attach needs exactly one
    /// detach: attached twice and detached once, the camera stays on.
    /// </summary>
    public void AttachCanvas(Canvas canvas)
    {
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.PlaneDistance = 0f;
        canvas.WorldCamera = _uiCamera;
        _attachedCanvases++;
        if (_uiCamera.IsAlive()) _uiCamera!.SceneObject.SetActive(true);
    }

    public void DetachCanvas(Canvas canvas)
    {
        canvas.WorldCamera = null;
        _attachedCanvases--;
        if (_uiCamera.IsAlive()) _uiCamera!.SceneObject.SetActive(_attachedCanvases > 0);
    }
}
