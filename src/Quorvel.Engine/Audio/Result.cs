namespace Quorvel.Engine.Audio;

/// <summary>Outcome of an audio operation. Callers compare with <see cref="Ok"/> before recording a flag, so every failure is a distinct non-zero value.</summary>
public enum Result
{
    Ok = 0,
    ErrNotFound = 1,
    ErrInvalidHandle = 2,
    ErrInvalidParam = 3,
    ErrNotLoaded = 4,
    ErrAlreadyLoaded = 5,
}
