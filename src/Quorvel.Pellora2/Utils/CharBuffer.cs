namespace Quorvel.Pellora2.Utils;

/// <summary>
/// A fixed character array and the count in use. It never grows: writing past its size fails with an
/// index-out-of-range error, so callers keep their texts within it.
/// </summary>
public sealed class CharBuffer
{
    readonly char[] _buffer;
    int _count;

    public CharBuffer(int bufferSize) => _buffer = new char[bufferSize];

    public char[] InternalBuffer => _buffer;

    public int Count => _count;

    public override string ToString() => new(_buffer, 0, _count);

    public void Clear() => _count = 0;

    public void AppendString(string s)
    {
        foreach (var c in s) _buffer[_count++] = c;
    }

    internal void AppendChars(char[] chars, int count)
    {
        for (int i = 0; i < count; i++) _buffer[_count++] = chars[i];
    }

    /// <summary>
    /// Writes the number with a group separator every three digits. The digits and separators are written from the
    /// lowest place up and then reversed in place, so a separator of several characters comes out reversed.
    /// The most negative 64-bit value has no positive magnitude and is not supported.
    /// </summary>
    public void AppendNumber(long value, string numberGroupSeparator)
    {
        if (value == 0)
        {
            _buffer[_count++] = '0';
            return;
        }
        if (value < 0) _buffer[_count++] = '-';
        int start = _count;
        long m = Math.Abs(value);
        for (int j = 0; ; j++)
        {
            if (j > 0 && j % 3 == 0)
                foreach (var c in numberGroupSeparator) _buffer[_count++] = c;
            _buffer[_count++] = (char)('0' + (int)(m % 10));
            if (m <= 9) break;
            m /= 10;
        }
        Array.Reverse(_buffer, start, _count - start);
    }

    /// <summary>
    /// Replaces every "{id}" (one digit) with the value. The scan goes on after the inserted value, so a value that
    /// holds its own placeholder is inserted once, not expanded until the buffer overflows.
    /// </summary>
    public void InjectParameter(int parameterId, CharBuffer parameterValue)
    {
        Quorvel.Engine.Logging.Log.Assert(parameterId >= 0 && parameterId < 10, "Parameter index must be in range [0,10)");
        char digit = (char)('0' + parameterId);
        int valueCount = parameterValue._count;
        for (int i = 0; i < _count - 2; i++)
        {
            if (_buffer[i] != '{' || _buffer[i + 1] != digit || _buffer[i + 2] != '}') continue;
            int tail = _count - (i + 3);
            Array.Copy(_buffer, i + 3, _buffer, i + valueCount, tail);
            Array.Copy(parameterValue._buffer, 0, _buffer, i, valueCount);
            _count = _count - 3 + valueCount;
            i += valueCount - 1;
        }
    }
}
