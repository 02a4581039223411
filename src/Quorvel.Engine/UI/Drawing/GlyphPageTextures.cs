using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI.Typography;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.UI.Drawing;

/// <summary>
/// One texture per glyph atlas page, refreshed when the page gains glyphs. The page holds single-channel
/// coverage; the text shader reads it from the red channel.
/// </summary>
internal sealed class GlyphPageTextures
{
    readonly Dictionary<GlyphAtlasPage, (Texture2D Texture, int Version)> _textures = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(GlyphAtlasPage page)
    {
        if (!_textures.TryGetValue(page, out var entry) || !entry.Texture.IsAlive())
        {
            var texture = new Texture2D(page.Width, page.Height, TextureFormat.R8) { Name = $"Glyph Page {page.Id}" };
            entry = (texture, -1);
        }
        if (entry.Version != page.Version)
        {
            var source = page.Pixels;
            var target = entry.Texture.Pixels32;
            for (int i = 0; i < target.Length && i < source.Length; i++)
            {
                byte c = source[i];
                target[i] = new Quorvel.Engine.Maths.Color32(c, c, c, c);
            }
            entry.Texture.Apply();
            entry = (entry.Texture, page.Version);
        }
        _textures[page] = entry;
        return entry.Texture;
    }

    public void Clear() => _textures.Clear();
}
