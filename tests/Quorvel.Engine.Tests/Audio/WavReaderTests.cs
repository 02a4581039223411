/*
 * Feeds WAV files from WavBuilder, whole or damaged, to WavReader.TryRead. Valid files must give
 * the right format and frame count, and damaged ones must return false with no samples and a
 * message naming the trouble. The damage comes from builder properties or from overwriting bytes
 * at known offsets in a finished file.
 */
using Quorvel.Engine.Audio.Wav;

namespace Quorvel.Engine.Tests.Audio;

public class WavReaderTests
{
    /// <summary>
    /// A frame holds one sample per channel, so 8000 stereo frames at 16000 Hz last 0.5 s, the same
    /// as in mono.
    /// </summary>
    [Theory]
    [InlineData(1, 22050, 22050, 1.0f)]
    [InlineData(2, 16000, 8000, 0.5f)]
    public void Reads_16_bit_pcm_in_mono_and_stereo(int channels, int rate, int frames, float seconds)
    {
        var wav = new WavBuilder { Channels = (ushort)channels, SampleRate = (uint)rate, Frames = frames }.Build();

        Assert.True(WavReader.TryRead(wav, out var pcm, out string error), error);
        Assert.Equal(channels, pcm!.Channels);
        Assert.Equal(rate, pcm.SampleRate);
        Assert.Equal(frames, pcm.FrameCount);
        Assert.Equal(seconds, pcm.LengthSeconds, 4);
    }

    [Fact]
    public void Skips_unknown_chunks_and_their_padding()
    {
        var wav = WavBuilder.Seconds(0.25f);
        // Put an odd-sized "LIST" chunk (with its pad byte) between the header and the format chunk.
        var list = new byte[] { (byte)'L', (byte)'I', (byte)'S', (byte)'T', 3, 0, 0, 0, 1, 2, 3, 0 };
        // The first 12 bytes are the RIFF tag, its size and "WAVE", so the new chunk becomes the
        // first one. If its pad byte were not skipped, the reader would look for the next tag one
        // byte early.
        var patched = wav[..12].Concat(list).Concat(wav[12..]).ToArray();
        // The file has grown by 12 bytes, so the RIFF size is written again to match.
        BitConverter.TryWriteBytes(patched.AsSpan(4, 4), (uint)(patched.Length - 8));

        Assert.True(WavReader.TryRead(patched, out var pcm, out string error), error);
        Assert.Equal(2000, pcm!.FrameCount);
    }

    /// <summary>
    /// Pairs a damaged file with a piece of the message it must cause. Ten stereo frames plus 2
    /// bytes make 42, which 4-byte frames do not divide. The last row writes at 36 + 4 = 40: 12
    /// header bytes, 24 for the format chunk, then the data tag. Its size of uint.MaxValue would be
    /// -1 as an int, so careless bounds arithmetic could let it through.
    /// </summary>
    public static TheoryData<string, byte[]> Malformed() => new()
    {
        { "too short", "RIFF"u8.ToArray() },
        { "RIFF", Patch(WavBuilder.Seconds(0.1f), 0, "RIFX"u8) },
        { "WAVE", Patch(WavBuilder.Seconds(0.1f), 8, "AVI "u8) },
        { "truncated", WavBuilder.Seconds(0.1f)[..^10] },
        { "not PCM", new WavBuilder { Format = 3 }.Build() },
        { "8-bit", new WavBuilder { BitsPerSample = 8 }.Build() },
        { "channels", new WavBuilder { Channels = 6 }.Build() },
        { "sample rate", new WavBuilder { SampleRate = 0 }.Build() },
        { "block size", new WavBuilder { BlockAlign = 7 }.Build() },
        { "before any", new WavBuilder { DataBeforeFormat = true }.Build() },
        { "no \"data\"", new WavBuilder { OmitData = true }.Build() },
        { "whole number", new WavBuilder { Channels = 2, Frames = 10, ExtraDataBytes = 2 }.Build() },
        { "no samples", new WavBuilder { Frames = 0 }.Build() },
        { "truncated", WithChunkSize(WavBuilder.Seconds(0.1f), 36 + 4, uint.MaxValue) },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Rejects_malformed_files_with_a_message_that_says_why(string expected, byte[] wav)
    {
        Assert.False(WavReader.TryRead(wav, out var pcm, out string error));
        Assert.Null(pcm);
        Assert.Contains(expected, error);
    }

    /// <summary>
    /// The file is 44 header bytes plus 40 × 4 of samples, 204 in all, and it is cut at each length
    /// from 0 to 203. The cuts fall inside tags, size fields and samples alike.
    /// </summary>
    [Fact]
    public void Every_truncation_of_a_valid_file_is_rejected_without_throwing()
    {
        var wav = new WavBuilder { Channels = 2, Frames = 40 }.Build();
        for (int length = 0; length < wav.Length; length++)
        {
            bool read = WavReader.TryRead(wav.AsSpan(0, length), out _, out string error);
            Assert.False(read, $"a file cut to {length} of {wav.Length} bytes was accepted");
            Assert.NotEmpty(error);
        }
    }

    /// <summary>
    /// Writes into the array it is given and returns that same array, which is fine here because
    /// each call gets a newly built file.
    /// </summary>
    static byte[] Patch(byte[] wav, int offset, ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(wav.AsSpan(offset));
        return wav;
    }

    /// <summary>Overwrites the size field at <paramref name="offset"/>: a data chunk claiming 4 GB must not be read.</summary>
    static byte[] WithChunkSize(byte[] wav, int offset, uint size)
    {
        BitConverter.TryWriteBytes(wav.AsSpan(offset, 4), size);
        return wav;
    }
}
