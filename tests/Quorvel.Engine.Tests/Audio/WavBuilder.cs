/*
 * Builds a RIFF file in memory from a 16-byte format chunk and a data chunk of generated samples.
 * Build writes the chunks into a body first, because the RIFF header carries the body's length,
 * and Chunk adds the tag, size and padding. The properties go in as given, without checks, so a
 * test can make a header that contradicts its data.
 */
using System.Buffers.Binary;

namespace Quorvel.Engine.Tests.Audio;

/// <summary>Writes small WAV files for tests, with every header field open to being set wrong.</summary>
internal sealed class WavBuilder
{
    public ushort Format { get; set; } = 1;
    public ushort Channels { get; set; } = 1;
    public uint SampleRate { get; set; } = 8000;
    public ushort BitsPerSample { get; set; } = 16;
    /// <summary>
    /// When null, the value is worked out from the other fields: 2 channels of 16 bits give 4 bytes
    /// a frame.
    /// </summary>
    public ushort? BlockAlign { get; set; }
    public int Frames { get; set; } = 8000;
    public bool DataBeforeFormat { get; set; }
    public bool OmitData { get; set; }
    public int ExtraDataBytes { get; set; }

    public static byte[] Seconds(float seconds, int sampleRate = 8000, ushort channels = 1) =>
        new WavBuilder { SampleRate = (uint)sampleRate, Channels = channels, Frames = (int)MathF.Round(seconds * sampleRate) }.Build();

    public byte[] Build()
    {
        var fmt = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, Format);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), SampleRate);
        ushort align = BlockAlign ?? (ushort)(Channels * BitsPerSample / 8);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), SampleRate * align);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), align);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), BitsPerSample);

        // Samples take two bytes whatever BitsPerSample says, so changing that property alters the
        // header alone. The extra bytes stay zero at the end, and an odd or partial amount breaks
        // the whole-frame rule.
        var data = new byte[Frames * Channels * 2 + ExtraDataBytes];
        for (int i = 0; i + 1 < Frames * Channels * 2; i += 2)
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i), (short)(i * 37 % 20000 - 10000));

        using var body = new MemoryStream();
        body.Write("WAVE"u8);
        if (DataBeforeFormat && !OmitData) Chunk(body, "data", data);
        Chunk(body, "fmt ", fmt);
        if (!DataBeforeFormat && !OmitData) Chunk(body, "data", data);

        using var file = new MemoryStream();
        file.Write("RIFF"u8);
        Span<byte> size = stackalloc byte[4];
        // The RIFF size leaves out the tag and the size field itself, so it is the file length
        // less 8.
        BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)body.Length);
        file.Write(size);
        body.Position = 0;
        body.CopyTo(file);
        return file.ToArray();
    }

    static void Chunk(Stream s, string tag, byte[] body)
    {
        s.Write(System.Text.Encoding.ASCII.GetBytes(tag));
        Span<byte> size = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)body.Length);
        s.Write(size);
        s.Write(body);
        // RIFF chunks start on even offsets. The pad byte is not part of the size written above.
        if ((body.Length & 1) == 1) s.WriteByte(0);
    }
}
