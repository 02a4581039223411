using Quorvel.Engine.UI.Drawing;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Ui;

/// <summary>
/// An invisible panel that still counts as UI under a finger, so touches over its rectangle stay with the UI and
/// never reach the world behind it (the world's touch receivers let UI take the touches it covers). It draws no
/// geometry, so a change of its colour or material never needs its canvas rebuilt.
/// </summary>
public sealed class TouchBlockerComponent : Graphic
{
    protected override void PopulateMesh(UiQuadBuffer quads)
    {
        // Nothing to draw: the rectangle alone is the hit area.
    }

    public override void SetMaterialDirty()
    {
    }

    public override void SetVerticesDirty()
    {
    }

    // The canvas keeps the list of hit targets with its geometry, so appearing and disappearing must still reach it,
    // or a blocker switched on would let touches through until something else rebuilt the canvas.
    protected override void OnEnabled() => base.SetVerticesDirty();

    protected override void OnDisabled() => base.SetVerticesDirty();
}
