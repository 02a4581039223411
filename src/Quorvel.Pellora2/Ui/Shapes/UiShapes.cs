using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Ui.Shapes;

/// <summary>
/// Friendly flat shapes for the small games' boards, drawn as interface images: soft discs and rounded boxes
/// tinted per piece, placed by their centre in the parent's local units (origin at the parent's centre).
/// </summary>
public static class UiShapes
{
    static Sprite? s_disc;
    static Sprite? s_rounded;

    /// <summary>A white disc with a soft one-pixel edge.</summary>
    public static Sprite Disc => s_disc.IsAlive() ? s_disc! : s_disc = MakeRounded("Disc", 64, 32, sliced: false);

    /// <summary>A white rounded box, sliced so any size keeps its corners.</summary>
    public static Sprite Rounded => s_rounded.IsAlive() ? s_rounded! : s_rounded = MakeRounded("Rounded Box", 48, 14, sliced: true);

    /// <summary>An image child of <paramref name="parent"/> centred at <paramref name="center"/>.</summary>
    public static Image Add(Transform parent, string name, Sprite? sprite, Color color, Vector2 center, Vector2 size)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        o.Layer = parent.SceneObject.Layer;
        o.Transform.SetParent(parent, worldPositionStays: false);
        var rect = (RectTransform)o.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = center;
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        if (sprite is not null && sprite.Border != Vector4.Zero) image.Type = ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    public static Image Box(Transform parent, string name, Color color, Vector2 center, Vector2 size) => Add(parent, name, Rounded, color, center, size);

    public static Image Dot(Transform parent, string name, Color color, Vector2 center, float diameter) =>
        Add(parent, name, Disc, color, center, new Vector2(diameter, diameter));

    /// <summary>Puts a piece's centre at <paramref name="center"/> in its parent.</summary>
    public static void Move(Graphic piece, Vector2 center) => ((RectTransform)piece.Transform).AnchoredPosition = center;

    /// <summary>A white rounded rectangle with soft edges; sliced, it keeps its corners at any size.</summary>
    public static Sprite MakeRounded(string name, int size, int radius, bool sliced)
    {
        var texture = new Texture2D(size, size) { Name = name, FilterMode = FilterMode.Bilinear };
        var pixels = texture.Pixels32;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float cx = Math.Clamp(px, radius, size - radius);
                float cy = Math.Clamp(py, radius, size - radius);
                float d = Vector2.Distance(new Vector2(px, py), new Vector2(cx, cy)) - radius;
                float alpha = Math.Clamp(0.5f - d, 0f, 1f);
                pixels[x + y * size] = new Color32(255, 255, 255, (byte)(alpha * 255f + 0.5f));
            }
        texture.Apply();
        int border = sliced ? radius + 2 : 0;
        var sprite = Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, new Vector4(border, border, border, border));
        sprite.Name = name;
        texture.AddSprite(sprite);
        return sprite;
    }
}
