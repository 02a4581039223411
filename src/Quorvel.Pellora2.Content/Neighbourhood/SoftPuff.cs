using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Content.Build;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// A round, soft-edged particle (white, its edge fading to clear) on the particles' own see-through material, so
/// puffs of smoke, dust and spray read as little clouds rather than squares. Made once per bundle.
/// </summary>
public static class SoftPuff
{
    const int Size = 32;

    public static Material For(WorldMaterials materials, string key)
    {
        var texture = new Texture2D(Size, Size) { Name = "Soft Puff", FilterMode = FilterMode.Bilinear };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = (x + 0.5f) / Size * 2f - 1f, dy = (y + 0.5f) / Size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // Solid in the middle, a soft rim.
                float a = Math.Clamp((1f - r) / 0.45f, 0f, 1f);
                texture.Pixels32[x + Size * y] = (Color32)new Color(1f, 1f, 1f, a * a * (3f - 2f * a));
            }
        texture.Apply();
        materials.Writer.Add(texture, ContentGuids.Of(key + "/texture/soft-puff"));
        var material = new Material(Builtins.SpriteShader) { Name = "Soft Puff" };
        material.SetTexture("_MainTex", texture);
        materials.Writer.Add(material, ContentGuids.Of(key + "/material/soft-puff"));
        return material;
    }
}
