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
        if (entry.Version != page.Version && page.TryGetWrittenSince(entry.Version, out int x, out int y, out int width, out int height))
        {
            // Only the glyphs added since the last upload are converted and sent: a new glyph costs its own box, not the page.
            var source = page.Pixels;
            var target = entry.Texture.Pixels32;
            int stride = page.Width;
            for (int row = y; row < y + height; row++)
            {
                int start = row * stride + x;
                var from = source.AsSpan(start, width);
                var to = target.AsSpan(start, width);
                for (int i = 0; i < from.Length; i++)
                {
                    byte c = from[i];
                    to[i] = new Quorvel.Engine.Maths.Color32(c, c, c, c);
                }
            }
            if (entry.Version < 0) entry.Texture.Apply();
            else entry.Texture.ApplyRegion(x, y, width, height);
        }
        entry = (entry.Texture, page.Version);
        _textures[page] = entry;
        return entry.Texture;
    }

    public void Clear() => _textures.Clear();
}
