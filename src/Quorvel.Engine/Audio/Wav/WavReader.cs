/*
 * Turns the bytes of a WAVE file into PcmData, or into false and a message. TryRead checks the
 * 12-byte header, then walks the chunks in file order: a "fmt " chunk goes to ReadFormat, which
 * yields channels and rate, and the first "data" chunk after it goes to ReadSamples, whose result
 * ends the walk. Chunks with other tags are stepped over. Each failed check goes through Fail,
 * which sets the message and returns false in one expression.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Quorvel.Engine.Audio.Wav;

/// <summary>
/// Reads RIFF/WAVE files holding 16-bit PCM, mono or stereo (the only sound format our content build writes).
/// Sound files come from bundles that may be downloaded, so every size field is checked against the bytes
/// actually present before it is used: a malformed or truncated file gives a message, never an exception
/// or a read past the end.
/// </summary>
public static class WavReader
{
    const int MaxSampleRate = 384_000;
    const ushort FormatPcm = 1;
    const ushort FormatExtensible = 0xFFFE;

    public static bool TryRead(ReadOnlySpan<byte> bytes, out PcmData? pcm, out string error)
    {
        pcm = null;
        if (bytes.Length < 12) return Fail(out error, $"file is {bytes.Length} bytes, too short for a RIFF header");
        if (!bytes[..4].SequenceEqual("RIFF"u8)) return Fail(out error, "missing the \"RIFF\" tag");
        if (!bytes.Slice(8, 4).SequenceEqual("WAVE"u8)) return Fail(out error, "missing the \"WAVE\" tag");

        // The size field leaves out the tag and itself, hence the 8: a field of 36 gives 44. The
        // sum is a long because a field near the uint limit would wrap in 32 bits. Bytes after
        // riffEnd are not read.
        long riffEnd = 8L + BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(4, 4));
        if (riffEnd > bytes.Length) return Fail(out error, $"truncated: the header promises {riffEnd} bytes but the file has {bytes.Length}");

        bool haveFormat = false;
        int channels = 0, sampleRate = 0;
        long offset = 12;
        // A chunk header takes 8 bytes; fewer left over end the walk without an error of their
        // own.
        while (offset + 8 <= riffEnd)
        {
            var header = bytes.Slice((int)offset, 8);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(header[4..]);
            long bodyStart = offset + 8;
            // Must come before the body is sliced. It bounds both values by the span's length, so
            // the int casts below lose nothing.
            if (bodyStart + size > riffEnd)
                return Fail(out error, $"truncated: chunk \"{TagText(header[..4])}\" needs {size} bytes, {riffEnd - bodyStart} remain");
            var body = bytes.Slice((int)bodyStart, (int)size);

            if (header[..4].SequenceEqual("fmt "u8))
            {
                // A second "fmt " chunk before the data replaces the values of the first.
                if (!ReadFormat(body, out channels, out sampleRate, out error)) return false;
                haveFormat = true;
            }
            else if (header[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat) return Fail(out error, "the \"data\" chunk comes before any \"fmt \" chunk");
                return ReadSamples(body, channels, sampleRate, out pcm, out error);
            }

            // Chunks are padded to an even length.
            offset = bodyStart + size + (size & 1);
        }
        return Fail(out error, haveFormat ? "no \"data\" chunk" : "no \"fmt \" chunk");
    }

    static bool ReadFormat(ReadOnlySpan<byte> body, out int channels, out int sampleRate, out string error)
    {
        channels = 0;
        sampleRate = 0;
        if (body.Length < 16) return Fail(out error, $"the \"fmt \" chunk is {body.Length} bytes, at least 16 are needed");

        ushort format = BinaryPrimitives.ReadUInt16LittleEndian(body);
        channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(body[4..]);
        ushort blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body[12..]);
        ushort bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);

        if (format == FormatExtensible)
        {
            // The sub-format's first two bytes carry the plain format code.
            if (body.Length < 26) return Fail(out error, "the extensible \"fmt \" chunk is too short");
            // Replacing the code here lets both forms meet the same checks below. The 26 bytes
            // asked for are the offset of 24 plus the two read.
            format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
        }
        if (format != FormatPcm) return Fail(out error, $"format {format} is not PCM");
        if (bits != 16) return Fail(out error, $"{bits}-bit samples; only 16-bit PCM is supported");
        if (channels is < 1 or > 2) return Fail(out error, $"{channels} channels; only mono and stereo are supported");
        // The upper limit also keeps the later cast to int from overflowing.
        if (rate == 0 || rate > MaxSampleRate) return Fail(out error, $"sample rate {rate} is out of range");
        // Mono must give 2 and stereo 4, the same frame size ReadSamples works out from the
        // channel count.
        if (blockAlign != channels * 2) return Fail(out error, $"block size {blockAlign} does not match {channels} channels of 16 bits");

        sampleRate = (int)rate;
        error = string.Empty;
        return true;
    }

    static bool ReadSamples(ReadOnlySpan<byte> body, int channels, int sampleRate, out PcmData? pcm, out string error)
    {
        pcm = null;
        int frameBytes = channels * 2;
        // Ten bytes of stereo leave 2 over after two 4-byte frames and are refused. Passing this
        // also makes the byte count even and meets the whole-frame rule that the PcmData
        // constructor would otherwise throw on.
        if (body.Length % frameBytes != 0)
            return Fail(out error, $"the \"data\" chunk holds {body.Length} bytes, not a whole number of {frameBytes}-byte frames");
        if (body.Length == 0) return Fail(out error, "the \"data\" chunk holds no samples");

        // The samples get an array of their own, so the result does not depend on the caller's
        // span.
        var samples = new short[body.Length / 2];
        // The file's byte order is the machine's on every platform we ship: one block copy.
        if (BitConverter.IsLittleEndian) MemoryMarshal.Cast<byte, short>(body).CopyTo(samples);
        else
            for (int i = 0; i < samples.Length; i++)
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body.Slice(i * 2, 2));
        pcm = new PcmData(sampleRate, channels, samples);
        error = string.Empty;
        return true;
    }

    /// <summary>
    /// Expects four bytes. Printable ASCII is kept and other bytes become '?', so 0x61 0x00 0x62
    /// 0xFF reads "a?b?" in a message.
    /// </summary>
    static string TagText(ReadOnlySpan<byte> tag)
    {
        Span<char> chars = stackalloc char[4];
        for (int i = 0; i < 4; i++) chars[i] = tag[i] is >= 0x20 and < 0x7F ? (char)tag[i] : '?';
        return new string(chars);
    }

    static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }
}
