using System.Text;

namespace Quorvel.Engine.Assets;

/// <summary>Raw bytes from content (configuration files, licences), readable as UTF-8 text.</summary>
public sealed class TextAsset : Asset
{
    readonly byte[] _bytes;
    string? _text;

    public TextAsset(byte[] bytes) => _bytes = (byte[])bytes.Clone();

    public TextAsset(string text)
    {
        _bytes = Encoding.UTF8.GetBytes(text);
        _text = text;
    }

    /// <summary>A copy of the bytes, so callers cannot change the shared asset.</summary>
    public byte[] Bytes => (byte[])_bytes.Clone();

    public ReadOnlySpan<byte> Span => _bytes;

    /// <summary>The bytes as UTF-8, without a leading byte-order mark.</summary>
    public string Text => _text ??= Encoding.UTF8.GetString(StripBom(_bytes));

    static ReadOnlySpan<byte> StripBom(ReadOnlySpan<byte> b) =>
        b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? b[3..] : b;
}
