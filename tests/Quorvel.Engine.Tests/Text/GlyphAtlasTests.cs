/*
 * Checks the glyph atlases: how the cache shares them, how glyphs are packed into pages, and how a
 * page reports what changed. A cache gives one atlas per font and pixel size, and asking an atlas
 * for a glyph writes it to a page the first time. The page's version then goes up, and a caller
 * can pass an older version to learn which box was written since. Tests build their own cache, so
 * glyphs from one test don't affect another's pages.
 */
using Quorvel.Engine.UI.Typography;

namespace Quorvel.Engine.Tests.Text;

public class GlyphAtlasTests
{
    [Fact]
    public void One_atlas_per_font_and_pixel_size()
    {
        var cache = new FontAtlasCache();
        var font = TestFonts.Regular;
        Assert.Same(cache.Get(font, 20), cache.Get(font, 20));
        Assert.NotSame(cache.Get(font, 20), cache.Get(font, 21));
        Assert.Same(cache.Get(font, FontAtlasCache.MaxPixelSize), cache.Get(font, 100_000)); // absurd sizes are clamped
    }

    [Fact]
    public void Version_goes_up_only_when_a_new_glyph_is_written()
    {
        var atlas = new FontAtlasCache().Get(TestFonts.Regular, 24);
        var a = atlas.GetGlyph(TestFonts.Regular.FindGlyph('A'));
        // Also proves that the page is not null, which holds for a glyph with ink.
        var page = Assert.IsType<GlyphAtlasPage>(a.Page);
        int afterA = page.Version;
        Assert.True(afterA > 0);

        var again = atlas.GetGlyph(TestFonts.Regular.FindGlyph('A'));
        Assert.Equal(afterA, page.Version);
        Assert.Equal(a.Uv, again.Uv);

        atlas.GetGlyph(TestFonts.Regular.FindGlyph('B'));
        Assert.True(page.Version > afterA);

        // A space has nothing to draw but must still move the pen forward.
        var space = atlas.GetGlyph(TestFonts.Regular.FindGlyph(' '));
        Assert.False(space.HasInk);
        Assert.True(space.Advance > 0f);
    }

    [Fact]
    public void Glyphs_do_not_overlap_and_a_full_page_opens_another()
    {
        var font = TestFonts.Regular;
        // Large glyphs fill a page quickly; the loop below stops as soon as a second page exists.
        var atlas = new FontAtlasCache().Get(font, 200);
        var boxes = new List<(GlyphAtlasPage Page, TextRect Uv)>();
        for (int glyph = 1; glyph < font.GlyphCount && atlas.Pages.Count < 2; glyph++)
        {
            var g = atlas.GetGlyph(glyph);
            if (g.HasInk) boxes.Add((g.Page!, g.Uv));
        }
        Assert.Equal(2, atlas.Pages.Count);
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                // Boxes on different pages may have the same coordinates without touching.
                if (!ReferenceEquals(boxes[i].Page, boxes[j].Page)) continue;
                var (a, b) = (boxes[i].Uv, boxes[j].Uv);
                // The comparisons are strict, so boxes that only share an edge pass. With a from 0
                // to 10 and b from 10 to 20, b.X < a.XMax is 10 < 10, which is false.
                bool overlap = a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
                Assert.False(overlap, $"glyph boxes {i} and {j} overlap");
            }
    }

    [Fact]
    public void Rows_are_stored_bottom_up()
    {
        // 'T' has its ink across the top row and only a stem below, so with row 0 at the bottom
        // the glyph's highest row must be the widest one.
        var font = TestFonts.Regular;
        var g = new FontAtlasCache().Get(font, 64).GetGlyph(font.FindGlyph('T'));
        var page = g.Page!;
        // Scales texture coordinates back to pixels. Rounding comes before the cast because a
        // product such as 16.9999 would otherwise be cut to 16.
        int x0 = (int)MathF.Round(g.Uv.X * GlyphAtlasPage.Size);
        int y0 = (int)MathF.Round(g.Uv.Y * GlyphAtlasPage.Size);
        // Counts the pixels above half strength in one row of the glyph, where row 0 is the first
        // row stored.
        int Ink(int row)
        {
            int sum = 0;
            for (int x = 0; x < g.Width; x++) sum += page.Pixels[(y0 + row) * GlyphAtlasPage.Size + x0 + x] > 128 ? 1 : 0;
            return sum;
        }
        // Samples one row in from each edge, as the outermost rows may be only partly covered and
        // fall below the threshold.
        int top = Ink(g.Height - 2), bottom = Ink(1);
        Assert.True(top > bottom * 2, $"top row ink {top}, bottom row ink {bottom}");
    }

    [Fact]
    public void Sizes_of_one_font_pack_into_the_same_page()
    {
        var cache = new FontAtlasCache();
        var font = TestFonts.Regular;
        var small = cache.Get(font, 16).GetGlyph(font.FindGlyph('A'));
        var large = cache.Get(font, 40).GetGlyph(font.FindGlyph('A'));
        // Pages are shared between the sizes of a font within one cache; the last check shows that
        // another cache has its own.
        Assert.Same(small.Page, large.Page);
        Assert.NotEqual(small.Uv, large.Uv);
        Assert.NotSame(small.Page, new FontAtlasCache().Get(font, 16).GetGlyph(font.FindGlyph('A')).Page);
    }

    [Fact]
    public void A_page_names_the_box_written_since_a_version()
    {
        var font = TestFonts.Regular;
        var atlas = new FontAtlasCache().Get(font, 30);
        var a = atlas.GetGlyph(font.FindGlyph('A'));
        var page = a.Page!;
        int afterA = page.Version;
        // Nothing has been written after this version, so there is no box to report.
        Assert.False(page.TryGetWrittenSince(afterA, out _, out _, out _, out _));
        // For a version older than any write, the box is the whole page.
        Assert.True(page.TryGetWrittenSince(-1, out _, out _, out int fullWidth, out int fullHeight));
        Assert.Equal((GlyphAtlasPage.Size, GlyphAtlasPage.Size), (fullWidth, fullHeight));

        var b = atlas.GetGlyph(font.FindGlyph('B'));
        Assert.True(page.TryGetWrittenSince(afterA, out int x, out int y, out int w, out int h));
        // The reported box must be exactly B's own, so a caller can copy that part alone.
        Assert.Equal((b.Uv.X, b.Uv.Y), (x / (float)GlyphAtlasPage.Size, y / (float)GlyphAtlasPage.Size));
        Assert.Equal((b.Width, b.Height), (w, h));
    }
}
