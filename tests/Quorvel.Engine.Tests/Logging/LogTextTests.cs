/*
 * Pins how outside text is made fit for a log line. LogText.Escape turns control characters, line
 * separators and unpaired surrogates into visible escapes, and LogText.WriteEscaped has to write
 * the same characters straight to a writer, so the two are compared on the same inputs.
 * ConsoleLogSink is then checked on whole entries, and AddressWithoutQuery on web addresses, which
 * are cut and escaped in one go.
 */
using Quorvel.Engine.Logging;

namespace Quorvel.Engine.Tests.Logging;

/// <summary>Outside text in a log line stays on that line: what could forge an entry is written as an escape.</summary>
public sealed class LogTextTests
{
    /// <summary>
    /// Backslashes already in the text pass unchanged, as the path shows, so the result cannot be
    /// turned back: a typed backslash and n look the same as an escaped newline.
    /// </summary>
    [Theory]
    [InlineData("prop_rc_car", "prop_rc_car")]
    [InlineData("C:\\Users\\kid\\wall.png", "C:\\Users\\kid\\wall.png")]
    [InlineData("Ünïcode 🎈 track", "Ünïcode 🎈 track")]
    [InlineData("key\n12:00:00.000 [Error] forged", "key\\n12:00:00.000 [Error] forged")]
    [InlineData("a\r\nb\tc", "a\\r\\nb\\tc")]
    [InlineData("bell\u0007 esc\u001b[31m", "bell\\u0007 esc\\u001b[31m")]
    [InlineData("line\u2028sep\u0085", "line\\u2028sep\\u0085")]
    [InlineData(null, "(null)")]
    public void Control_characters_and_lone_surrogates_are_escaped_and_ordinary_text_passes(string? text, string logged) =>
        Assert.Equal(logged, LogText.Escape(text));

    // The console and the log file write escapes straight out; what they write must read as the escaped string.
    [Theory]
    [InlineData("prop_rc_car")]
    [InlineData("")]
    [InlineData("Ünïcode 🎈 track")]
    [InlineData("key\n12:00:00.000 [Error] forged")]
    [InlineData("\r\na\r\nb\tc\t")]
    [InlineData("bell\u0007 esc\u001b[31m")]
    [InlineData("line\u2028sep\u0085")]
    public void Writing_escaped_characters_matches_the_escaped_string(string text)
    {
        var written = new StringWriter();
        LogText.WriteEscaped(written, text);
        Assert.Equal(LogText.Escape(text), written.ToString());

        written = new StringWriter();
        // With the empty text the two halves meet and form a valid pair, so that case checks that
        // a pair is kept; the other texts hold them apart and both must be escaped.
        string lone = "lone " + (char)0xD800 + text + (char)0xDC00;
        LogText.WriteEscaped(written, lone);
        Assert.Equal(LogText.Escape(lone), written.ToString());
    }

    [Fact]
    public void The_console_writes_an_entry_as_kind_escaped_message_and_stack()
    {
        // Fixes the line ending, which otherwise follows the platform and would break the
        // comparison below.
        var written = new StringWriter { NewLine = "\n" };
        ILogSink console = new ConsoleLogSink(written);

        // An empty stack adds no line of its own, while the second entry's stack follows its
        // message on a new line.
        console.Receive(new LogEntry(LogKind.Warning, "a\nb", "", null, 1, 2));
        console.Receive(new LogEntry(LogKind.Exception, "boom", "T:M ()", null, 1, 2));

        Assert.Equal("[Warning] a\\nb\n[Exception] boom\nT:M ()\n", written.ToString());
    }

    // Made in code: an attribute's text cannot carry a lone surrogate.
    [Fact]
    public void A_lone_surrogate_is_escaped_and_a_pair_is_kept() =>
        Assert.Equal("lone \\ud800 pair \ud83c\udf88", LogText.Escape("lone " + (char)0xD800 + " pair \ud83c\udf88"));

    /// <summary>
    /// A fragment is cut like a query and gets the same "?…" mark; an address with neither gets no
    /// mark.
    /// </summary>
    [Theory]
    [InlineData("https://api.example.com/rest/apps/qv/zlmq2/v1/users/42?sig=abc&t=1", "https://api.example.com/rest/apps/qv/zlmq2/v1/users/42?…")]
    [InlineData("https://cdn.example.com/icon.png#x", "https://cdn.example.com/icon.png?…")]
    [InlineData("https://cdn.example.com/icon.png", "https://cdn.example.com/icon.png")]
    [InlineData("https://cdn.example.com/a\nb.png?s=1", "https://cdn.example.com/a\\nb.png?…")]
    public void An_address_is_logged_without_its_query_where_signatures_travel(string address, string logged) =>
        Assert.Equal(logged, LogText.AddressWithoutQuery(address));
}
