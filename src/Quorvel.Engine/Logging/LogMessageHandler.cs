using System.Runtime.CompilerServices;

namespace Quorvel.Engine.Logging;

/// <summary>
/// Formats an interpolated log message into this thread's scratch characters instead of a new string, so an
/// ordinary line of play ("storylet … starts") costs the writing thread nothing. The text is exactly what the
/// same interpolation would make as a string: the runtime's own formatting does the work, with the current culture.
/// The scratch goes back once the entry is delivered; a line written while another is being formatted or delivered
/// on the same thread (a value whose text logs, a sink that logs) takes characters of its own.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogMessageHandler
{
    DefaultInterpolatedStringHandler _inner;
    char[]? _scratch;

    public LogMessageHandler(int literalLength, int formattedCount)
    {
        _scratch = LogScratch.Take();
        _inner = new DefaultInterpolatedStringHandler(literalLength, formattedCount, null, _scratch);
    }

    public void AppendLiteral(string value) => _inner.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _inner.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _inner.AppendFormatted(value, format);

    public void AppendFormatted<T>(T value, int alignment) => _inner.AppendFormatted(value, alignment);

    public void AppendFormatted<T>(T value, int alignment, string? format) => _inner.AppendFormatted(value, alignment, format);

    public void AppendFormatted(ReadOnlySpan<char> value) => _inner.AppendFormatted(value);

    public void AppendFormatted(ReadOnlySpan<char> value, int alignment = 0, string? format = null) =>
        _inner.AppendFormatted(value, alignment, format);

    public void AppendFormatted(string? value) => _inner.AppendFormatted(value);

    public void AppendFormatted(string? value, int alignment = 0, string? format = null) =>
        _inner.AppendFormatted(value, alignment, format);

    public void AppendFormatted(object? value, int alignment = 0, string? format = null) =>
        _inner.AppendFormatted(value, alignment, format);

    /// <summary>The message so far; valid until <see cref="Release"/>.</summary>
    public ReadOnlySpan<char> Text => _inner.Text;

    /// <summary>Gives the characters back (a longer message's rented ones to the pool, the scratch to the thread).</summary>
    public void Release()
    {
        _inner.Clear();
        LogScratch.Give(_scratch);
        _scratch = null;
    }

    public override string ToString() => _inner.Text.ToString();
}
