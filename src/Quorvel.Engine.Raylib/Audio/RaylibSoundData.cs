using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quorvel.Engine.Raylib.Audio;

/// <summary>
/// A sound as the library holds it: decoded into a <see cref="Sound"/> that voices alias, or, for streams,
/// a native copy of the WAV file. The library's music decoder reads the caller's memory for as long as the
/// stream lives and does not copy it, so the copy stays until the sound is unloaded.
/// </summary>
internal sealed unsafe class RaylibSoundData : IDisposable
{
    RaylibSoundData(Sound sound)
    {
        Sound = sound;
    }

    RaylibSoundData(byte* wav, int size)
    {
        StreamData = wav;
        StreamSize = size;
    }

    public bool IsStream => StreamData != null;
    public Sound Sound { get; }
    public byte* StreamData { get; private set; }
    public int StreamSize { get; }

    /// <summary>Builds the library's form of a WAV file, or none when the library rejects it.</summary>
    public static RaylibSoundData? Create(ReadOnlySpan<byte> wav, bool stream)
    {
        if (wav.IsEmpty) return null;
        if (stream)
        {
            var copy = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(copy, wav.Length));
            return new RaylibSoundData(copy, wav.Length);
        }

        fixed (byte* type = ".wav\0"u8)
        fixed (byte* data = wav)
        {
            var wave = Raylib_cs.Raylib.LoadWaveFromMemory((sbyte*)type, data, wav.Length);
            if (!Raylib_cs.Raylib.IsWaveValid(wave)) return null;
            var sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
            Raylib_cs.Raylib.UnloadWave(wave);
            return Raylib_cs.Raylib.IsSoundValid(sound) ? new RaylibSoundData(sound) : null;
        }
    }

    public void Dispose()
    {
        if (StreamData != null)
        {
            NativeMemory.Free(StreamData);
            StreamData = null;
        }
        else Raylib_cs.Raylib.UnloadSound(Sound);
    }
}
