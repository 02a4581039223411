using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.UI.Drawing;

/// <summary>
/// Four corners of UI geometry in the graphic's local space: bottom-left, top-left, top-right, bottom-right.
/// Everything a canvas draws is quads (a radial fill folds its wedges into quads), so batches share one index
/// pattern and only need new index buffers when their quad count changes.
/// </summary>
public struct UiQuad
{
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    public Color C0, C1, C2, C3;
    /// <summary>The texture of this quad; none means the graphic's main texture.</summary>
    public Texture? Texture;
    /// <summary>The material of this quad; none means the graphic's (a label's inline sprites use the image material).</summary>
    public Material? Material;
}
