/*
 * Holds decoded audio whose shape the constructor has checked: a positive rate, one or two
 * channels and a sample count that fills whole frames, so the divisions below meet neither zero
 * nor a remainder.
 */
namespace Quorvel.Engine.Audio.Wav;

/// <summary>Decoded 16-bit PCM: interleaved samples, one frame per sample time holding one sample per channel.</summary>
public sealed class PcmData
{
    public PcmData(int sampleRate, int channels, short[] samples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length % channels != 0) throw new ArgumentException("Samples must hold whole frames.", nameof(samples));
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }

    public int SampleRate { get; }
    public int Channels { get; }
    public short[] Samples { get; }
    public int FrameCount => Samples.Length / Channels;
    /// <summary>
    /// Divides in double and narrows last: 66150 frames at 44100 Hz give 1.5.
    /// </summary>
    public float LengthSeconds => (float)((double)FrameCount / SampleRate);
}
