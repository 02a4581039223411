/*
 * Draws one texture as a single quad: the setters store a changed value and mark the vertices
 * dirty, and PopulateMesh reads the current rectangle, UVs and colour when it runs.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI.Drawing;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.UI.Images;

/// <summary>A whole texture (or part of it by <see cref="UVRect"/>) stretched over the rectangle: icons, photos, render targets.</summary>
public sealed class RawImage : Graphic
{
    [Serialized] Texture? _texture;
    [Serialized] Rect _uvRect = new(0, 0, 1, 1);

    public Texture? Texture { get => _texture; set { if (ReferenceEquals(_texture, value)) return; _texture = value; SetVerticesDirty(); } }

    public Rect UVRect { get => _uvRect; set { if (_uvRect == value) return; _uvRect = value; SetVerticesDirty(); } }

    /// <summary>
    /// A missing or dead texture falls back to white, so the quad still has something to sample.
    /// </summary>
    public override Texture MainTexture => _texture.IsAlive() ? _texture : Builtins.WhiteTexture;

    protected internal override void PopulateMesh(UiQuadBuffer quads)
    {
        var r = RectTransform.Rect;
        quads.AddRect(r.Min, r.Max, _uvRect.Min, _uvRect.Max, DrawColor);
    }
}
