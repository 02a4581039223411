namespace Quorvel.Pellora2.Audio;

/// <summary>When an audio trigger's sound ends: with the object (at once) or as soon as it is switched off (fading). Stored in content by number.</summary>
public enum StopMode
{
    OnDestroy = 0,
    OnDisable = 1,
}
