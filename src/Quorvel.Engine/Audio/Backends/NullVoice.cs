namespace Quorvel.Engine.Audio.Backends;

/// <summary>What the null back end knows of one voice: the last levels it was given. Tests read it to see what a listener would hear.</summary>
public readonly record struct NullVoice(int Sound, bool Loop, float Volume, float Pan, float Pitch, bool Paused);
