using Quorvel.Engine.UI.Images;

namespace Quorvel.Engine.UI.Drawing;

/// <summary>A rectangle mask met while walking a canvas, with the mask that encloses it (−1 for none).</summary>
internal readonly record struct MaskEntry(RectMask2D Mask, int Parent);
