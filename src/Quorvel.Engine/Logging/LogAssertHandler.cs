/*
 * Carries an interpolated assertion message from the call site to Log.Assert. The constructor sees
 * the condition first and takes scratch characters, through LogMessageHandler, only when it is
 * false; the appends then forward there. Log.Assert checks Failed, reads Text, and calls Release
 * once delivery is over.
 */
using System.Runtime.CompilerServices;

namespace Quorvel.Engine.Logging;

/// <summary>
/// The message of <see cref="Log.Assert(bool, ref LogAssertHandler, Core.EngineObject?)"/>: formatted only when
/// the condition fails, so an assertion that holds on every frame costs no text at all.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogAssertHandler
{
    /// <summary>
    /// Must not be readonly: the appends change it in place, and a readonly field would have them
    /// work on a copy.
    /// </summary>
    LogMessageHandler _message;
    readonly bool _failed;

    public LogAssertHandler(int literalLength, int formattedCount, bool condition, out bool shouldAppend)
    {
        _failed = !condition;
        // When false, the calling code skips the appends, so the values in the message's holes are
        // not even evaluated.
        shouldAppend = _failed;
        _message = _failed ? new LogMessageHandler(literalLength, formattedCount) : default;
    }

    public void AppendLiteral(string value) => _message.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _message.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _message.AppendFormatted(value, format);

    public void AppendFormatted<T>(T value, int alignment) => _message.AppendFormatted(value, alignment);

    public void AppendFormatted<T>(T value, int alignment, string? format) => _message.AppendFormatted(value, alignment, format);

    public void AppendFormatted(ReadOnlySpan<char> value) => _message.AppendFormatted(value);

    public void AppendFormatted(ReadOnlySpan<char> value, int alignment = 0, string? format = null) =>
        _message.AppendFormatted(value, alignment, format);

    public void AppendFormatted(string? value) => _message.AppendFormatted(value);

    public void AppendFormatted(string? value, int alignment = 0, string? format = null) =>
        _message.AppendFormatted(value, alignment, format);

    public void AppendFormatted(object? value, int alignment = 0, string? format = null) =>
        _message.AppendFormatted(value, alignment, format);

    internal readonly bool Failed => _failed;

    internal ReadOnlySpan<char> Text => _message.Text;

    internal void Release()
    {
        // When the condition held, no scratch was taken, so there is none to give back.
        if (_failed) _message.Release();
    }
}
