using System.Numerics;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Utils;

/// <summary>Helpers for UI images.</summary>
public static class ImageUtils
{
    /// <summary>
    /// Puts the image's pivot where its sprite's pivot is, so the image turns and scales about the same point as the
    /// sprite was drawn for. Without a sprite nothing changes; an axis of zero size keeps its pivot.
    /// </summary>
    public static void SetNativePivot(Image image)
    {
        ArgumentNullException.ThrowIfNull(image);
        var sprite = image.Sprite;
        if (sprite is null) return;
        var rect = image.RectTransform;
        var size = sprite.PixelsPerUnit * 2f * new Vector2(sprite.Bounds.Extents.X, sprite.Bounds.Extents.Y);
        var pivot = rect.Pivot;
        if (size.X != 0f) pivot.X = sprite.Pivot.X / size.X;
        if (size.Y != 0f) pivot.Y = sprite.Pivot.Y / size.Y;
        rect.Pivot = pivot;
    }
}
