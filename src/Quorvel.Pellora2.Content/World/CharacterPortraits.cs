using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Content.Neighbourhood;

namespace Quorvel.Pellora2.Content.World;

/// <summary>
/// The roster's portraits for the interface: a round face in the character's body colour with its light muzzle and
/// two eyes, and the same shape as a dark silhouette for characters still to be met; large for trays and
/// dialogs, small for lists.
/// </summary>
public static class CharacterPortraits
{
    public const int Large = 128;
    public const int Small = 48;

    static readonly Color32 Ink = new(0x35, 0x2E, 0x4A, 0xFF);
    static readonly Color32 SilhouetteInk = new(0x4A, 0x45, 0x5E, 0xFF);

    public static Sprite Face(FigureLook look, int size, bool silhouette)
    {
        var body = silhouette ? SilhouetteInk : (Color32)look.Body;
        var patch = silhouette ? SilhouetteInk : (Color32)look.Patch;
        string name = $"{look.Name} {(silhouette ? "Silhouette" : "Portrait")} {size}";
        var texture = new Texture2D(size, size) { Name = name, FilterMode = FilterMode.Bilinear };
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                texture.Pixels32[x + size * y] = Pixel(new Vector2(x + 0.5f - r, y + 0.5f - r) / r, body, patch, silhouette);
        texture.Apply();
        var sprite = Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f));
        sprite.Name = name;
        texture.AddSprite(sprite);
        return sprite;
    }

    /// <summary>One pixel at <paramref name="p"/>, from -1 to 1 across the face; outside the head it is clear.</summary>
    static Color32 Pixel(Vector2 p, Color32 body, Color32 patch, bool silhouette)
    {
        float head = p.Length();
        if (head > 0.96f) return default;
        if (head > 0.86f) return Ink; // the outline every interface shape has
        if (silhouette) return body;
        var eye = new Vector2(MathF.Abs(p.X) - 0.32f, p.Y - 0.12f);
        if (eye.Length() < 0.11f) return Ink;
        var muzzle = new Vector2(p.X / 1.3f, p.Y + 0.32f);
        if (muzzle.Length() < 0.34f) return new Vector2(p.X, p.Y + 0.2f).Length() < 0.08f ? Ink : patch;
        return body;
    }
}
