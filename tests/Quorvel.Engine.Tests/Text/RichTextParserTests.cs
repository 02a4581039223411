/*
 * Checks the rich text parser by turning its runs back into a short string and comparing that with
 * the expected one. Describe parses with a new parser, then cuts each run's characters, sprite
 * name and link id out of the source by the run's offsets, so a wrong start or length shows up as
 * wrong text. The theory puts one tag rule in each row. The last test bypasses Describe, because
 * it needs one parser and one run list to live through two parses.
 */
using System.Numerics;
using System.Text;
using Quorvel.Engine.UI.Typography;

namespace Quorvel.Engine.Tests.Text;

public class RichTextParserTests
{
    /// <summary>
    /// The size handed to every parse, and the one Describe leaves out of its output. Percent sizes
    /// in the table are taken from it, not from the enclosing tag: 50% inside size=10 is expected
    /// as 20 * 0.5 = 10, not 5.
    /// </summary>
    const float BaseSize = 20f;

    /// <summary>
    /// Renders runs as a compact description: each text run as its characters with a style prefix,
    /// sprites as [sprite:name|#index(+tint)], breaks as [br]. Keeps the table readable.
    /// </summary>
    static string Describe(string source)
    {
        var runs = new List<RichTextRun>();
        new RichTextParser().Parse(source, BaseSize, runs);
        var sb = new StringBuilder();
        foreach (var run in runs)
        {
            if (sb.Length > 0) sb.Append(' ');
            // Breaks and sprites are written whole here, and their continue moves on to the next
            // run, so style prefixes are printed for text runs only.
            switch (run.Kind)
            {
                case RichTextRunKind.LineBreak:
                    sb.Append("[br]");
                    continue;
                case RichTextRunKind.Sprite:
                    // A sprite given by name has a range in the source that holds the name; one
                    // given by index has length 0 and is printed as its number, as in "#3".
                    sb.Append("[sprite:").Append(run.Length > 0 ? source.Substring(run.Start, run.Length) : "#" + run.SpriteIndex);
                    if (run.SpriteTint) sb.Append("+tint");
                    sb.Append(']');
                    continue;
            }
            var style = new List<string>();
            if (run.Bold) style.Add("b");
            if (run.Italic) style.Add("i");
            if (run.HasColor) style.Add("c" + Hex(run.Color));
            // Alpha is a fraction, so it is scaled back to a byte: #80 is 128 / 255 and prints as
            // a128.
            if (run.HasAlpha) style.Add("a" + (int)MathF.Round(run.Alpha * 255));
            if (run.Size != BaseSize) style.Add("s" + run.Size);
            // An ordinal of -1 means no link. Printing the ordinal beside the id keeps two links
            // with the same id apart, as in L0=a and L1=a.
            if (run.LinkOrdinal >= 0) style.Add("L" + run.LinkOrdinal + "=" + source.Substring(run.LinkIdStart, run.LinkIdLength));
            if (style.Count > 0) sb.Append('{').Append(string.Join(',', style)).Append('}');
            sb.Append('"').Append(source, run.Start, run.Length).Append('"');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Rounds before the cast, since a channel such as 17 / 255 times 255 may land just below 17
    /// and a bare cast would cut it to 16.
    /// </summary>
    static string Hex(Vector4 c) =>
        $"{(int)MathF.Round(c.X * 255):X2}{(int)MathF.Round(c.Y * 255):X2}{(int)MathF.Round(c.Z * 255):X2}{(int)MathF.Round(c.W * 255):X2}";

    /// <summary>
    /// A tag that is refused stays in the same run as the text around it, so those rows expect one
    /// quoted piece; its closing tag is then text as well, having nothing to close. Adjacent runs
    /// are separated by one space in the expected string, while spaces inside quotes belong to the
    /// source.
    /// </summary>
    [Theory]
    // plain text and the simple style tags
    [InlineData("hello", "\"hello\"")]
    [InlineData("a<b>b</b>c", "\"a\" {b}\"b\" \"c\"")]
    [InlineData("<B>x</B>", "{b}\"x\"")]
    [InlineData("<i>x</i>", "{i}\"x\"")]
    // nesting: inner tags stack on outer ones and unwind in order
    [InlineData("<b>a<i>b</i>c</b>", "{b}\"a\" {b,i}\"b\" {b}\"c\"")]
    [InlineData("<color=red>a<color=#00FF00>b</color>c</color>d", "{cFF0000FF}\"a\" {c00FF00FF}\"b\" {cFF0000FF}\"c\" \"d\"")]
    [InlineData("<size=10>a<size=50%>b</size>c</size>", "{s10}\"a\" {s10}\"b\" {s10}\"c\"")]
    [InlineData("<size=40>a</size><size=150%>b</size>", "{s40}\"a\" {s30}\"b\"")]
    [InlineData("<b><b>x</b>y</b>z", "{b}\"x\" {b}\"y\" \"z\"")]
    // colour forms and alpha
    [InlineData("<color=#112233>x</color>", "{c112233FF}\"x\"")]
    [InlineData("<color=#11223344>x</color>", "{c11223344}\"x\"")]
    [InlineData("<color=orange>x</color>", "{cFF8000FF}\"x\"")]
    [InlineData("<color=grey>x</color>", "{c808080FF}\"x\"")]
    [InlineData("<alpha=#80>x</alpha>y", "{a128}\"x\" \"y\"")]
    // malformed and unknown tags are kept as text
    [InlineData("<color=#12345>x</color>", "\"<color=#12345>x</color>\"")]
    [InlineData("<color=pink>x", "\"<color=pink>x\"")]
    [InlineData("<alpha=#8>x", "\"<alpha=#8>x\"")]
    [InlineData("<size=0>x", "\"<size=0>x\"")]
    [InlineData("<size=-3>x", "\"<size=-3>x\"")]
    [InlineData("<size=big>x", "\"<size=big>x\"")]
    [InlineData("<u>x</u>", "\"<u>x</u>\"")]
    [InlineData("</b>x", "\"</b>x\"")]
    [InlineData("a < b <b>c</b>", "\"a < b \" {b}\"c\"")]
    [InlineData("1 <2", "\"1 <2\"")]
    [InlineData("<>x", "\"<>x\"")]
    [InlineData("<b>unclosed", "{b}\"unclosed\"")]
    // sprites: the three forms, tint, and broken ones
    [InlineData("a<sprite name=\"Coin\">b", "\"a\" [sprite:Coin] \"b\"")]
    [InlineData("<sprite name=Coin>", "[sprite:Coin]")]
    [InlineData("<sprite=3>", "[sprite:#3]")]
    [InlineData("<sprite=3 tint=1>", "[sprite:#3+tint]")]
    [InlineData("<sprite name=\"Coin\" tint=1>", "[sprite:Coin+tint]")]
    [InlineData("<sprite name=\"Big Coin\">", "[sprite:Big Coin]")]
    [InlineData("<sprite=x>", "\"<sprite=x>\"")]
    [InlineData("<sprite name=>", "\"<sprite name=>\"")]
    [InlineData("<sprite>", "\"<sprite>\"")]
    [InlineData("<sprite name=\"Coin>", "\"<sprite name=\"Coin>\"")]
    [InlineData("<sprite=1 tint=2>", "\"<sprite=1 tint=2>\"")]
    // links
    [InlineData("<link=\"shop\">go</link>!", "{L0=shop}\"go\" \"!\"")]
    [InlineData("<link=shop>go</link>", "{L0=shop}\"go\"")]
    [InlineData("<link=a>x</link><link=a>y</link>", "{L0=a}\"x\" {L1=a}\"y\"")]
    [InlineData("<link=>x", "\"<link=>x\"")]
    // line breaks and noparse
    [InlineData("a<br>b", "\"a\" [br] \"b\"")]
    [InlineData("<noparse><b>x</b></noparse>y", "\"<b>x</b>\" \"y\"")]
    [InlineData("<b><noparse></b></noparse></b>", "{b}\"</b>\"")]
    [InlineData("<noparse><b>open", "\"<b>open\"")]
    public void Parses_the_tag_subset(string source, string expected)
    {
        Assert.Equal(expected, Describe(source));
    }

    /// <summary>
    /// The first source leaves four tags open on purpose. The second parse must drop those styles
    /// and also empty the list, or Assert.Single would meet the run left by the first parse.
    /// </summary>
    [Fact]
    public void Reused_parser_starts_each_parse_from_plain_style()
    {
        var parser = new RichTextParser();
        var runs = new List<RichTextRun>();
        parser.Parse("<b><color=red><size=5><link=x>unclosed", BaseSize, runs);
        parser.Parse("plain", BaseSize, runs);
        var run = Assert.Single(runs);
        Assert.False(run.Bold);
        Assert.False(run.HasColor);
        Assert.Equal(BaseSize, run.Size);
        Assert.Equal(-1, run.LinkOrdinal);
    }
}
