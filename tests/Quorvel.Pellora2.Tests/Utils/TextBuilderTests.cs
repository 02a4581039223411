/*
 * Checks the path that writes numbers and placeholder values into a fixed character buffer and
 * hands the characters to a label. CharBuffer does the appending, while TextBuilder is one shared
 * instance that takes a format, fills it through chained SetParam calls and passes it on with
 * Flush. Text left by an earlier test does no harm, since setting a format starts afresh.
 */
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Utils;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Tests.Utils;

[Collection("Engine")]
public sealed class TextBuilderTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(1234567L, ",", "1,234,567")]
    [InlineData(-1000L, ".", "-1.000")]
    [InlineData(0L, ",", "0")]
    [InlineData(999L, ",", "999")]
    [InlineData(-7L, ",", "-7")]
    [InlineData(long.MaxValue, "", "9223372036854775807")]
    // The separator is written with the digits and reversed with them.
    [InlineData(1000L, "ab", "1ba000")]
    public void Numbers_are_written_with_a_separator_every_three_digits(long value, string separator, string expected)
    {
        var buffer = new CharBuffer(64);
        // The prefix shows that reversing the digits touches the number alone and not what the
        // buffer already holds.
        buffer.AppendString("n=");
        buffer.AppendNumber(value, separator);
        Assert.Equal("n=" + expected, buffer.ToString());
    }

    [Theory]
    [InlineData("{0} of {0}", 0, "7", "7 of 7")]
    [InlineData("{1} and {0}", 0, "7", "{1} and 7")]
    [InlineData("{0}", 0, "", "")]
    [InlineData("end {0}", 0, "long value", "end long value")]
    // A value holding its own placeholder goes in once rather than growing until the buffer overflows.
    [InlineData("{0}!", 0, "x{0}", "x{0}!")]
    public void Placeholders_of_the_index_are_replaced_everywhere(string format, int index, string value, string expected)
    {
        // SetParam replaces its own index wherever it occurs and leaves other placeholders
        // standing, as {1} does here.
        Assert.Equal(expected, TextBuilder.Instance.SetStringToFormat(format).SetParam(index, value).ToString());
    }

    [Fact]
    public void Parameters_chain_and_the_label_gets_the_characters()
    {
        var label = new SceneObject("Label").AddComponent<Text>();

        TextBuilder.Instance.SetStringToFormat("{0}/{1} coins").SetParam(0, 1500, ",").SetParam(1, 2000, ".").Flush(label);
        Assert.Equal("1,500/2.000 coins", label.Content);

        // The builder and label are used again, so a bare -42 shows that nothing of the longer
        // text remains.
        TextBuilder.Instance.FormatAndFlushNumberToText(label, -42, ",");
        Assert.Equal("-42", label.Content);
    }

    [Fact]
    public void An_index_outside_one_digit_is_reported()
    {
        // 10 is the first index past the range. The report may come as an assertion or as an
        // error.
        TextBuilder.Instance.SetStringToFormat("{1}").SetParam(10, "x");
        Assert.True(_engine.LogCapture.Contains(LogKind.Assert, "Parameter index must be in range [0,10)")
            || _engine.LogCapture.Contains(LogKind.Error, "Parameter index must be in range [0,10)"));
    }

    [Fact]
    public void Writing_past_the_buffer_fails_rather_than_growing()
    {
        var buffer = new CharBuffer(4);
        // Five characters do not fit into four, so a caller must size the buffer for its longest
        // text.
        Assert.Throws<IndexOutOfRangeException>(() => buffer.AppendString("12345"));
    }
}
