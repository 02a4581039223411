using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Ui.Theme;

/// <summary>
/// A white rounded rectangle drawn in code, with soft edges, as a sliced sprite: panels and buttons tint it, so
/// every rounded shape of the interface comes from one small texture.
/// </summary>
public static class RoundedSprite
{
    public static Sprite Make(string name, int size = 64, int radius = 26)
    {
        var texture = new Texture2D(size, size) { Name = name, FilterMode = FilterMode.Bilinear };
        var pixels = texture.Pixels32;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance outside the rounded rectangle, measured from pixel centres; one pixel of falloff.
                float px = x + 0.5f, py = y + 0.5f;
                float cx = Math.Clamp(px, radius, size - radius);
                float cy = Math.Clamp(py, radius, size - radius);
                float d = Vector2.Distance(new Vector2(px, py), new Vector2(cx, cy)) - radius;
                float alpha = Math.Clamp(0.5f - d, 0f, 1f);
                pixels[x + y * size] = new Color32(255, 255, 255, (byte)(alpha * 255f + 0.5f));
            }
        texture.Apply();
        int border = radius + 2;
        var sprite = Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, new Vector4(border, border, border, border));
        sprite.Name = name;
        texture.AddSprite(sprite);
        return sprite;
    }
}
