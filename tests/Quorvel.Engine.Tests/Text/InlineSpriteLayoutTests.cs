/*
 * Checks how sprite tags inside text are laid out: which sprite is chosen, its size and place on
 * the line, its colour, and what happens when it is unknown. Lay runs a layout with a test font
 * and a fake sheet, in an area wide enough to keep these short texts on one line. Sprites and
 * glyphs come back in separate lists, so a sprite takes no place among the glyphs.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Quorvel.Engine.UI.Typography;

namespace Quorvel.Engine.Tests.Text;

public class InlineSpriteLayoutTests
{
    readonly FontAtlasCache _cache = new();

    TextLayout Lay(string text, IInlineSpriteSource? sheet, Vector4? color = null)
    {
        var style = new TextStyle { Font = TestFonts.Regular, FontSize = 20f, SpriteSource = sheet, Color = color ?? Vector4.One };
        var layout = new TextLayout(_cache);
        layout.Layout(text, style, new Vector2(1000, 100));
        return layout;
    }

    [Theory]
    [InlineData("<sprite name=\"Coin\">")]
    [InlineData("<sprite name=Coin>")]
    [InlineData("<sprite=1>")]
    public void The_three_tag_forms_place_the_same_sprite(string tag)
    {
        var sheet = new FakeSpriteSheet(("Star", 1f), ("Coin", 2f));
        var layout = Lay("x" + tag + "y", sheet);
        var sprite = Assert.Single(layout.Sprites.ToArray());
        var line = layout.Lines[0];
        // Coin is second in the sheet, so finding it by name must give the same index as the tag
        // that says 1.
        Assert.Equal(1, sprite.SpriteIndex);
        Assert.Equal(line.Ascent + line.Descent, sprite.Rect.Height, 3); // as tall as the line's ascent plus descent
        Assert.Equal(2f * sprite.Rect.Height, sprite.Rect.Width, 3);      // aspect kept
        // Y is the lower edge: the sprite runs from baseline minus descent up to baseline plus
        // ascent. The line's descent is a positive distance here, unlike the font's own.
        Assert.Equal(line.Baseline - line.Descent, sprite.Rect.Y, 3);
        Assert.True(layout.Glyphs[1].Rect.X >= sprite.Rect.XMax - 0.01f); // 'y' comes after the sprite
        // The whole tag counts as one character, between 'x' and 'y'.
        Assert.Equal(3, layout.CharacterCount);
    }

    [Fact]
    public void Sprites_are_white_unless_tinted()
    {
        var sheet = new FakeSpriteSheet(("Coin", 1f));
        var color = new Vector4(1, 0, 0, 0.5f);
        var layout = Lay("<sprite name=Coin><sprite name=Coin tint=1>", sheet, color);
        // An untinted sprite ignores the text's red but keeps its alpha of 0.5.
        Assert.Equal(new Vector4(1, 1, 1, 0.5f), layout.Sprites[0].Color);
        Assert.Equal(color, layout.Sprites[1].Color);
        Assert.True(layout.Sprites[1].Tint);
    }

    [Fact]
    public void Unknown_sprite_draws_nothing_and_warns_once_per_name()
    {
        var warnings = new ConcurrentQueue<string>();
        TextLog.Warn += warnings.Enqueue;
        try
        {
            var sheet = new FakeSpriteSheet(("Coin", 1f));
            // Warnings are given once per name, so a fresh name makes sure that no earlier layout
            // has used this one up.
            string name = "Missing_" + Guid.NewGuid().ToString("N");
            var layout = Lay($"a<sprite name=\"{name}\">b", sheet);
            Lay($"<sprite name={name}>", sheet);
            // Index 7 is outside the one-sprite sheet; this call only has to finish without
            // throwing.
            Lay("<sprite=7>", sheet);
            Assert.Empty(layout.Sprites.ToArray());
            Assert.Equal(2, layout.Glyphs.Length);
            // Two layouts used the name but only one warning may carry it. The filter skips
            // warnings about anything else.
            Assert.Single(warnings, w => w.Contains(name));
        }
        finally
        {
            // The event is static, so a handler left behind would go on collecting warnings from
            // later tests.
            TextLog.Warn -= warnings.Enqueue;
        }
    }
}
