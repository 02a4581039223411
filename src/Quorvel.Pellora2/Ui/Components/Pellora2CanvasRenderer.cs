using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Managers;
using Quorvel.Engine.UI.Canvases;

namespace Quorvel.Pellora2.Ui.Components;

/// <summary>Joins the canvas on its object to the shared UI camera while enabled, so that camera stays on while any such canvas is.</summary>
public sealed class Pellora2CanvasRenderer : Behaviour
{
    /// <summary>The UI manager canvases attach to; the manager system's own when none is given (tests give theirs).</summary>
    public UiManager? Manager { get; set; }

    UiManager? Target => Manager ?? UiManager.Instance;

    protected override void OnEnabled()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null) Target?.AttachCanvas(canvas);
    }

    protected override void OnDisabled()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null) Target?.DetachCanvas(canvas);
    }
}
