using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Ui.Shapes;
using Quorvel.Pellora2.Ui.Theme;

namespace Quorvel.Pellora2.Content.Screens;

/// <summary>The paper plane drawn in code: a folded white dart seen from the side, nose to the right.</summary>
public static class PaperPlanePictures
{
    public static Sprite Plane()
    {
        const int w = 128, h = 64;
        var texture = new Texture2D(w, h) { Name = "Paper Plane", FilterMode = FilterMode.Bilinear };
        var fold = UiPalette.Hex(0x4F8FDB);
        var shade = UiPalette.Hex(0xDCE6F5);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                Color32 c = new(0, 0, 0, 0);
                // Upper wing: tail top (4, 56) to the nose (124, 30) and back along the body line to (20, 30).
                if (InTriangle(p, new(4, 58), new(124, 30), new(22, 30))) c = UiPalette.White;
                // Lower keel, a little darker.
                else if (InTriangle(p, new(22, 30), new(124, 30), new(30, 8))) c = shade;
                if (MathF.Abs(y - 30.5f) < 1.2f && x > 20 && x < 124) c = fold;
                texture.Pixels32[x + w * y] = c;
            }
        texture.Apply();
        var sprite = Sprite.Create(texture, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f));
        sprite.Name = "Paper Plane";
        texture.AddSprite(sprite);
        return sprite;
    }

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float Cross(Vector2 u, Vector2 v, Vector2 w) => (v.X - u.X) * (w.Y - u.Y) - (v.Y - u.Y) * (w.X - u.X);
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0, positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    /// <summary>The disc every coin and cloud is cut from.</summary>
    public static Sprite Disc() => UiShapes.MakeRounded("Disc", 64, 32, sliced: false);
}
