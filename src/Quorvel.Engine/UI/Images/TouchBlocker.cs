using Quorvel.Engine.UI.Drawing;
namespace Quorvel.Engine.UI.Images;

/// <summary>A hit-test target that draws nothing: it stops touches from reaching what lies below it.</summary>
public sealed class TouchBlocker : Graphic
{
    protected internal override void PopulateMesh(UiQuadBuffer quads) { }

    public override int QuadRoom => 0;
}
