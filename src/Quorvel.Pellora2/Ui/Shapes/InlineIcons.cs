using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Ui.Theme;

namespace Quorvel.Pellora2.Ui.Shapes;

/// <summary>
/// The interface's inline sprites, found by name from rich text ("&lt;sprite name=...&gt;"): the coin that follows
/// coin amounts. Drawn by code and made the labels' default sheet once per run.
/// </summary>
public static class InlineIcons
{
    public const string Coin = "General_Icn_Coin";

    /// <summary>Makes the sheet every label without one of its own uses.</summary>
    public static void Install() => TextSettings.DefaultSpriteSheet = Build();

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet { Name = "Interface Inline Icons" };
        sheet.Sprites.Add(DrawCoin(64));
        return sheet;
    }

    /// <summary>A gold coin with a darker rim, a raised face and a small shine, with soft edges.</summary>
    static Sprite DrawCoin(int size)
    {
        var texture = new Texture2D(size, size) { Name = Coin, FilterMode = FilterMode.Bilinear };
        var pixels = texture.Pixels32;
        float radius = size * 0.5f - 1f;
        var centre = new Vector2(size * 0.5f, size * 0.5f);
        var shine = centre + new Vector2(-radius * 0.35f, radius * 0.35f);
        Color32 rim = UiPalette.CoinRim, face = UiPalette.Coin, light = new Color32(255, 240, 170, 255);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = Vector2.Distance(p, centre);
                float alpha = Math.Clamp(radius + 0.5f - d, 0f, 1f);
                var colour = d > radius * 0.78f ? rim : face;
                if (Vector2.Distance(p, shine) < radius * 0.18f) colour = light;
                colour.A = (byte)(alpha * 255f + 0.5f);
                pixels[x + y * size] = colour;
            }
        texture.Apply();
        var sprite = Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f));
        sprite.Name = Coin;
        texture.AddSprite(sprite);
        return sprite;
    }
}
