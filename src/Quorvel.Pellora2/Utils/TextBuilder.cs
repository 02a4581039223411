using System.Globalization;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Utils;

/// <summary>
/// Formats per-frame UI text (counters, progress) without making strings: fixed buffers, digits written directly,
/// the characters handed to the label. One shared pair of buffers on the main thread: build and flush a text before
/// anyone else uses the builder. A typical frame: SetStringToFormat("{0}"), SetParam(0, value), Flush(label).
/// </summary>
public sealed class TextBuilder
{
    public static TextBuilder Instance { get; } = new();

    readonly CharBuffer _mainCharBuffer = new(4096);
    readonly CharBuffer _parameterCharBuffer = new(256);

    TextBuilder() { }

    /// <summary>The text built so far (tests, developer pages); makes a string.</summary>
    public override string ToString() => _mainCharBuffer.ToString();

    public TextBuilder SetStringToFormat(string format)
    {
        _mainCharBuffer.Clear();
        _mainCharBuffer.AppendString(format);
        return this;
    }

    public TextBuilder SetParam(int parameterIndex, long value, string? numberGroupSeparatorOverride = null)
    {
        _parameterCharBuffer.Clear();
        _parameterCharBuffer.AppendNumber(value, numberGroupSeparatorOverride ?? CultureInfo.CurrentCulture.NumberFormat.NumberGroupSeparator);
        _mainCharBuffer.InjectParameter(parameterIndex, _parameterCharBuffer);
        return this;
    }

    public TextBuilder SetParam(int parameterIndex, string value)
    {
        _parameterCharBuffer.Clear();
        _parameterCharBuffer.AppendString(value);
        _mainCharBuffer.InjectParameter(parameterIndex, _parameterCharBuffer);
        return this;
    }

    public void Flush(Text text) => text.SetText(_mainCharBuffer.InternalBuffer, 0, _mainCharBuffer.Count);

    public void FormatAndFlushNumberToText(Text text, long number, string? numberGroupSeparatorOverride = null)
    {
        _mainCharBuffer.Clear();
        _mainCharBuffer.AppendNumber(number, numberGroupSeparatorOverride ?? CultureInfo.CurrentCulture.NumberFormat.NumberGroupSeparator);
        Flush(text);
    }
}
